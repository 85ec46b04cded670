using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A butterfly: it stays in the air wherever it is let go, at its own depth, and leans into the way it is dragged,
/// straightening up again over a few frames.
/// </summary>
public class IOButterfly : IOSimple
{
    /// <summary>Its depth.</summary>
    public float zPosition = -20f;

    /// <summary>The last move.</summary>
    [NotAuthored]
    public Vector2 moveVector;

    /// <summary>The lean it is easing out of.</summary>
    [NotAuthored]
    public Quaternion tiltRotation = Quaternion.Identity;

    /// <summary>The simple object's set-up at its own depth, kind 24; nothing takes it, and it rises little when picked up.</summary>
    public override void Init()
    {
        base.Init();
        SetDepth();
        id = ID.BUTTERFLY;
        onReleaseFilter.Reset();
        elevationOffset = 0.7f;
    }

    /// <summary>Let go: it stays where it is, back at its own depth, with no drop and no sound.</summary>
    public override void OnReleased()
    {
        IsGeneratedFromPalette = false;
        hoverInteractor = null;
        SetDepth();
    }

    /// <summary>The simple object's move handling; the move is remembered for the lean.</summary>
    public override void OnMoved(Vector2 move)
    {
        base.OnMoved(move);
        moveVector = move;
    }

    /// <summary>The drag follow; while dragged it leans its top along the move; the lean fades by a tenth a frame and the shown turn follows by a fifth.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (IsSelected)
        {
            tiltRotation = LeanAlong(moveVector);
        }
        tiltRotation = Nlerp(tiltRotation, Quaternion.Identity, 0.1f);
        LocalRotation = Nlerp(LocalRotation, tiltRotation, 0.2f);
    }

    /// <summary>The turn about the view axis that points the butterfly's top along <paramref name="move"/>; none for no move.</summary>
    public static Quaternion LeanAlong(Vector2 move)
    {
        if (move.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        // Up (0, 1) turned to the move's direction: the angle from the y axis, counter-clockwise positive.
        var radians = MathF.Atan2(-move.X, move.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }

    private void SetDepth()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, zPosition);
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
