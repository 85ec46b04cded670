using System.Globalization;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.UI;
using Screen = Dwelvo.Engine.Input.Screen;

namespace Dwelvo.Core.UI;

/// <summary>
/// Fits its UI panel to the screen's safe area, on both axes or on one (<see cref="safeAreaType"/>), by setting the
/// panel's anchors as fractions of the screen; re-fits whenever the safe area changes. Safe areas here are measured
/// from the bottom-left corner, y up, as anchors are.
/// </summary>
public class ExtendedSafeArea : Component
{
    /// <summary>Which anchors follow the safe area.</summary>
    public SafeAreaType safeAreaType = SafeAreaType.FullScreen;

    private RectTransform? _panel;
    private Rect _lastSafeArea;

    /// <summary>The safe area last applied (all zero before the first).</summary>
    public Rect LastSafeArea => _lastSafeArea;

    /// <summary>The screen's current safe area in pixels, from the bottom-left corner, y up.</summary>
    public static Rect GetSafeArea(EngineHost host)
    {
        var screen = Screen.Of(host);
        var sa = screen.SafeArea;
        return new Rect(sa.X, screen.Height - sa.YMax, sa.Width, sa.Height);
    }

    /// <summary>Applies the current safe area when it differs from the last one applied.</summary>
    public void Refresh()
    {
        if (_panel is null)
        {
            return;
        }
        var area = GetSafeArea(Host);
        if (area != _lastSafeArea)
        {
            var screen = Screen.Of(Host);
            ApplySafeArea(area, screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// Sets the panel's anchors from <paramref name="area"/> (pixels from the bottom-left) on a screen of
    /// <paramref name="width"/> × <paramref name="height"/>: both axes, or only the one <see cref="safeAreaType"/> names.
    /// </summary>
    public void ApplySafeArea(Rect area, int width, int height)
    {
        _lastSafeArea = area;
        if (_panel is null || width <= 0 || height <= 0)
        {
            return;
        }
        var min = new Vector2(area.X / width, area.Y / height);
        var max = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        var oldMin = _panel.AnchorMin;
        var oldMax = _panel.AnchorMax;
        switch (safeAreaType)
        {
            case SafeAreaType.Width:
                min.Y = oldMin.Y;
                max.Y = oldMax.Y;
                break;
            case SafeAreaType.Height:
                min.X = oldMin.X;
                max.X = oldMax.X;
                break;
        }
        _panel.AnchorMin = min;
        _panel.AnchorMax = max;
        Host.Log.Debug(string.Format(CultureInfo.InvariantCulture,
            "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
            Name, area.X, area.Y, area.Width, area.Height, width, height));
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _panel = GetComponent<RectTransform>();
        if (_panel is null)
        {
            Host.Log.Error($"ExtendedSafeArea on '{Name}': the RectTransform is missing; the panel is not fitted.");
            return;
        }
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnUpdate() => Refresh();
}
