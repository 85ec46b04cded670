namespace Dwelvo.Engine.UI;

/// <summary>Something that knows how big it would like to be (labels, layout groups); read by layout groups and size fitters during layout.</summary>
public interface ILayoutSource
{
    /// <summary>Preferred size on <paramref name="axis"/> (0 = width, 1 = height). Must not change the layout it is asked during.</summary>
    float GetPreferredSize(int axis);
}
