namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Makes every renderer on this object and below it sort as one unit, placed by the group's own sorting layer and
/// order (and its object's depth and hierarchy place); inside the group the members sort by their own layer, order,
/// depth and hierarchy place. Groups may nest (three levels are honoured; deeper groups are ignored). A group on an
/// unlit layer ("Layer_NoLighting") keeps the scene light off all its members, whatever their own layers; on a lit
/// layer, each member is lit by its own layer. A disabled group does nothing.
/// </summary>
public sealed class SortingGroup : Component
{
    private string _sortingLayerName = SortingLayerTable.Default;
    private int _layerIndex;
    private int _layerTableVersion = -1;

    /// <summary>Name of the group's sorting layer; unknown names sort as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayerTable.Default : value;
            _layerTableVersion = -1;
        }
    }

    /// <summary>The group's order inside its sorting layer.</summary>
    public int SortingOrder { get; set; }

    internal int ResolveLayer(SortingLayerTable table, RenderWorld world)
    {
        if (_layerTableVersion != table.Version)
        {
            _layerTableVersion = table.Version;
            _layerIndex = table.IndexOf(_sortingLayerName);
            if (_layerIndex < 0)
            {
                world.WarnUnknownLayer(_sortingLayerName, this);
                _layerIndex = System.Math.Max(0, table.IndexOf(SortingLayerTable.Default));
            }
        }
        return _layerIndex;
    }
}
