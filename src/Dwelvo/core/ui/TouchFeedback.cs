using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Core.UI;

/// <summary>Darkens a scene sprite while a finger presses it (the object needs a collider to be touched).</summary>
public class TouchFeedback : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The sprite darkened (the object's own when none).</summary>
    public SpriteRenderer? sr;

    /// <summary>The colour while pressed.</summary>
    public Color touchColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The sprite's colour at start.</summary>
    [Engine.Content.NotAuthored]
    public Color originalColor = Color.White;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        if (sr is not null)
        {
            sr.Color = touchColor;
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        if (sr is not null)
        {
            sr.Color = originalColor;
        }
        Host.Log.Debug("Button clicked!");
    }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData e)
    {
        if (sr is not null)
        {
            sr.Color = originalColor;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (sr is not null)
        {
            originalColor = sr.Color;
        }
    }
}
