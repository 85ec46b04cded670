using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The host's rendering model: finds the live renderers and masks of the loaded scenes, sorts them, and builds one
/// <see cref="DrawList"/> per enabled camera (in <see cref="Camera.Depth"/> order) plus the screen overlay. The
/// backend then draws them with <see cref="Submit"/>. Nothing here touches a GPU.
/// </summary>
/// <remarks>
/// <para>One per host (<see cref="Of"/>). It builds in the <see cref="FramePhase.PreRender"/> phase of every frame
/// (or on demand with <see cref="Build"/>) and registers the "sprite" and "texture" asset kinds: the backend
/// sets <see cref="Textures"/> and calls <see cref="Of"/> before content is loaded.</para>
/// <para>Order: sorting layer, then sorting group and order, then depth (larger z first), then depth-first hierarchy
/// order (loaded scenes in load order, then the objects kept across loads). Culling: a renderer is in a camera's
/// list when its object's layer is in the camera's culling mask, its depth lies between the clip planes and its
/// bounds overlap the camera's view.</para>
/// <para>Steady state allocates nothing: entry, order and item buffers are reused, world data is cached by transform
/// version, and last frame's order is reused when the set of drawables did not change.</para>
/// </remarks>
public sealed class RenderWorld : IFrameSystem
{
    /// <summary>Group levels kept per drawable (deeper sorting groups are ignored) plus the drawable's own level.</summary>
    private const int MaxLevels = 4;

    private readonly EngineHost _host;
    private readonly SceneLight _light;
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawList> _cameraLists = new();
    private readonly DrawList _overlay = new();
    private readonly Dictionary<string, WeakReference<Texture>> _contentTextures = new(StringComparer.Ordinal);
    private readonly Level[] _groupStack = new Level[MaxLevels - 1];
    private Camera[] _sortedCameras = new Camera[4];
    private int _passCount;
    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private int[] _order = new int[256];
    private int[] _scratch = new int[256];
    private Component?[] _previousOwners = new Component?[256];
    private int _previousCount = -1;
    private int _groupDepth;

    // How many of the sorting groups around the object being visited are on an unlit layer: their members are
    // drawn unlit whatever their own layer says.
    private int _unlitGroups;
    private int _hierarchy;
    private long _builtFrame = -1;
    private long _picturesHeldThrough = -1;
    private long _targetsDrawnFrame = -1;
    private HashSet<string>? _warnedLayers;
    private HashSet<Component>? _failedEmitters;

    private RenderWorld(EngineHost host)
    {
        _host = host;
        _light = SceneLight.Of(host);
        host.Assets.RegisterKind(SpriteAssetKind.Kind, new SpriteAssetKind());
        host.Assets.RegisterKind(TextureAssetKind.Kind, new TextureAssetKind());
    }

