using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A floor area that turns a standing height into a depth: the lower an object stands on it, the nearer the viewer
/// it is and the more it covers. Objects let go over it keep where they are and only get the depth of their bottom
/// edge; the ground does not hold them.
/// </summary>
/// <remarks>
/// The band is the main collider, sized to <see cref="width"/> × <see cref="height"/> around the object's origin
/// when the ground initialises. An object standing on the band's lower edge gets the ground's z − <see cref="depth"/>
/// (the nearest), one on its upper edge the ground's own z; heights in between are spread evenly and heights outside
/// the band carry on along the same line. Grounds are meant to be authored at scale 1: the band's height is read in
/// the ground's own units.
/// </remarks>
public class IEGround : IEGroundSurface
{
    /// <summary>Width of the band, in the ground's units.</summary>
    public float width = 50f;

    /// <summary>Height of the band, in the ground's units.</summary>
    public float height = 50f;

    /// <summary>Depth spanned from the band's lower edge to its upper edge; 0 or less takes the collider's height as authored.</summary>
    public float depth = 50f;

    /// <summary>The depth at the band's lower edge, fixed when the ground initialises.</summary>
    [NotAuthored]
    public float startZ;

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.GROUND;
        var collider = MainCollider;
        if (depth <= 0f)
        {
            depth = Top - Bottom;
        }
        startZ = Transform.Position.Z - depth;
        if (collider is not null)
        {
            collider.Size = new Vector2(width, height);
            collider.Offset = Vector2.Zero;
        }
    }

    /// <summary>The depth for an object whose bottom edge is at world height <paramref name="bottomY"/>.</summary>
    public virtual float GetZOrder(float bottomY) => startZ + depth * ((bottomY - Bottom) / height);

    /// <summary>
    /// Gives the object the depth of its bottom edge (pushed back by 10 when it lies flat on the floor) where it was
    /// let go. Refuses an object whose bottom is below the band, unless this is the scene's main ground.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom && this is not IEMainGround)
        {
            return false;
        }
        var p = interactee.Position;
        var placed = new Vector3(p.X, p.Y, DepthFor(interactee, interactee.Bottom));
        interactee.Position = placed;
        interactee.ModifiedPlacedPosition = placed;
        return true;
    }

    private LerpFunction? _slideUp;
    private LerpFunction? _bounce;

    /// <summary>
    /// Sets an object found from above onto the height <paramref name="point"/> with the depth of that height: it
    /// falls there with a bounce, or glides when it starts below the band.
    /// </summary>
    /// <remarks>
    /// The depth is taken from where the object's bottom will be, as for an object dropped straight onto the ground,
    /// so both ways of arriving end at the same depth whatever the object's pivot.
    /// </remarks>
    public override bool OnHandleInteracteeFromTop(IObject interactee, Vector2 point)
    {
        var target = interactee.PositionAfterSettingBottom(point.Y);
        target.Z = DepthFor(interactee, point.Y);
        // The description is read when the move begins: one for each curve serves every drop, at this frame's step.
        var move = interactee.Bottom < Bottom
            ? _slideUp ??= LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0f)
            : _bounce ??= LerpFunction.GetLerpFunction(EasingFunctions.OutBounce, 0f);
        move.step = Host.Time.DeltaTime;
        interactee.MoveTo(target, move, false);
        return true;
    }

    /// <summary>The ground's depth for an object standing with its bottom at <paramref name="bottomY"/>; floor-mounted objects lie 10 further back.</summary>
    protected float DepthFor(IObject interactee, float bottomY) =>
        GetZOrder(bottomY) + (interactee.isFloorMount ? 10f : 0f);
}
