using System.Collections;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// A character's mouth: food let go over it is eaten (it shrinks into the mouth with a munch and a burst of
/// crumbs in its own colour, then is gone for good); a glass held over it plays the drinking sound. A character
/// lying in a bed eats nothing.
/// </summary>
public class CharacterMouth : CharacterPart, ISceneMouth
{
    /// <summary>Played when food goes in.</summary>
    public AudioClip? eatingClip;

    /// <summary>Played while a glass is held to the mouth.</summary>
    public AudioClip? drinkingClip;

    /// <summary>The crumbs shown when food goes in (a particle template), or none.</summary>
    public Template? eatingEffect;

    // The crumbs of the last bite, kept switched off once shown: a new bite replays them from the start.
    private readonly KeptEffect _effect = new();

    /// <inheritdoc />
    public override void Init() => id = ID.CHARACTER_MOUTH;

    /// <summary>
    /// Eats food: refused in a bed and for anything that is not food. The food is put just in front of the mouth,
    /// can no longer be touched, shrinks away with the eating sound and crumbs, and once it has shrunk it leaves
    /// the room for good.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (character?.CurrentBed is not null || interactee is not IOEatable food)
        {
            return false;
        }
        // The food's middle goes to the mouth, just in front of it.
        var m = Transform.Position;
        var p = food.Transform.Position;
        var middle = food.MainCollider is { } box ? box.Bounds.Center : new Vector2(p.X, p.Y);
        food.Position = new Vector3(m.X + p.X - middle.X, m.Y + p.Y - middle.Y, m.Z - 0.5f);
        food.ToggleAllColliders(false);
        food.LocalScaleLerped = Vector3.Zero;
        Audio?.PlayOneShot(eatingClip, 1f);
        PlayEatingEffect(food.eatableColor);
        Swallow(food);
        return true;
    }

    /// <summary>Food is held over the mouth; the mouth has no open look of its own, so nothing changes.</summary>
    public virtual void OpenMouth(IOEatable food)
    {
    }

    /// <summary>A glass is held to the mouth: the drinking sound.</summary>
    public virtual void PlayDrinkingSound()
    {
        if (drinkingClip is not null)
        {
            Audio?.PlayOneShot(drinkingClip, 1f);
        }
    }

    /// <summary>The munch again and a burst of crumbs in <paramref name="color"/> at the mouth; the burst of an earlier bite is cleared first (the mouth keeps one burst and plays it again).</summary>
    public virtual void PlayEatingEffect(Color color)
    {
        if (eatingClip is not null)
        {
            Audio?.PlayOneShot(eatingClip, 1f);
        }
        if (eatingEffect is null)
        {
            return;
        }
        _effect.Play(eatingEffect, Transform, color);
    }

    private SoundManager? Audio => ISystem?.Audio;

    private Swallowing? _swallowing;
    private Routine? _swallowHandle;

    // The mouth keeps its swallowing routine for the next bite; a bite while another is still going down gets one of its own.
    private void Swallow(IObject food)
    {
        if (_swallowHandle is { IsRunning: true } || _swallowing is { IsStepping: true })
        {
            StartRoutine(new Swallowing().Begin(food));
            return;
        }
        _swallowing ??= new Swallowing();
        _swallowHandle = RestartRoutine(_swallowHandle, _swallowing.Begin(food));
    }

    // A swallow's steps: once the food has shrunk away it leaves the room for good.
    private sealed class Swallowing : RoutineBody
    {
        private IObject? _food;

        public IEnumerator Begin(IObject food)
        {
            _food = food;
            return Begin();
        }

        protected override Wait? Step()
        {
            if (_food is not { } food)
            {
                return null;
            }
            if (!food.IsDestroyed && food.Transform.LocalScale.X > 0.001f)
            {
                return Wait.NextFrame;
            }
            _food = null;
            if (!food.IsDestroyed)
            {
                food.iSystem?.UnRegisterIEntity(food);
                food.Object.Destroy();
            }
            return null;
        }
    }
}
