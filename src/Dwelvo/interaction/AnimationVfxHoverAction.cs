using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;

namespace Dwelvo.Interaction;

/// <summary>
/// A tool's animation and effect over what it works on (the dryer blowing over hair): only kinds the hover table
/// gives an effect for are accepted; there the animation plays "anim1" and the effect plays until the tool leaves.
/// </summary>
public class AnimationVfxHoverAction : HoverAction
{
    /// <summary>The animation state machine; the one on this object when not set.</summary>
    public Animator? animator;

    /// <summary>Where the effects sit, as an offset from this object.</summary>
    public Vector3 particleSpawnPos;

    private readonly HoverEffectTable _effects = new();

    /// <summary>Keeps the system, and takes the animation state machine of this object when none is set.</summary>
    public override void Init(InteractiveSystem? system)
    {
        base.Init(system);
        animator ??= GetComponent<Animator>();
    }

    /// <summary>Makes the stopped effects of the tool's kind.</summary>
    public override void AddData(ID.HoverID kind) => _effects.Build(this, iSystem, kind, particleSpawnPos);

    /// <summary>Accepts only a kind with an effect: then "anim1" and the effect play.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity)
    {
        if (!_effects.PlayFor(entity.id))
        {
            return false;
        }
        animator?.Play(HoverStates.Active);
        return true;
    }

    /// <summary>Always keeps the hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>"anim0", and the effect stops.</summary>
    public override void OnExit(IObject hovering, IEntity entity)
    {
        animator?.Play(HoverStates.Rest);
        _effects.StopCurrent();
    }
}
