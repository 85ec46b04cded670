using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// One small reaction of a held tool (<see cref="IOHover"/>), placed on the tool or on a child of it: what plays
/// when the tool comes over something it works on, while it stays there and when it leaves. Reactions run in their
/// order on the tool; the first that refuses ends the hover.
/// </summary>
public abstract class HoverAction : Component
{
    /// <summary>The room's interactive system, set by <see cref="Init"/>.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>Set-up by the tool: keeps the room's system.</summary>
    public virtual void Init(InteractiveSystem? system) => iSystem = system;

    /// <summary>The tool was picked up. Base: nothing.</summary>
    public virtual void OnSelect()
    {
    }

    /// <summary>The tool was let go and now belongs to <paramref name="parentEntity"/> (null for none). Base: nothing.</summary>
    public virtual void OnReleased(IEntity? parentEntity)
    {
    }

    /// <summary>Set-up by the tool, after <see cref="Init"/>: the tool's kind, for reactions that read the hover table. Base: nothing.</summary>
    public virtual void AddData(ID.HoverID kind)
    {
    }

    /// <summary>The tool came over <paramref name="entity"/>; false refuses the hover.</summary>
    public abstract bool OnEnter(IObject hovering, IEntity entity);

    /// <summary>The tool moved while over <paramref name="entity"/>; false ends the hover.</summary>
    public abstract bool OnHover(IObject hovering, IEntity entity);

    /// <summary>The tool left <paramref name="entity"/>.</summary>
    public abstract void OnExit(IObject hovering, IEntity entity);
}
