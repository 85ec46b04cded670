using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A seat that moves while someone sits on it (a spring rider): the rider is carried by the moving part at its own
/// scale, and the seat plays its motion ("anim1") until the rider gets off ("anim0").
/// </summary>
public class IOAnimatedChair : IOChair
{
    /// <summary>The moving part that carries the rider, or none (the rider stays on the seat).</summary>
    public Transform? parentTransform;

    /// <summary>The rider's scale while seated.</summary>
    public float scaleFactor = 1f;

    /// <summary>The seat's animation.</summary>
    [Engine.Content.NotAuthored]
    public Animator? anim;

    /// <summary>The seat's set-up; its animation is found.</summary>
    public override void Init()
    {
        base.Init();
        anim = animator ?? GetComponent<Animator>();
    }

    /// <summary>The rider is in place: the moving part takes it at its seated scale and the motion plays.</summary>
    public override void OnObjectPlaced(IObject placed)
    {
        base.OnObjectPlaced(placed);
        if (parentTransform is { Object.IsDestroyed: false } carrier)
        {
            placed.Transform.SetParent(carrier, true);
            placed.LocalScaleLerped = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        }
        anim?.Play("anim1");
    }

    /// <summary>The rider gets off: the motion stops and the rider straightens up and goes back to full size.</summary>
    public override void OnChildRemoved(IEntity entity)
    {
        var leaving = entity is IObject o && ReferenceEquals(o, child) ? o : null;
        base.OnChildRemoved(entity);
        anim?.Play("anim0");
        if (leaving is not null)
        {
            leaving.LocalRotation = Quaternion.Identity;
            leaving.LocalScaleLerped = Vector3.One;
        }
    }
}
