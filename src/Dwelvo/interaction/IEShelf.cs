using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Objects.Obstructions;

namespace Dwelvo.Interaction;

/// <summary>
/// A shelf board (on a wall, in a cupboard, in a bookcase): a ground that holds what is put on it. Things let go
/// above the board fall onto its base line at the board's own depth; things let go lower, in front of the board,
/// stay at their height and get the depth of it, so that a toy set at the front of a deep shelf is drawn before the
/// ones behind it. What the shelf holds is its children, listed back to front.
/// </summary>
/// <remarks>
/// The depth follows the shelf's present z, so a shelf inside furniture that is moved keeps giving the right depths.
/// An obstruct area below the board (the cupboard's front) stops things dropped there and sets them down at its foot.
/// </remarks>
public class IEShelf : IEGround
{
    /// <summary>Height above the shelf's origin of the line things dropped from above are set on.</summary>
    public float baseLine;

    /// <summary>Things must lie within the shelf's sides (with <see cref="boundaryOffset"/> to spare) and are pulled inside them.</summary>
    public bool keepInsideColliderArea;

    /// <summary>The area below or in front of the board that stops dropped things, or none.</summary>
    public BoxCollider2D? obstructCollider;

    /// <summary>The band height the shelf's depth is spread over: half the band plus the base line.</summary>
    [NotAuthored]
    public float newHeight;

    /// <summary>How far a thing may stick out of the sides (and, by 0.7 of it, below the bottom) with <see cref="keepInsideColliderArea"/>.</summary>
    public float boundaryOffset = 0.6f;

    /// <summary>What the shelf holds, farthest first.</summary>
    [NotAuthored]
    public List<IObject> childrenList = new();

    /// <summary>The fall of things set on the base line (a bounce with the landing sound).</summary>
    [NotAuthored]
    public LerpFunction? lerpFunction;

    /// <summary>Raised when a thing is attached to the shelf.</summary>
    public event Action<IObject?>? OnChildAdded;

    /// <summary>Raised when a thing leaves the shelf.</summary>
    public event Action<IObject?>? OnChildDetached;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        lerpFunction = LerpFunction.GetGroundHitFunction();
        newHeight = height / 2f + baseLine;
        childrenList = new List<IObject>();
    }

    /// <summary>
    /// The depth of a thing standing at <paramref name="bottomY"/>: the shelf's own z at the top of its band, its
    /// z − depth at the bottom edge. A shelf of no band height gives the front depth.
    /// </summary>
    public override float GetZOrder(float bottomY)
    {
        var z = Transform.Position.Z - depth;
        return newHeight == 0f ? z : z + depth * ((bottomY - Bottom) / newHeight);
    }

    /// <summary>
    /// Takes a thing whose centre is over the board (and, with <see cref="keepInsideColliderArea"/>, that does not
    /// stick out too far), sets it on the base line or at its own height, and lists it back to front. Chairs,
    /// furniture, characters (unless welcome) and things with parts not marked for shelves are refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id == ID.CHAIR || (interactee.id == ID.CHARACTER && !handleCharacter) || interactee is IOWrapper
            || interactee is IOSimpleAdvanced { isHandleByTable: false })
        {
            return false;
        }
        var p = interactee.Position;
        var left = Left;
        var right = Right;
        var bottom = Bottom;
        if (p.X < left || p.X > right)
        {
            return false;
        }
        if (keepInsideColliderArea && (interactee.Left < left - boundaryOffset || interactee.Right > right + boundaryOffset
            || interactee.Bottom < bottom - 0.7f * boundaryOffset))
        {
            return false;
        }
        var x = p.X;
        if (keepInsideColliderArea)
        {
            if (interactee.Left < left)
            {
                x = interactee.PositionAfterSettingLeft(left).X;
            }
            else if (interactee.Right > right)
            {
                x = interactee.PositionAfterSettingRight(right).X;
            }
        }
        var line = Transform.Position.Y + baseLine;
        float y;
        float z;
        LerpFunction? move = null;
        if (interactee.Bottom > line)
        {
            y = interactee.PositionAfterSettingBottom(line).Y;
            z = Transform.Position.Z;
            move = lerpFunction;
        }
        else
        {
            float b;
            if (interactee.Bottom < bottom)
            {
                y = p.Y + (bottom - interactee.Bottom);
                b = bottom;
            }
            else
            {
                y = p.Y;
                b = interactee.Bottom;
            }
            z = GetZOrder(b);
        }
        interactee.MoveTo(new Vector3(x, y, z), move, false);
        interactee.SetParent(this);
        DepthOrder.AddSorted(childrenList, interactee);
        return true;
    }

    /// <summary>
    /// Things dropped in front of the shelf's obstruct area (not below the board's bottom) come down at the area's
    /// foot, just in front of it. Furniture and toy cars pass.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || obstructCollider is null || interactee is IOWrapper || interactee.id == ID.TOYCAR)
        {
            return false;
        }
        interactee.DropTo(obstructCollider.Bounds.Min.Y, obstructCollider.Transform.Position.Z - 0.1f);
        return true;
    }

    /// <summary>Tells the listeners what arrived.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        OnChildAdded?.Invoke(child as IObject);
    }

    /// <summary>Tells the listeners what left, and forgets it.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        OnChildDetached?.Invoke(child as IObject);
        if (child is IObject o)
        {
            childrenList.Remove(o);
        }
    }
}
