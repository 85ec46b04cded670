using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// A mask shaped by a sprite's alpha. In the draw order it is switched on before the first renderer of its range
/// and off after the last: renderers drawn in between with <see cref="MaskInteraction.VisibleInsideMask"/> show only
/// inside it, those with <see cref="MaskInteraction.VisibleOutsideMask"/> only outside it. Without a custom range
/// the mask covers everything drawn in its pass (or in its sorting group when it is inside one); with
/// <see cref="IsCustomRange"/> it covers the orders from <see cref="BackSortingOrder"/> to
/// <see cref="FrontSortingOrder"/> (both included) of the layer <see cref="SortingLayerName"/>. The mask itself is
/// never seen.
/// </summary>
public sealed class SpriteMask : Component
{
    private string _sortingLayerName = SortingLayerTable.Default;
    private int _layerIndex;
    private int _layerTableVersion = -1;
    private int _worldVersion = -1;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;

    /// <summary>The sprite whose alpha shapes the mask (null masks nothing).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels with alpha above this (0..1) belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    /// <summary>When true the mask covers only its order range on its layer; otherwise its whole pass or group.</summary>
    public bool IsCustomRange { get; set; }

    /// <summary>The sorting layer of the custom range.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayerTable.Default : value;
            _layerTableVersion = -1;
        }
    }

    /// <summary>The first sorting order the custom range covers.</summary>
    public int BackSortingOrder { get; set; }

    /// <summary>The last sorting order the custom range covers.</summary>
    public int FrontSortingOrder { get; set; }

    /// <summary>The mask's world box (y up), for culling; empty without a sprite.</summary>
    public Rect Bounds => Sprite is null ? default : Sprite.LocalRect.Transform(World2D);

    /// <summary>The object's world matrix flattened to 2D, cached by the transform's version.</summary>
    public Matrix3x2 World2D
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The object's world z.</summary>
    public float WorldZ
    {
        get
        {
            Refresh();
            return _worldZ;
        }
    }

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

    private void Refresh()
    {
        var v = Transform.Version;
        if (v == _worldVersion)
        {
            return;
        }
        var m = Transform.LocalToWorld;
        _world = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        _worldZ = m.M43;
        _worldVersion = v;
    }
}
