using System;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Content;

/// <summary>
/// One object node of a template, read once (a template's nodes never change once loaded): its name, its header
/// values as they would be read onto a new object, its components with their resolved types and fields (whose
/// plans the field binder keeps with them), and its children. Building the template again walks these instead of
/// the nodes. A header value that does not read cleanly (an unknown layer, a layer that is neither a name nor a
/// whole number of at least 0) makes the node's header be read from the node at every build, with the same log
/// lines as before; a child that builds a nested template is built from its node.
/// </summary>
internal sealed class ObjectPlan
{
    private ObjectPlan(JsonObject node, bool nested)
    {
        Node = node;
        Name = JsonMath.ReadString(node["name"], "Object");
        IsNested = nested;
        if (nested)
        {
            Components = Array.Empty<ComponentPlan>();
            Children = Array.Empty<ObjectPlan>();
            return;
        }
        ReadsHeaderFromNode = !TryReadHeader(node);
        Components = node["components"] is JsonArray comps ? ComponentsOf(comps) : Array.Empty<ComponentPlan>();
        Children = node["children"] is JsonArray children ? ChildrenOf(children) : Array.Empty<ObjectPlan>();
    }

    /// <summary>The node the plan was read from.</summary>
    public JsonObject Node { get; }

    /// <summary>The object's name ("Object" when it has none).</summary>
    public string Name { get; }

    /// <summary>True when the header is read from <see cref="Node"/> at every build.</summary>
    public bool ReadsHeaderFromNode { get; }

    /// <summary>True for a child that builds a nested template ("template"): it is built from its node.</summary>
    public bool IsNested { get; }

    public string? Tag { get; private set; }

    /// <summary>A layer given by number.</summary>
    public int? LayerNumber { get; private set; }

    /// <summary>A layer given by name, looked up at every build (as the layer table may name it later).</summary>
    public string? LayerName { get; private set; }

    public bool? Active { get; private set; }

    public Vector3? Position { get; private set; }

    public Quaternion? Rotation { get; private set; }

    public float? Angle { get; private set; }

    public Vector3? Scale { get; private set; }

    public ComponentPlan[] Components { get; }

    public ObjectPlan[] Children { get; }

    /// <summary>The plan of a template's root node.</summary>
    public static ObjectPlan Of(JsonObject root) => new(root, nested: false);

    /// <summary>Sets the header on <paramref name="obj"/>, a new object that nothing has placed yet.</summary>
    public void ApplyHeader(SceneObject obj, EngineHost host, BindContext ctx)
    {
        if (Tag is not null)
        {
            obj.Tag = Tag;
        }
        if (LayerNumber is { } number)
        {
            obj.Layer = number;
        }
        else if (LayerName is not null)
        {
            obj.Layer = ObjectBuilder.KnownLayer(host, ctx.Source, obj, host.Layers.IndexOf(LayerName), Node["layer"]!);
        }
        if (Active is { } active)
        {
            obj.SetActiveSelfWhileBuilding(active);
        }
        var tr = obj.Transform;
        if (Position is { } p)
        {
            tr.LocalPosition = p;
        }
        if (Rotation is { } r)
        {
            tr.LocalRotation = r;
        }
        if (Angle is { } degrees)
        {
            tr.LocalAngle = degrees;
        }
        if (Scale is { } s)
        {
            tr.LocalScale = s;
        }
    }

    // The header as the builder reads it from the node onto a new transform (position 0, no rotation, scale 1).
    private bool TryReadHeader(JsonObject node)
    {
        if (node["tag"] is JsonValue t && t.GetValueKind() == JsonValueKind.String)
        {
            Tag = t.GetValue<string>();
        }
        if (node["layer"] is JsonValue l)
        {
            switch (l.GetValueKind())
            {
                case JsonValueKind.Number when l.TryGetValue<int>(out var number) && number >= 0:
                    LayerNumber = number;
                    break;
                case JsonValueKind.String:
                    LayerName = l.GetValue<string>();
                    break;
                default:
                    return false;
            }
        }
        if (node["active"] is JsonValue a && a.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            Active = a.GetValue<bool>();
        }
        if (node["position"] is { } p)
        {
            Position = JsonMath.ReadVector3(p, Vector3.Zero);
        }
        if (node["rotation"] is { } r)
        {
            Rotation = JsonMath.ReadQuaternion(r, Quaternion.Identity);
        }
        if (node["angle"] is { } ang && JsonMath.TryFloat(ang, out var degrees))
        {
            Angle = degrees;
        }
        if (node["scale"] is { } s)
        {
            Scale = JsonMath.ReadVector3(s, Vector3.One);
        }
        return true;
    }

    private static ComponentPlan[] ComponentsOf(JsonArray comps) => PlansOf(comps, c => new ComponentPlan(c));

    // A child that builds a nested template is built from its node (its members override the nested root's).
    private static ObjectPlan[] ChildrenOf(JsonArray children) => PlansOf(children, c => new ObjectPlan(c, nested: c["template"] is JsonValue));

    // The plans of the array's object nodes, in order; anything else in it is passed over, as the builder does.
    private static T[] PlansOf<T>(JsonArray nodes, Func<JsonObject, T> plan)
    {
        var count = 0;
        foreach (var n in nodes)
        {
            if (n is JsonObject)
            {
                count++;
            }
        }
        var plans = new T[count];
        var i = 0;
        foreach (var n in nodes)
        {
            if (n is JsonObject o)
            {
                plans[i++] = plan(o);
            }
        }
        return plans;
    }

    /// <summary>One component node: its type (resolved again if the registry learnt more types), "enabled" and "fields".</summary>
    internal sealed class ComponentPlan
    {
        private Type? _type;
        private int _typesVersion = -1;

        public ComponentPlan(JsonObject node)
        {
            TypeName = JsonMath.ReadString(node["type"]);
            if (node["enabled"] is JsonValue e && e.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                Enabled = e.GetValue<bool>();
            }
            Fields = node["fields"] as JsonObject;
        }

        public string TypeName { get; }

        public bool? Enabled { get; }

        public JsonObject? Fields { get; }

        /// <summary>The component type named, or null when the registry knows none.</summary>
        public Type? TypeIn(TypeRegistry types)
        {
            if (_typesVersion != types.Version)
            {
                _type = types.Resolve(TypeName);
                _typesVersion = types.Version;
            }
            return _type;
        }
    }
}
