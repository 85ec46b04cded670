using System.Numerics;

namespace Dwelvo.Interaction;

/// <summary>A tool tilts over what it works on (a bottle tipping to pour) and turns back when it leaves.</summary>
public class RotateHoverAction : HoverAction
{
    /// <summary>Degrees about the view axis at rest.</summary>
    public float fromRotate;

    /// <summary>Degrees about the view axis while over the target.</summary>
    public float toRotate;

    private Quaternion _from = Quaternion.Identity;
    private Quaternion _to = Quaternion.Identity;

    /// <summary>Keeps the system and turns both angles into rotations.</summary>
    public override void Init(InteractiveSystem? system)
    {
        base.Init(system);
        _from = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fromRotate * 0.017453292f);
        _to = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, toRotate * 0.017453292f);
    }

    /// <summary>Eases the tool to the tilted angle; always accepts.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity)
    {
        hovering.LocalRotationLerped = _to;
        return true;
    }

    /// <summary>Always keeps the hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>Eases the tool back to rest.</summary>
    public override void OnExit(IObject hovering, IEntity entity) => hovering.LocalRotationLerped = _from;
}
