using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Base of everything drawn: sprite renderers, and the drawables of other subsystems (UI images and text,
/// particles, the backend's special materials). The render world finds every live renderer in the loaded scenes
/// each frame, sorts them and asks each visible one to <see cref="Emit"/> its draw items.
/// </summary>
/// <remarks>
/// <para>Draw order: sorting layer (<see cref="SortingLayerTable"/> order), then <see cref="SortingOrder"/>
/// (a <see cref="SortingGroup"/> above the renderer replaces both with its own and sorts its members inside),
/// then depth (larger world z first), then depth-first hierarchy order.</para>
/// <para>The scene light, the mask interaction, the sorting keys and <see cref="DrawItem.Owner"/> are stamped on
/// the emitted items by the render world: <see cref="Emit"/> only describes the pictures.</para>
/// </remarks>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayerTable.Default;
    private int _layerIndex = -1;
    private int _layerTableVersion = -1;
    private SortingLayerTable? _layerTable;
    private int _worldVersion = -1;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;

    /// <summary>Name of the sorting layer ("Default" is lit, "Layer_NoLighting" is not). Unknown names sort and light as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayerTable.Default : value;
            _layerTableVersion = -1;
        }
    }

    /// <summary>Order inside the sorting layer: larger is drawn later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>How this renderer reacts to sprite masks.</summary>
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>
    /// True for drawables in screen space (screen-space UI): they go into the screen overlay pass, in screen units
    /// (pixels, origin bottom-left, y up), are never culled and never lit. False for world drawables.
    /// </summary>
    public virtual bool IsScreenSpace => false;

    /// <summary>
    /// The world-space box (y up) the renderer's items cover, for culling. The default never culls. Must be cheap:
    /// it is read once per camera per frame; cache it by <see cref="WorldVersion"/>.
    /// </summary>
    public virtual Rect Bounds => Rect.Infinite;

    /// <summary>The object's world matrix flattened to 2D (row-vector convention), cached by the transform's version.</summary>
    public Matrix3x2 World2D
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    /// <summary>The object's world z (the depth sorting key), cached by the transform's version.</summary>
    public float WorldZ
    {
        get
        {
            RefreshWorld();
            return _worldZ;
        }
    }

    /// <summary>The transform version the cached world values belong to; subclasses key their own caches on it.</summary>
    protected int WorldVersion
    {
        get
        {
            RefreshWorld();
            return _worldVersion;
        }
    }

    /// <summary>
    /// Appends this renderer's items to <paramref name="list"/> (with <see cref="DrawList.Add"/> and its helpers), in the
    /// order they are drawn. Called by the render world once per pass that shows the renderer, only while live.
    /// Must not allocate, change the scene, or keep the list.
    /// </summary>
    protected internal abstract void Emit(DrawList list);

    /// <summary>The resolved sorting layer position in <paramref name="table"/> (unknown names resolve to "Default").</summary>
    internal int ResolveLayer(SortingLayerTable table, RenderWorld world)
    {
        if (_layerTableVersion != table.Version || !ReferenceEquals(_layerTable, table))
        {
            _layerTable = table;
            _layerTableVersion = table.Version;
            _layerIndex = table.IndexOf(_sortingLayerName);
            if (_layerIndex < 0)
            {
                world.WarnUnknownLayer(_sortingLayerName, this);
                _layerIndex = table.IndexOf(SortingLayerTable.Default);
                if (_layerIndex < 0)
                {
                    _layerIndex = 0;
                }
            }
        }
        return _layerIndex;
    }

    private void RefreshWorld()
    {
        var t = Transform;
        var v = t.Version;
        if (v == _worldVersion)
        {
            return;
        }
        var m = t.LocalToWorld;
        _world = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        _worldZ = m.M43;
        _worldVersion = v;
    }
}
