using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Keeps an element (usually a full-window panel directly under a screen canvas) inside the screen's safe
/// area by setting its anchors from <see cref="Screen.SafeArea"/> at each layout. On a desktop the safe area is
/// the whole window, so the element fills it.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    /// <summary>Sets <paramref name="rt"/>'s anchors to the safe area as fractions of the window (y up) and clears its offsets.</summary>
    internal void Apply(RectTransform rt, Screen screen)
    {
        var sa = screen.SafeArea;
        var w = (float)screen.Width;
        var h = (float)screen.Height;
        // Safe area is in screen pixels with y down; anchors are fractions with y up.
        var min = new System.Numerics.Vector2(sa.X / w, (h - sa.YMax) / h);
        var max = new System.Numerics.Vector2(sa.XMax / w, (h - sa.Y) / h);
        if (rt.AnchorMin != min || rt.AnchorMax != max || rt.SizeDelta != System.Numerics.Vector2.Zero || rt.AnchoredPosition != System.Numerics.Vector2.Zero)
        {
            rt.SetAnchorsAndOffsets(min, max, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        }
    }
}
