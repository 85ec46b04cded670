using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Tools;

/// <summary>
/// A tool that works on one kind of target: dragged over it, the tool plays its own effect and animation and tells
/// the target, which changes for as long as the tool stays there.
/// </summary>
public class IOHoverDrag : IOSimple
{
    /// <summary>The tool's kind.</summary>
    public int selfID;

    /// <summary>The kind of target it works on.</summary>
    public int interactorID;

    /// <summary>Keep the ordinary places the tool may be put down; off, it goes only onto its target.</summary>
    public bool canInteractWithRegularElements = true;

    /// <summary>Play <see cref="particleEffect"/> over the target.</summary>
    public bool playEffectOnEnter;

    /// <summary>The tool's effect.</summary>
    public ParticleSystem? particleEffect;

    /// <summary>Play "anim1" on <see cref="animator"/> over the target.</summary>
    public bool playAnimationOnEnter;

    /// <summary>The tool's animation state machine.</summary>
    public Animator? animator;

    /// <summary>The simple object's set-up, then its kind and release filter; the effect starts stopped.</summary>
    public override void Init()
    {
        base.Init();
        id = selfID;
        if (!canInteractWithRegularElements)
        {
            onReleaseFilter.Reset();
        }
        onReleaseFilter.AddInteractors(interactorID);
        if (playEffectOnEnter)
        {
            particleEffect?.Stop();
        }
    }

    /// <summary>Only its target starts a hover: the target starts changing and the tool plays.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity.id != interactorID)
        {
            return false;
        }
        StartOperation(entity);
        StartSelfChange(entity);
        return true;
    }

    /// <summary>Leaving its target: the target stops changing and the tool rests.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        if (entity.id != interactorID)
        {
            return;
        }
        StopOperation(entity);
        StopSelfChange(entity);
    }

    /// <summary>Tells a changing target that the tool arrived.</summary>
    public void StartOperation(IEntity entity) => (entity as IOHoverModify)?.HoverEnterDetected();

    /// <summary>Tells a changing target that the tool left.</summary>
    public void StopOperation(IEntity entity) => (entity as IOHoverModify)?.HoverExitDetected();

    /// <summary>The tool's effect and "anim1", as set.</summary>
    public virtual void StartSelfChange(IEntity entity)
    {
        if (playEffectOnEnter)
        {
            particleEffect?.Play();
        }
        if (playAnimationOnEnter)
        {
            animator?.Play(HoverStates.Active);
        }
    }

    /// <summary>The effect stops and "anim0" plays.</summary>
    public virtual void StopSelfChange(IEntity entity)
    {
        particleEffect?.Stop();
        animator?.Play(HoverStates.Rest);
    }
}
