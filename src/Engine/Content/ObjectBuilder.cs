using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Engine.Content;

/// <summary>
/// Builds object trees from template and scene nodes. Objects are made in a building state (no callbacks),
/// every field is set, references inside the tree are resolved, and only then are the components created,
/// depth first, so an <see cref="Component.OnCreate"/> always sees a complete tree.
/// </summary>
internal sealed class ObjectBuilder
{
    /// <summary>Templates nest at most this deep; deeper (or self-nesting) ones are cut with a log line.</summary>
    public const int MaxNesting = 12;

    private readonly EngineHost _host;
    private readonly BindContext _ctx;
    private readonly bool _fromNodes;
    private Scene? _scene;

    /// <summary>A builder for a scene or for templates' copies (one after another, see <see cref="Reuse"/>); <paramref name="fromNodes"/> reads templates from their nodes instead of their plans.</summary>
    public ObjectBuilder(EngineHost host, Scene scene, string source, bool fromNodes = false)
    {
        _host = host;
        _scene = scene;
        _ctx = new BindContext(host, source);
        _fromNodes = fromNodes;
    }

    /// <summary>
    /// True from <see cref="Reuse"/> until the build's references are resolved: a store keeps one builder for the
    /// copies it makes, and a copy asked for while another is still being built gets a builder of its own.
    /// </summary>
    public bool InUse { get; private set; }

    /// <summary>
    /// Readies a kept builder for the next template build into <paramref name="scene"/>, its log lines naming
    /// <paramref name="source"/>; it is in use until that build has resolved its references.
    /// </summary>
    public ObjectBuilder Reuse(Scene scene, string source)
    {
        _scene = scene;
        _ctx.Reset(source);
        InUse = true;
        return this;
    }

    public List<SceneObject> BuildScene(SceneAsset asset)
    {
        var roots = new List<SceneObject>();
        _ctx.ScopeScene = _scene;
        foreach (var node in asset.Objects)
        {
            if (node is JsonObject o)
            {
                _ctx.ScopeRoot = null;
                roots.Add(BuildNode(o, null, 0));
            }
        }
        _ctx.ResolveDeferred();
        foreach (var r in roots)
        {
            r.FinishBuilding(parentActive: true);
        }
        return roots;
    }

