using System;
using System.Collections;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A slide: a rider dropped on it glides to the top, slides down to the foot and is let go there, so it lands on
/// what lies below the foot; a character stands up as it arrives. One rider at a time.
/// </summary>
public class IESlide : IEntity
{
    /// <summary>Slide state a character is put into at the foot.</summary>
    public const string StandState = "Stand";

    /// <summary>The top of the slide.</summary>
    public Transform? moveFrom;

    /// <summary>The foot of the slide.</summary>
    public Transform? moveTo;

    /// <summary>Where the rider is attached while it rides.</summary>
    public Transform? content;

    /// <summary>Slide progress per second (1 is a one-second slide).</summary>
    public float speed = 0.8f;

    /// <summary>Sound key of the slide.</summary>
    public string slideAudio = string.Empty;

    /// <summary>Take characters only.</summary>
    public bool onlyCharacter;

    /// <summary>The rider, or none.</summary>
    [NotAuthored]
    public IObject? obj;

    private Routine? _sliding;

    /// <summary>Kind 21.</summary>
    public override void Init() => id = ID.SLIDE;

    /// <summary>
    /// Takes a rider and glides it to the top, where it starts sliding. Refused while another rides, and anything
    /// but a character when the slide is for characters only.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (obj is { IsDestroyed: false })
        {
            return false;
        }
        if (onlyCharacter && interactee.id != ID.CHARACTER)
        {
            return false;
        }
        interactee.SetParent(this, content);
        obj = interactee;
        // One description serves every rider: the move hands its completion the rider it brought up.
        var glide = _climb ??= new LerpFunction { function = EasingFunctions.Linear, step = 0.1f, OnFinish = rider => CharacterPlaced((IObject)rider) };
        interactee.MoveTo((moveFrom ?? Transform).Position, glide);
        return true;
    }

    private LerpFunction? _climb;

    /// <summary>The rider is at the top: it slides.</summary>
    public void CharacterPlaced(IObject rider)
    {
        if (!ReferenceEquals(rider, obj) || rider.IsDestroyed)
        {
            return;
        }
        StopRoutine(_sliding);
        _sliding = StartRoutine(StartSliding(rider));
    }

    /// <summary>
    /// The ride, one step a frame: the rider's colliders are off and the slide sounds; it eases from where it is to
    /// the foot in 1 / <see cref="speed"/> seconds; then its colliders are on again and the ride ends.
    /// </summary>
    public IEnumerator StartSliding(IObject rider)
    {
        var p = 0f;
        var start = rider.Position;
        var end = (moveTo ?? Transform).Position;
        rider.ToggleAllColliders(false);
        if (!string.IsNullOrEmpty(slideAudio))
        {
            ISystem?.Audio?.PlayOneShot(slideAudio, 1f);
        }
        while (p <= 1f)
        {
            p += Time.DeltaTime * speed;
            var eased = Math.Clamp(EasingFunctions.InOutQuad(0f, 1f, Math.Clamp(p, 0f, 1f)), 0f, 1f);
            rider.Position = start + (end - start) * eased;
            yield return Wait.NextFrame;
        }
        _sliding = null;
        rider.ToggleAllColliders(true);
        OnSlideEnded(rider);
    }

    /// <summary>
    /// At the foot the slide is free again and the rider leaves it: a character stands up, and every rider is let go
    /// so that it lands by the ordinary drop and is kept where it lands.
    /// </summary>
    public void OnSlideEnded(IObject rider)
    {
        obj = null;
        if (rider.IsDestroyed)
        {
            return;
        }
        rider.SetParent(null);
        if (rider.id == ID.CHARACTER && rider is ISceneCharacter character)
        {
            character.ChangeStateTo(StandState);
        }
        rider.OnReleased();
    }

    /// <summary>A rider picked off on the way stops riding, gets its colliders back, and the slide is free.</summary>
    public override void OnChildRemoved(IEntity removed)
    {
        base.OnChildRemoved(removed);
        if (obj is null || !ReferenceEquals(removed, obj))
        {
            return;
        }
        StopRoutine(_sliding);
        _sliding = null;
        obj.ToggleAllColliders(true);
        obj = null;
    }
}
