using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>
/// A place furniture may not stay, such as the back of a shelf or the space of a doorway: a piece of furniture let
/// go in it is pushed out past its nearest guarded edge and let go again there. A piece pushed three times in a
/// row goes to the main ground instead, so two neighbouring areas never hand it back and forth.
/// </summary>
public class IEObstructArea : IEntity
{
    /// <summary>How many pushes in a row a piece may get before it goes to the main ground.</summary>
    public const int MaxPushes = 3;

    /// <summary>Furniture may leave past the left edge.</summary>
    public bool handleLeft;

    /// <summary>Furniture may leave past the right edge.</summary>
    public bool handleRight;

    /// <summary>Furniture may leave past the top edge.</summary>
    public bool handleTop;

    /// <summary>Furniture may leave past the bottom edge.</summary>
    public bool handleBottom;

    private static readonly Dictionary<int, int> s_pushes = new();

    static IEObstructArea() => StaticInstances.Register(s_pushes.Clear);

    /// <summary>The kind: an obstruct area.</summary>
    public override void Init() => id = ID.OBSTRUCTAREA;

    /// <summary>Pushes a piece of furniture out (see the class summary); anything else, or a piece reaching below the area, is refused.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOWrapper wrapper || wrapper.Bottom < Bottom)
        {
            return false;
        }
        var key = wrapper.Object.InstanceId;
        s_pushes.TryGetValue(key, out var pushes);
        if (pushes >= MaxPushes)
        {
            s_pushes.Remove(key);
            if (ISystem?.mainGround is { IsDestroyed: false } ground)
            {
                return ground.OnHandleInteractee(wrapper);
            }
            return false;
        }
        s_pushes[key] = pushes + 1;
        // One description serves every push: the move hands its completion the piece it pushed.
        var move = _push ??= new LerpFunction { function = EasingFunctions.Linear, step = 0.1f, OnFinish = pushed => OnInteracteeMove((IObject)pushed) };
        wrapper.MoveTo(Distance(wrapper), move);
        return true;
    }

    /// <summary>Where <paramref name="o"/> leaves the area: 1 unit clear of the nearest edge it may leave by, at its own depth.</summary>
    public Vector3 Distance(IObject o)
    {
        var p = o.Position;
        float l = Left, r = Right, b = Bottom, t = Top;
        float dL = p.X - l, dR = r - p.X, dB = p.Y - b, dT = t - p.Y;
        if (handleLeft && (dL < dR || !handleRight) && (dL < dB || !handleBottom) && (dL < dT || !handleTop))
        {
            return new Vector3(l - (o.Right - p.X) - 1f, p.Y, p.Z);
        }
        if (handleRight && (dR < dB || !handleBottom) && (dR < dT || !handleTop))
        {
            return new Vector3(r + (p.X - o.Left) + 1f, p.Y, p.Z);
        }
        if (handleTop && (dT < dB || !handleBottom))
        {
            return new Vector3(p.X, t + (p.Y - o.Bottom) + 1f, p.Z);
        }
        return new Vector3(p.X, b - (o.Top - p.Y) - 1f, p.Z);
    }

    private LerpFunction? _push;

    /// <summary>The push ended: the piece is let go again where it landed; a piece that lands elsewhere starts its count afresh.</summary>
    public void OnInteracteeMove(IObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        var key = o.Object.InstanceId;
        var before = s_pushes.GetValueOrDefault(key);
        o.OnReleased();
        if (s_pushes.GetValueOrDefault(key) == before)
        {
            // Nothing pushed it again: it has come to rest.
            s_pushes.Remove(key);
        }
    }
}