    /// <summary>The render world of <paramref name="host"/>, made (and added to the pre-render phase) on first use.</summary>
    public static RenderWorld Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var world = new RenderWorld(h);
        h.AddSystem(FramePhase.PreRender, SystemOrder.DrawLists, world);
        return world;
    });

    /// <summary>Makes textures; the backend replaces the headless default before content loads.</summary>
    public ITextureFactory Textures { get; set; } = new CpuTextureFactory();

    /// <summary>
    /// Frames the backend draws after the one in which a texture was let go before its memory is really free
    /// (a GPU driver may delete it a present or two later). 0 unless the backend sets it.
    /// </summary>
    public int PictureReleaseFrames { get; set; }

    /// <summary>
    /// True while pictures that have no GPU copy yet are held back: the backend makes none, and what would show
    /// one draws nothing. See <see cref="HoldNewPictures"/>.
    /// </summary>
    public bool NewPicturesHeld => _host.Time.FrameCount <= _picturesHeldThrough;

    /// <summary>
    /// Holds back pictures not made yet until <see cref="ReleaseNewPictures"/>, for at most
    /// <paramref name="maxFrames"/> frames. A scene change holds them while its loading screen covers the
    /// screen, so the room it opens makes its pictures only once the room it leaves has let go of its own, and
    /// the two never take memory at once. What is already made draws as before.
    /// </summary>
    public void HoldNewPictures(int maxFrames) => _picturesHeldThrough = _host.Time.FrameCount + Math.Max(0, maxFrames);

    /// <summary>
    /// Ends a hold once what was let go is freed: for <see cref="PictureReleaseFrames"/> more frames, so textures
    /// let go in this frame are gone before new ones are made. Does nothing when nothing is held.
    /// </summary>
    public void ReleaseNewPictures()
    {
        if (NewPicturesHeld)
        {
            _picturesHeldThrough = Math.Min(_picturesHeldThrough, _host.Time.FrameCount + PictureReleaseFrames);
        }
    }

    /// <summary>The sorting layers in draw order.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>The scene light applied to lit layers.</summary>
    public SceneLight Light => _light;

    /// <summary>Width of the window's drawable area in pixels (2048 until the backend sets it).</summary>
    public int ScreenWidth { get; private set; } = 2048;

    /// <summary>Height of the window's drawable area in pixels (1152 until the backend sets it).</summary>
    public int ScreenHeight { get; private set; } = 1152;

    /// <summary>When true (the default) the world builds in every pre-render phase; tests may turn it off and call <see cref="Build"/>.</summary>
    public bool BuildEachFrame { get; set; } = true;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].Object.Tag == Camera.MainCameraTag)
                {
                    return _cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>Number of camera lists of the last build (cameras with an empty viewport have none).</summary>
    public int CameraPassCount => _passCount;

    /// <summary>The camera list at <paramref name="index"/>, in draw order (valid until the next build).</summary>
    public DrawList GetCameraPass(int index) =>
        (uint)index < (uint)_passCount ? _cameraLists[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The list of <paramref name="camera"/> from the last build, or null when it had none.</summary>
    public DrawList? ListOf(Camera camera)
    {
        for (var i = 0; i < _passCount; i++)
        {
            if (_cameraLists[i].Camera == camera)
            {
                return _cameraLists[i];
            }
        }
        return null;
    }

    /// <summary>The screen overlay of the last build: screen-space drawables, drawn after every camera.</summary>
    public DrawList Overlay => _overlay;

    /// <summary>Number of live drawables (renderers and masks) found by the last build.</summary>
    public int DrawableCount { get; private set; }

    /// <summary>The frame number of the last build, or -1.</summary>
    public long BuiltFrame => _builtFrame;

    /// <summary>Sets the window's drawable size in pixels; called by the backend on start and on every resize.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <inheritdoc />
    void IFrameSystem.Run(FramePhase phase)
    {
        if (phase == FramePhase.PreRender && BuildEachFrame)
        {
            Build();
        }
    }

    /// <summary>Builds every list from the scene as it is now. Runs on the engine thread; allocates nothing in steady state.</summary>
    public void Build()
    {
        CollectDrawables();
        SortDrawables();
        SortCameras();
        var light = _light.Color;
        _passCount = 0;
        for (var c = 0; c < _cameras.Count; c++)
        {
            var camera = _sortedCameras[c];
            var pixels = camera.PixelRect;
            if (pixels.Width <= 0f || pixels.Height <= 0f)
            {
                continue;
            }
            if (_passCount == _cameraLists.Count)
            {
                _cameraLists.Add(new DrawList());
            }
            BuildCameraList(_cameraLists[_passCount++], camera, pixels, light);
        }
        for (var i = _passCount; i < _cameraLists.Count; i++)
        {
            _cameraLists[i].Begin(null, null, false, 0, 0, default, Matrix3x2.Identity, default, CameraClear.Nothing, Color.Clear, light);
            _cameraLists[i].End();
        }
        BuildOverlay(light);
        _builtFrame = _host.Time.FrameCount;
    }

    /// <summary>
    /// Hands the lists of the last build to <paramref name="renderer"/>: each camera's in depth order, then the
    /// overlay. Builds first when nothing was built this frame. Called by the backend once per drawn frame.
    /// </summary>
    public void Submit(IRenderer renderer)
    {
        if (_builtFrame != _host.Time.FrameCount)
        {
            Build();
        }
        for (var i = 0; i < _passCount; i++)
        {
            var list = _cameraLists[i];
            renderer.Render(list, list.Camera, list.Target);
        }
        renderer.Render(_overlay, null, null);
        _targetsDrawnFrame = _builtFrame;
    }

    /// <summary>
    /// Hands <paramref name="renderer"/> the last build's passes into render textures, unless they were already
    /// drawn. The backend calls it before every step: when the window skipped drawing the last frame to catch up
    /// with the clock, a camera that drew into a texture in that frame (a photo, a screenshot) is still drawn
    /// before the next frame reads it. Builds nothing; returns the number of passes handed over.
    /// </summary>
    public int SubmitTargets(IRenderer renderer)
    {
        if (_targetsDrawnFrame == _builtFrame)
        {
            return 0;
        }
        _targetsDrawnFrame = _builtFrame;
        var handed = 0;
        for (var i = 0; i < _passCount; i++)
        {
            var list = _cameraLists[i];
            if (list.Target is not null)
            {
                renderer.Render(list, list.Camera, list.Target);
                handed++;
            }
        }
        return handed;
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void WarnUnknownLayer(string name, Component owner)
    {
        _warnedLayers ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warnedLayers.Add(name))
        {
            _host.Log.Warning($"Sorting layer '{name}' of {owner.GetType().Name} on '{owner.Object.Name}' is not in the sorting layer table; it sorts and lights as 'Default'.");
        }
    }

    /// <summary>The texture of a content file, shared by every sprite cut from it; null (logged) when missing or broken.</summary>
    internal Texture? LoadContentTexture(AssetEntry entry, AssetStore store)
    {
        var key = entry.Source.Describe(entry.File);
        if (_contentTextures.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached))
        {
            return cached;
        }
        var bytes = store.ReadBytes(entry);
        if (bytes is null)
        {
            return null;
        }
        Texture? texture;
        try
        {
            texture = Textures.Decode(entry.File, bytes);
        }
        catch (Exception e)
        {
            _host.Log.Error($"Texture file {entry.File} of '{entry.Path}' could not be decoded ({e.Message}); the asset is left empty.");
            return null;
        }
        if (texture is null)
        {
            _host.Log.Error($"Texture file {entry.File} of '{entry.Path}' could not be decoded; the asset is left empty.");
            return null;
        }
        _contentTextures[key] = new WeakReference<Texture>(texture);
        return texture;
    }

    private void CollectDrawables()
    {
        var before = _entryCount;
        _entryCount = 0;
        _hierarchy = 0;
        _groupDepth = 0;
        _unlitGroups = 0;
        var scenes = _host.Scenes;
        for (var s = 0; s < scenes.LoadedCount; s++)
        {
            VisitScene(scenes.GetLoaded(s));
        }
        VisitScene(scenes.PersistentScene);
        if (_entryCount < before)
        {
            // Let go of what is no longer drawn (a room that was left), so it can be collected.
            Array.Clear(_entries, _entryCount, before - _entryCount);
        }
        DrawableCount = _entryCount;
    }

    private void VisitScene(Scenes.Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var hierarchy = _hierarchy++;
        var pushed = false;
        var unlitGroup = false;
        var count = o.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            if (o.GetComponentAt(i) is SortingGroup { IsLive: true } group)
            {
                var groupLayer = group.ResolveLayer(SortingLayers, this);
                if (_groupDepth < _groupStack.Length)
                {
                    _groupStack[_groupDepth++] = new Level(groupLayer, group.SortingOrder, o.Transform.Position.Z, hierarchy);
                    pushed = true;
                }
                if (!SortingLayers.IsLit(groupLayer))
                {
                    unlitGroup = true;
                    _unlitGroups++;
                }
                break;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var c = o.GetComponentAt(i);
            if (!c.IsLive)
            {
                continue;
            }
            if (c is Renderer r)
            {
                var layer = r.ResolveLayer(SortingLayers, this);
                var z = r.WorldZ;
                ref var e = ref NewEntry(r, EntryKind.Renderer, o.Layer, z, layer, hierarchy);
                e.Renderer = r;
                e.Screen = r.IsScreenSpace;
                e.InUnlitGroup = _unlitGroups > 0;
                e.Levels[e.LevelCount++] = new Level(layer, r.SortingOrder, z, hierarchy);
            }
            else if (c is SpriteMask { Sprite: not null } mask)
            {
                AddMask(mask, o.Layer, hierarchy);
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Object);
        }
        if (pushed)
        {
            _groupDepth--;
        }
        if (unlitGroup)
        {
            _unlitGroups--;
        }
    }

    private void AddMask(SpriteMask mask, int objectLayer, int hierarchy)
    {
        var z = mask.WorldZ;
        Level push, pop;
        if (mask.IsCustomRange)
        {
            var layer = mask.ResolveLayer(SortingLayers, this);
            push = new Level(layer, mask.BackSortingOrder, float.PositiveInfinity, int.MinValue);
            pop = new Level(layer, mask.FrontSortingOrder, float.NegativeInfinity, int.MaxValue);
        }
        else
        {
            push = new Level(int.MinValue, int.MinValue, float.PositiveInfinity, int.MinValue);
            pop = new Level(int.MaxValue, int.MaxValue, float.NegativeInfinity, int.MaxValue);
        }
        ref var a = ref NewEntry(mask, EntryKind.MaskPush, objectLayer, z, push.Layer, hierarchy);
        a.Mask = mask;
        a.Levels[a.LevelCount++] = push;
        ref var b = ref NewEntry(mask, EntryKind.MaskPop, objectLayer, z, pop.Layer, hierarchy);
        b.Mask = mask;
        b.Levels[b.LevelCount++] = pop;
    }

    private ref Entry NewEntry(Component owner, EntryKind kind, int objectLayer, float z, int ownLayer, int hierarchy)
    {
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        var index = _entryCount++;
        ref var e = ref _entries[index];
        e = default;
        e.Owner = owner;
        e.Kind = kind;
        e.ObjectLayer = objectLayer;
        e.Z = z;
        e.OwnLayer = ownLayer;
        e.Hierarchy = hierarchy;
        e.Sequence = index;
        for (var i = 0; i < _groupDepth; i++)
        {
            e.Levels[i] = _groupStack[i];
        }
        e.LevelCount = _groupDepth;
        return ref e;
    }

    private void SortDrawables()
    {
        var n = _entryCount;
        if (_order.Length < n)
        {
            var size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _scratch = new int[size];
        }
        var sameSet = n == _previousCount;
        if (sameSet)
        {
            for (var i = 0; i < n; i++)
            {
                if (!ReferenceEquals(_previousOwners[i], _entries[i].Owner))
                {
                    sameSet = false;
                    break;
                }
            }
        }
        if (!sameSet)
        {
            for (var i = 0; i < n; i++)
            {
                _order[i] = i;
            }
            if (_previousOwners.Length < n)
            {
                _previousOwners = new Component?[Math.Max(n, _previousOwners.Length * 2)];
            }
            for (var i = 0; i < n; i++)
            {
                _previousOwners[i] = _entries[i].Owner;
            }
            // Let go of owners beyond the new count so destroyed objects can be collected.
            Array.Clear(_previousOwners, n, _previousOwners.Length - n);
            _previousCount = n;
        }
        // Last frame's order is usually still right (nothing moved in depth, nothing re-ordered): check, then
        // repair nearly sorted orders by insertion, and fall back to a full merge sort.
        if (IsSorted(n) || (sameSet && InsertionSort(n, 4 * n + 16)))
        {
            return;
        }
        MergeSort(n);
    }

    private bool IsSorted(int n)
    {
        for (var i = 1; i < n; i++)
        {
            if (Compare(_order[i - 1], _order[i]) > 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Insertion sort that gives up (false) after <paramref name="budget"/> moves.</summary>
    private bool InsertionSort(int n, int budget)
    {
        for (var i = 1; i < n; i++)
        {
            var v = _order[i];
            var j = i - 1;
            while (j >= 0 && Compare(_order[j], v) > 0)
            {
                _order[j + 1] = _order[j];
                j--;
                if (--budget < 0)
                {
                    _order[j + 1] = v;
                    return false;
                }
            }
            _order[j + 1] = v;
        }
        return true;
    }

    private void MergeSort(int n)
    {
        var src = _order;
        var dst = _scratch;
        for (var width = 1; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
            {
                var mid = Math.Min(lo + width, n);
                var hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi)
                {
                    dst[k++] = Compare(src[a], src[b]) <= 0 ? src[a++] : src[b++];
                }
                while (a < mid)
                {
                    dst[k++] = src[a++];
                }
                while (b < hi)
                {
                    dst[k++] = src[b++];
                }
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, _order))
        {
            Array.Copy(src, _order, n);
        }
    }

    private int Compare(int x, int y)
    {
        ref var a = ref _entries[x];
        ref var b = ref _entries[y];
        var n = Math.Min(a.LevelCount, b.LevelCount);
        for (var i = 0; i < n; i++)
        {
            var c = Level.Compare(a.Levels[i], b.Levels[i]);
            if (c != 0)
            {
                return c;
            }
        }
        var d = a.LevelCount.CompareTo(b.LevelCount);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    }

    private void SortCameras()
    {
        var n = _cameras.Count;
        if (_sortedCameras.Length < n)
        {
            _sortedCameras = new Camera[Math.Max(n, _sortedCameras.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            var cam = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _sortedCameras[j].Depth > cam.Depth)
            {
                _sortedCameras[j + 1] = _sortedCameras[j];
                j--;
            }
            _sortedCameras[j + 1] = cam;
        }
        Array.Clear(_sortedCameras, n, _sortedCameras.Length - n);
    }

    private void BuildCameraList(DrawList list, Camera camera, Rect pixels, Color light)
    {
        var view = camera.ViewRect;
        var camZ = camera.Transform.Position.Z;
        var near = camera.NearClip;
        var far = camera.FarClip;
        var mask = camera.CullingMask;
        list.Begin(camera, camera.TargetTexture, false, camera.TargetWidth, camera.TargetHeight, pixels, camera.WorldToTargetMatrix, view, camera.Clear, camera.BackgroundColor, light);
        for (var k = 0; k < _entryCount; k++)
        {
            ref var e = ref _entries[_order[k]];
            if (e.Screen || (mask & (1 << (e.ObjectLayer & 31))) == 0)
            {
                continue;
            }
            var d = e.Z - camZ;
            if (d < near || d > far)
            {
                continue;
            }
            var bounds = e.Kind == EntryKind.Renderer ? e.Renderer!.Bounds : e.Mask!.Bounds;
            if (!bounds.Overlaps(view))
            {
                continue;
            }
            if (e.Kind == EntryKind.Renderer)
            {
                EmitRenderer(list, ref e, light, false);
            }
            else
            {
                EmitMask(list, ref e);
            }
        }
        list.End();
    }

    private void BuildOverlay(Color light)
    {
        var w = ScreenWidth;
        var h = ScreenHeight;
        var screen = new Rect(0, 0, w, h);
        _overlay.Begin(null, null, true, w, h, screen, new Matrix3x2(1f, 0f, 0f, -1f, 0f, h), screen, CameraClear.Nothing, Color.Clear, light);
        for (var k = 0; k < _entryCount; k++)
        {
            ref var e = ref _entries[_order[k]];
            if (e.Screen && e.Kind == EntryKind.Renderer)
            {
                EmitRenderer(_overlay, ref e, light, true);
            }
        }
        _overlay.End();
    }

    private void EmitRenderer(DrawList list, ref Entry e, Color light, bool overlay)
    {
        var r = e.Renderer!;
        var start = list.Count;
        try
        {
            r.Emit(list);
        }
        catch (Exception ex)
        {
            list.Truncate(start);
            _failedEmitters ??= new HashSet<Component>(ReferenceEqualityComparer.Instance);
            if (_failedEmitters.Add(r))
            {
                _host.Log.Error($"{r.GetType().Name} on '{r.Object.Name}' failed to emit its draw items ({ex.Message}); it is skipped while it fails.");
            }
            return;
        }
        var lit = !overlay && !e.InUnlitGroup && SortingLayers.IsLit(e.OwnLayer);
        var order = r.SortingOrder;
        var interaction = r.MaskInteraction;
        for (var i = start; i < list.Count; i++)
        {
            ref var item = ref list.At(i);
            item.Owner = r;
            item.SortingLayer = e.OwnLayer;
            item.SortingOrder = order;
            item.Depth = e.Z;
            item.HierarchyIndex = e.Hierarchy;
            if (item.MaskInteraction == MaskInteraction.None)
            {
                item.MaskInteraction = interaction;
            }
            if (lit)
            {
                item.Lit = true;
                var c = item.Color;
                item.Color = new Color(c.R * light.R, c.G * light.G, c.B * light.B, c.A);
            }
        }
    }

    private static void EmitMask(DrawList list, ref Entry e)
    {
        var mask = e.Mask!;
        var sprite = mask.Sprite!;
        ref var item = ref list.AddSprite(sprite, mask.World2D, Color.White);
        item.Kind = e.Kind == EntryKind.MaskPush ? DrawItemKind.MaskPush : DrawItemKind.MaskPop;
        item.AlphaCutoff = Math.Clamp(mask.AlphaCutoff, 0f, 1f);
        item.Owner = mask;
        item.SortingLayer = e.OwnLayer;
        item.SortingOrder = e.Kind == EntryKind.MaskPush ? mask.BackSortingOrder : mask.FrontSortingOrder;
        item.Depth = e.Z;
        item.HierarchyIndex = e.Hierarchy;
    }

    private enum EntryKind : byte
    {
        Renderer,
        MaskPush,
        MaskPop,
    }

    /// <summary>One sorting level: a group's or a drawable's layer, order, depth and hierarchy place.</summary>
    private readonly struct Level(int layer, int order, float depth, int hierarchy)
    {
        public readonly int Layer = layer;
        public readonly int Order = order;
        public readonly float Depth = depth;
        public readonly int Hierarchy = hierarchy;

        public static int Compare(in Level a, in Level b)
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer < b.Layer ? -1 : 1;
            }
            if (a.Order != b.Order)
            {
                return a.Order < b.Order ? -1 : 1;
            }
            // Farther (larger z) first.
            var d = b.Depth.CompareTo(a.Depth);
            if (d != 0)
            {
                return d;
            }
            return a.Hierarchy.CompareTo(b.Hierarchy);
        }
    }

    [InlineArray(MaxLevels)]
    private struct LevelChain
    {
        private Level _first;
    }

    private struct Entry
    {
        public Component Owner;
        public Renderer? Renderer;
        public SpriteMask? Mask;
        public EntryKind Kind;
        public bool Screen;
        public bool InUnlitGroup;
        public int ObjectLayer;
        public float Z;
        public int OwnLayer;
        public int Hierarchy;
        public int Sequence;
        public int LevelCount;
        public LevelChain Levels;
    }
}
