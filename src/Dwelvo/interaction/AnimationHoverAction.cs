using Dwelvo.Engine.Animation;

namespace Dwelvo.Interaction;

/// <summary>A tool's animation over what it works on: "anim1" while over it, "anim0" again when it leaves.</summary>
public class AnimationHoverAction : HoverAction
{
    /// <summary>The animation state machine that plays.</summary>
    public Animator? animator;

    /// <summary>Plays "anim1"; always accepts.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity)
    {
        animator?.Play(HoverStates.Active);
        return true;
    }

    /// <summary>Always keeps the hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>Plays "anim0".</summary>
    public override void OnExit(IObject hovering, IEntity entity) => animator?.Play(HoverStates.Rest);
}
