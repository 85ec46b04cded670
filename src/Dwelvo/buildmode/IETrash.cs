using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.BuildMode;

/// <summary>
/// The build-mode trash bin: a dragged object hovering near it opens it, and letting go over it throws the object
/// away. The build handler shows it and lets it take drops only in build mode, and steps it once per frame.
/// </summary>
/// <remarks>So far the bin only shows and hides; it answers that nothing is near enough to hover.</remarks>
public class IETrash : IEntity
{
    /// <summary>The bin's picture (the one on this object when not set).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The wanted slide state.</summary>
    public State IsShowing { get; private set; } = State.Hidden;

    /// <summary>The trash kind; the bin's picture is screen furniture, drawn unlit so the room's night never dims it.</summary>
    public override void Init()
    {
        id = ID.TRASH;
        if ((spriteRenderer ??= GetComponent<SpriteRenderer>()) is { } r)
        {
            r.SortingLayerName = SortingLayer.NoLighting;
        }
    }

    /// <summary>Stores the wanted state; the bin's picture shows only while it is <see cref="State.Visible"/>.</summary>
    public virtual void ToggleVisibility(State state)
    {
        IsShowing = state;
        if ((spriteRenderer ??= GetComponent<SpriteRenderer>()) is { } r)
        {
            r.Enabled = state == State.Visible;
        }
    }

    /// <summary>True when <paramref name="interactee"/> is near enough to hover over the bin. Base: false.</summary>
    public virtual bool OnHoverEnterInteractee(IObject interactee) => false;

    /// <summary>The hover of <paramref name="interactee"/> over the bin ended. Base: nothing.</summary>
    public virtual void OnHoverInteracteeExit(IObject interactee)
    {
    }
}
