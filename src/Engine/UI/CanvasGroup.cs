using System;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Fades and switches a whole UI subtree: <see cref="Alpha"/> multiplies into every graphic below,
/// <see cref="Interactable"/> off disables every selectable below, <see cref="BlocksRaycasts"/> off lets
/// pointers pass through to what lies behind. Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>False to disable every selectable in the subtree (they show their disabled colour).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False to let pointers pass through the subtree's graphics.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when no group on <paramref name="o"/> or above switches interaction off.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g is not null && g.IsLive && !g.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Changed();

    /// <inheritdoc />
    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        if (IsCreated)
        {
            CanvasSystem.Of(Host).MarkDirty();
        }
    }
}