    public SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        SceneObject root;
        try
        {
            root = BuildTemplate(template, null, parent, 0);
            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
            if (position is { } p)
            {
                root.Transform.Position = p;
            }
            _ctx.ResolveDeferred();
        }
        finally
        {
            // The tree is complete (or its build failed): its callbacks may build further copies with this builder,
            // which keeps no hold on the scene meanwhile (a room left must not stay in memory through it).
            InUse = false;
            _scene = null;
            _ctx.Reset(_ctx.Source);
        }
        root.FinishBuilding(parent?.Object.ActiveInHierarchy ?? true);
        return root;
    }

    private SceneObject BuildTemplate(Template template, JsonObject? overrides, Transform? parent, int depth)
    {
        var outerRoot = _ctx.ScopeRoot;
        var outerScene = _ctx.ScopeScene;
        var plan = _fromNodes ? null : template.Plan;
        var obj = plan is null ? CreateObject(template.Root, parent) : CreateObject(plan, parent);
        _host.Assets.StampBuiltFrom(obj, template);
        _ctx.ScopeRoot = obj.Transform;
        _ctx.ScopeScene = null;
        if (plan is null)
        {
            FillObject(obj, template.Root, depth);
        }
        else
        {
            FillObject(obj, plan, depth);
        }
        _ctx.ScopeRoot = outerRoot;
        _ctx.ScopeScene = outerScene;
        if (overrides is not null)
        {
            ApplyHeader(obj, overrides);
            if (overrides["components"] is JsonArray comps)
            {
                foreach (var c in comps)
                {
                    if (c is JsonObject co)
                    {
                        OverrideComponent(obj, co);
                    }
                }
            }
        }
        return obj;
    }

    private SceneObject BuildNode(JsonObject node, Transform? parent, int depth)
    {
        if (node["template"] is JsonValue tv)
        {
            var key = tv.GetValue<string>();
            if (depth >= MaxNesting)
            {
                _host.Log.Error($"{_ctx.Source}: templates nest deeper than {MaxNesting} at '{key}' (a template inside itself?); cut there.");
                return CreateObject(node, parent);
            }
            var nested = _host.Assets.Load<Template>(key);
            if (nested is null)
            {
                _host.Log.Error($"{_ctx.Source}: nested template '{key}' is missing; an empty object stands in.");
                var empty = CreateObject(node, parent);
                ApplyHeader(empty, node);
                return empty;
            }
            return BuildTemplate(nested, node, parent, depth + 1);
        }
        var obj = CreateObject(node, parent);
        FillObject(obj, node, depth);
        return obj;
    }

    // A template's object, built from its plan: the same steps as from its node, in the same order.
    private SceneObject BuildPlanned(ObjectPlan plan, Transform parent, int depth)
    {
        if (plan.IsNested)
        {
            return BuildNode(plan.Node, parent, depth);
        }
        var obj = CreateObject(plan, parent);
        FillObject(obj, plan, depth);
        return obj;
    }

    private SceneObject CreateObject(ObjectPlan plan, Transform? parent)
    {
        var obj = NewObject(plan.Name, parent);
        obj.EnsureComponentCapacity(plan.Components.Length);
        obj.Transform.EnsureChildCapacity(plan.Children.Length);
        return obj;
    }

    private void FillObject(SceneObject obj, ObjectPlan plan, int depth)
    {
        if (plan.ReadsHeaderFromNode)
        {
            ApplyHeader(obj, plan.Node);
        }
        else
        {
            plan.ApplyHeader(obj, _host, _ctx);
        }
        foreach (var c in plan.Components)
        {
            AddComponent(obj, c);
        }
        foreach (var child in plan.Children)
        {
            BuildPlanned(child, obj.Transform, depth);
        }
    }

    private void AddComponent(SceneObject obj, ObjectPlan.ComponentPlan plan)
    {
        if (MakeComponent(obj, plan.TypeIn(_host.Types), plan.TypeName) is not { } c)
        {
            return;
        }
        if (plan.Enabled is { } enabled)
        {
            c.Enabled = enabled;
        }
        if (plan.Fields is { } fields)
        {
            FieldBinder.BindFields(c, fields, _ctx);
        }
    }

    private SceneObject CreateObject(JsonObject node, Transform? parent) => NewObject(JsonMath.ReadString(node["name"], "Object"), parent);

    // A root of the scene being built, or the last child of its parent, still building.
    private SceneObject NewObject(string name, Transform? parent) =>
        parent is null ? new SceneObject(_host, name, _scene!, building: true) : new SceneObject(_host, name, parent);

    private void FillObject(SceneObject obj, JsonObject node, int depth)
    {
        ApplyHeader(obj, node);
        if (node["components"] is JsonArray comps)
        {
            foreach (var c in comps)
            {
                if (c is JsonObject co)
                {
                    AddComponent(obj, co);
                }
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                if (child is JsonObject cn)
                {
                    BuildNode(cn, obj.Transform, depth);
                }
            }
        }
    }

    private void ApplyHeader(SceneObject obj, JsonObject node)
    {
        if (node["name"] is JsonValue n && n.GetValueKind() == JsonValueKind.String)
        {
            obj.Name = n.GetValue<string>();
        }
        if (node["tag"] is JsonValue t && t.GetValueKind() == JsonValueKind.String)
        {
            obj.Tag = t.GetValue<string>();
        }
        if (node["layer"] is JsonValue l)
        {
            var layer = l.GetValueKind() == JsonValueKind.Number ? l.GetValue<int>() : _host.Layers.IndexOf(l.GetValue<string>());
            obj.Layer = KnownLayer(_host, _ctx.Source, obj, layer, l);
        }
        if (node["active"] is JsonValue a && a.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            obj.SetActiveSelfWhileBuilding(a.GetValue<bool>());
        }
        var tr = obj.Transform;
        if (node["position"] is { } p)
        {
            tr.LocalPosition = JsonMath.ReadVector3(p, tr.LocalPosition);
        }
        if (node["rotation"] is { } r)
        {
            tr.LocalRotation = JsonMath.ReadQuaternion(r, tr.LocalRotation);
        }
        if (node["angle"] is { } ang && JsonMath.TryFloat(ang, out var degrees))
        {
            tr.LocalAngle = degrees;
        }
        if (node["scale"] is { } s)
        {
            tr.LocalScale = JsonMath.ReadVector3(s, tr.LocalScale);
        }
    }

    /// <summary>
    /// The layer <paramref name="layer"/> read for <paramref name="obj"/> from <paramref name="written"/>, or Default
    /// with a line in the log when the layer table has none such (a negative index).
    /// </summary>
    internal static int KnownLayer(EngineHost host, string source, SceneObject obj, int layer, JsonNode written)
    {
        if (layer >= 0)
        {
            return layer;
        }
        host.Log.Warning($"{source}: '{obj.Name}' names unknown layer {written.ToJsonString()}; Default used.");
        return 0;
    }

    private void AddComponent(SceneObject obj, JsonObject node)
    {
        var typeName = JsonMath.ReadString(node["type"]);
        if (MakeComponent(obj, _host.Types.Resolve(typeName), typeName) is { } c)
        {
            Configure(c, node);
        }
    }

    // Adds a component of the named type to the object; a type that is unknown, not a component or abstract, or
    // one that cannot be made, is logged and skipped (null).
    private Component? MakeComponent(SceneObject obj, System.Type? type, string typeName)
    {
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            _host.Log.Error($"{_ctx.Source}: '{obj.Name}' names unknown component type '{typeName}'; skipped.");
            return null;
        }
        try
        {
            return obj.AddComponent(type);
        }
        catch (System.Exception e) when (e is System.MissingMethodException or System.Reflection.TargetInvocationException)
        {
            _host.Log.Error($"{_ctx.Source}: component '{typeName}' on '{obj.Name}' could not be made: {e.Message}; skipped.");
            return null;
        }
    }

    private void OverrideComponent(SceneObject obj, JsonObject node)
    {
        var typeName = JsonMath.ReadString(node["type"]);
        var type = _host.Types.Resolve(typeName);
        var c = type is null ? null : obj.GetComponent(type);
        if (c is null)
        {
            _host.Log.Warning($"{_ctx.Source}: override for '{typeName}' finds no such component on '{obj.Name}'; skipped.");
            return;
        }
        Configure(c, node);
    }

    private void Configure(Component c, JsonObject node)
    {
        if (node["enabled"] is JsonValue e && e.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            c.Enabled = e.GetValue<bool>();
        }
        if (node["fields"] is JsonObject fields)
        {
            if (_fromNodes)
            {
                FieldBinder.BindFieldsFromNode(c, fields, _ctx);
            }
            else
            {
                FieldBinder.BindFields(c, fields, _ctx);
            }
        }
    }
}
