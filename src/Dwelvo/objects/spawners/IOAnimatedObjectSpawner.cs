using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Tweening;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Spawners;

/// <summary>
/// A container that hands out one thing when tapped, like a shelf slot that always has another tin: it opens
/// (its "anim1" with <see cref="openSound"/>) and holds a new copy of <see cref="item"/> in <see cref="slot"/>;
/// when the copy is taken away it closes ("anim0" with <see cref="closeSound"/>) and the next tap gives another.
/// While it still holds a copy, a tap gives nothing.
/// </summary>
/// <remarks>Without an animator the copy slides from <see cref="startPoint"/> to <see cref="endPoint"/> instead.</remarks>
public class IOAnimatedObjectSpawner : IObject
{
    /// <summary>The thing handed out.</summary>
    public Template? item;

    /// <summary>The container's animation (its "anim0" shut and "anim1" open), or none.</summary>
    public Animator? animator;

    /// <summary>Where the copy sits while it is held.</summary>
    public SceneObject? slot;

    /// <summary>Seconds the copy takes to slide out when there is no animator.</summary>
    public float lerpTime = 0.5f;

    /// <summary>Where the slide starts, in the spawner's own space.</summary>
    public Vector3 startPoint;

    /// <summary>Where the slide ends, in the spawner's own space.</summary>
    public Vector3 endPoint;

    /// <summary>The slide's easing.</summary>
    public Ease easeType = Ease.InBack;

    /// <summary>The copy handed out and still held, or none.</summary>
    [NotAuthored]
    public IObject? _child;

    /// <summary>The sound of opening; empty for none.</summary>
    public string openSound = string.Empty;

    /// <summary>The sound of closing; empty for none.</summary>
    public string closeSound = string.Empty;

    /// <summary>Nothing: no kind and no drop rule of its own.</summary>
    public override void Init()
    {
    }

    /// <summary>Hands out a copy when none is held (a copy destroyed behind its back counts as none); the tap is used either way.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (_child is { IsDestroyed: false } held && !held.Object.IsDestroyed)
        {
            return true;
        }
        _child = null;
        if (item is null || ISystem is not { } system)
        {
            return true;
        }
        PlaySound(openSound);
        var at = slot?.Transform ?? Transform;
        var made = Host.Assets.Instantiate(item, at.Position, Quaternion.Identity);
        if (made.GetComponent<IObject>() is not { } copy)
        {
            Host.Log.Error($"'{Name}' hands out '{made.Name}', which is no object; it is removed.");
            made.Destroy();
            return true;
        }
        _child = copy;
        copy.SetParent(this, at);
        copy.Transform.LocalRotation = Quaternion.Identity;
        if (animator is not null)
        {
            animator.Play("anim1", 0, 0f);
        }
        else
        {
            copy.Transform.Position = Transform.TransformPoint(startPoint);
            TweenRunner.Of(Host).Move(copy.Transform, Transform.TransformPoint(endPoint), lerpTime).SetEase(easeType);
        }
        copy.SetISystem(system);
        return true;
    }

    /// <summary>The copy was taken away: the container closes and can hand out the next one.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        if (animator is not null)
        {
            animator.Play("anim0", 0, 0f);
            PlaySound(closeSound);
        }
        _child = null;
    }
}
