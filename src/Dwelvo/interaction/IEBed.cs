using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A bed, or a cot: lays one character or one baby down so that its head rests on the bed's sleep point, and lets
/// things dropped over it fall onto its mattress line instead of through it. A baby-only bed (a cot) takes babies
/// only.
/// </summary>
/// <remarks>
/// The sleeper turns itself to lie left or right in its own sleep state; the bed only parents it and moves it so
/// that its head meets <see cref="sleepPoint"/>. A sleeper that is picked up again (reparented away) frees the bed.
/// </remarks>
public class IEBed : IEntity
{
    /// <summary>The sleeper lies with its head to the right (a horizontal bed turns its head offset by +90°, else −90°).</summary>
    public bool rightOriented;

    /// <summary>The sleeper stands upright in the bed (a cot seen from the front): the head offset is used as it is.</summary>
    public bool isVertical;

    /// <summary>The sleeper's scale in the bed; the head offset is measured at this scale.</summary>
    public float verticalScale = 1f;

    /// <summary>Where the sleeper's head goes, local to the bed.</summary>
    public Vector3 sleepPoint;

    /// <summary>Offset from the bed's origin of the line (y) and depth (z) that things dropped over the bed fall onto.</summary>
    public Vector3 baseLine;

    /// <summary>Whether things dropped over the bed fall onto its line.</summary>
    public bool ObstructHandle = true;

    /// <summary>Play "anim1" on <see cref="anim"/> when a sleeper lies down and "anim0" when it leaves.</summary>
    public bool playAnimOnHandle;

    /// <summary>The bed's own animation (a blanket that folds over the sleeper), or none.</summary>
    public Animator? anim;

    /// <summary>Only babies may lie in this bed.</summary>
    public bool isBabyOnly;

    /// <summary>Sound played when a sleeper lies down.</summary>
    public string CharSleepSound = string.Empty;

    /// <summary>The character lying in the bed, or null.</summary>
    [NotAuthored]
    public IObject? currentCharacter;

    /// <summary>The baby lying in the bed, or null.</summary>
    [NotAuthored]
    public IObject? _babyCharacter;

    /// <summary>World height of the line things dropped over the bed fall onto; refreshed at every obstruction.</summary>
    [NotAuthored]
    public float bottomLine;

    /// <summary>World depth things dropped over the bed are given.</summary>
    [NotAuthored]
    public float bottomZ;

    /// <summary>The character lying in the bed, or null.</summary>
    public IObject? GetCharacter() => currentCharacter;

    /// <summary>Whether a character lies in the bed.</summary>
    public bool IsCharacterPresent => currentCharacter is not null;

    /// <summary>Whether anyone (character or baby) lies in the bed.</summary>
    public bool IsOccupied => currentCharacter is not null || _babyCharacter is not null;

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.BED;
        var p = Transform.Position;
        bottomLine = p.Y + baseLine.Y;
        bottomZ = p.Z + baseLine.Z;
    }

    /// <summary>
    /// Lays a character or a baby down with its head on the sleep point; refuses anything else, a character in a
    /// baby-only bed, and everyone while the bed is taken.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied)
        {
            return false;
        }
        var isBaby = interactee.id == ID.BABY_CHARACTER;
        if (!isBaby && (interactee.id != ID.CHARACTER || isBabyOnly))
        {
            return false;
        }
        interactee.SetParent(this);
        if (isBaby)
        {
            _babyCharacter = interactee;
        }
        else
        {
            currentCharacter = interactee;
        }
        var sleeper = interactee as ISceneCharacter;
        var head = sleeper?.HeadPosition ?? interactee.Position;
        var offset = verticalScale * (head - interactee.Position);
        Vector3 target;
        if (isVertical)
        {
            target = sleepPoint - new Vector3(offset.X, offset.Y, 0f);
        }
        else
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (rightOriented ? 90f : -90f) * MathF.PI / 180f);
            var turned = Vector3.Transform(new Vector3(offset.X, offset.Y, 0f), turn);
            target = sleepPoint + turned - new Vector3(0f, sleeper?.AnimatorLocalY ?? 0f, 0f);
        }
        interactee.MoveTo(target, null, true);
        ISystem?.Audio?.PlayOneShot(CharSleepSound, 1f);
        if (playAnimOnHandle && anim is not null)
        {
            anim.Play("anim1");
        }
        return true;
    }

    /// <summary>Things dropped over the bed (not below its line) fall onto the line at the bed's depth.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (!ObstructHandle || interactee.Bottom < bottomLine)
        {
            return false;
        }
        // The bed may have moved with its furniture since it initialised: the line follows it.
        bottomLine = Transform.Position.Y + baseLine.Y;
        interactee.DropTo(bottomLine, bottomZ);
        return true;
    }

    /// <summary>A sleeper that leaves stands at full size again; a character forgets the bed, a baby keeps it.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (currentCharacter is not null && ReferenceEquals(child, currentCharacter))
        {
            currentCharacter.LocalScale = Vector3.One;
            if (currentCharacter is ISceneCharacter character)
            {
                character.CurrentBed = null;
            }
            currentCharacter = null;
        }
        else if (_babyCharacter is not null && ReferenceEquals(child, _babyCharacter))
        {
            _babyCharacter.LocalScale = Vector3.One;
            _babyCharacter = null;
        }
        if (playAnimOnHandle && anim is not null)
        {
            anim.Play("anim0");
        }
    }

    /// <summary>A bed that is part of a piece of furniture is named by that furniture's template; otherwise empty.</summary>
    public override string GetPrefabGuidForStaticObject()
    {
        if (string.IsNullOrEmpty(prefabGuid) && GetComponentInParent<IOWrapper>(true) is { } wrapper)
        {
            return wrapper.prefabGuid;
        }
        return string.Empty;
    }
}
