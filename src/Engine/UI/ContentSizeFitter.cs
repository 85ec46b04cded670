namespace Dwelvo.Engine.UI;

/// <summary>
/// Sizes its element to the preferred size of the element's label or layout group at each canvas layout (the
/// content of a scroll view grows with its rows; a speech bubble with its text). Width is fitted before height,
/// so wrapped text measures its height at the fitted width.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>Fit on the x axis.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Fit on the y axis.</summary>
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit to <paramref name="rt"/>. Called by the canvas layout only.</summary>
    internal void Fit(RectTransform rt, IFontMetrics metrics)
    {
        ILayoutSource? source = null;
        var o = Object;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is ILayoutSource s && o.GetComponentAt(i).IsLive)
            {
                source = s;
                break;
            }
        }
        if (source is null)
        {
            return;
        }
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSize(0, source.GetPreferredSize(0));
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rt.SetSize(1, source.GetPreferredSize(1));
        }
    }
}
