using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Content;

/// <summary>Sets the members of components and records from their JSON field values (see <see cref="Template"/>).</summary>
internal static class FieldBinder
{
    // Each "fields" node of the loaded content, read once into a plan of its own (the node is never changed after
    // it is read): which member each entry sets and, for values that cannot be changed in place (numbers, texts,
    // enums, vectors, colours), the value itself, so that building a template again sets them straight away.
    private static readonly ConditionalWeakTable<JsonObject, FieldPlan> s_plans = new();

    /// <summary>Sets every member named in <paramref name="fields"/>; unknown or malformed ones are logged and skipped.</summary>
    public static void BindFields(object target, JsonObject fields, BindContext ctx)
    {
        var type = target.GetType();
        if (!s_plans.TryGetValue(fields, out var plan) || plan.Type != type)
        {
            plan = new FieldPlan(type, fields, ctx);
            s_plans.AddOrUpdate(fields, plan);
        }
        plan.Apply(target, ctx);
    }

    /// <summary>
    /// Sets every member named in <paramref name="fields"/> like <see cref="BindFields"/>, reading each value from its
    /// node now rather than from the node's kept plan: what a build from the plan is held against.
    /// </summary>
    public static void BindFieldsFromNode(object target, JsonObject fields, BindContext ctx)
    {
        var type = target.GetType();
        var map = MemberMap.Of(type);
        foreach (var (name, value) in fields)
        {
            if (!map.TryGet(name, out var member))
            {
                ctx.Host.Log.Warning($"{ctx.Source}: {type.Name} has no field '{name}'; skipped.");
                continue;
            }
            Convert(value, member.Type, ctx, $"{type.Name}.{name}", v => member.Set(target, v));
        }
    }

    /// <summary>The entries of one "fields" node for one type, in the node's order.</summary>
    private sealed class FieldPlan
    {
        private readonly Entry[] _entries;

        public FieldPlan(Type type, JsonObject fields, BindContext ctx)
        {
            Type = type;
            var map = MemberMap.Of(type);
            _entries = new Entry[fields.Count];
            var i = 0;
            foreach (var (name, value) in fields)
            {
                if (!map.TryGet(name, out var member))
                {
                    _entries[i++] = new Entry(name, null, value, EntryKind.Unknown, null);
                    continue;
                }
                var kind = EntryKind.Convert;
                object? fixedValue = null;
                if (IsSceneReference(member.Type) && ReferencePath(value) is { } path)
                {
                    // Resolved for every copy once its tree is built, against that copy.
                    kind = EntryKind.Reference;
                    fixedValue = path;
                }
                else if (ElementType(member.Type) is { } element && IsSceneReference(element) && ReferencePaths(value) is { } paths)
                {
                    // A list of references inside the template: a new list for every copy, its items resolved against it.
                    kind = EntryKind.ReferenceList;
                    fixedValue = paths;
                }
                else if (IsAssetKind(member.Type) && TryAssetReference(value) is { } key)
                {
                    // Asked of the store again once it has let go of what it held: it may load the asset anew.
                    kind = EntryKind.Asset;
                    fixedValue = key;
                }
                else if (IsFixedKind(member.Type))
                {
                    // Read once on trial; a value that does not read is read (and reported) at every build as before.
                    try
                    {
                        var read = false;
                        ConvertCore(value, member.Type, ctx, name, v =>
                        {
                            fixedValue = v;
                            read = true;
                        });
                        kind = read ? EntryKind.Fixed : EntryKind.Convert;
                    }
                    catch (Exception e) when (IsReadFailure(e))
                    {
                        kind = EntryKind.Convert;
                    }
                }
                _entries[i++] = new Entry($"{type.Name}.{name}", member, value, kind, fixedValue);
            }
        }

        public Type Type { get; }

        public void Apply(object target, BindContext ctx)
        {
            foreach (var e in _entries)
            {
                switch (e.Kind)
                {
                    case EntryKind.Unknown:
                        ctx.Host.Log.Warning($"{ctx.Source}: {Type.Name} has no field '{e.What}'; skipped.");
                        break;
                    case EntryKind.Fixed:
                        Set(e, target, e.FixedValue, ctx);
                        break;
                    case EntryKind.Asset:
                        if (e.Loaded is { } loaded && loaded.TryGet(ctx.Host.Assets, out var kept))
                        {
                            Set(e, target, kept, ctx);
                            break;
                        }
                        var key = (string)e.FixedValue!;
                        var asset = ctx.Host.Assets.Load(key);
                        if (asset is null)
                        {
                            ctx.Host.Log.Warning($"{ctx.Source}: {e.What} names asset '{key}', which is missing; the field stays empty.");
                        }
                        else if (!e.Member!.Type.IsInstanceOfType(asset))
                        {
                            ctx.Host.Log.Warning($"{ctx.Source}: {e.What} could not be read (asset '{key}' is a {asset.GetType().Name}, not a {e.Member.Type.Name}); left as it was.");
                        }
                        else
                        {
                            e.Loaded = new LoadedAsset(ctx.Host.Assets, asset);
                            Set(e, target, asset, ctx);
                        }
                        break;
                    case EntryKind.Reference:
                        ctx.Defer((string)e.FixedValue!, e.Member!, target);
                        break;
                    case EntryKind.ReferenceList:
                        Set(e, target, NewReferenceList(e.Member!.Type, (string[])e.FixedValue!, ctx), ctx);
                        break;
                    default:
                        ConvertInto(e, target, ctx);
                        break;
                }
            }
        }

        // The list a list of references is read into, as a value read at the build makes it: one empty item for
        // each reference, set once the copy's tree is built.
        private static IList NewReferenceList(Type type, string[] paths, BindContext ctx)
        {
            var element = ElementType(type)!;
            var list = NewList(type, element, paths.Length);
            for (var i = 0; i < paths.Length; i++)
            {
                ctx.Defer(paths[i], element, list, i);
            }
            return list;
        }

        // The paths of an array whose every item is {"ref": "Child/Path"}; null for anything else (read, and
        // reported, at every build).
        private static string[]? ReferencePaths(JsonNode? node)
        {
            if (node is not JsonArray array)
            {
                return null;
            }
            var paths = new string[array.Count];
            for (var i = 0; i < paths.Length; i++)
            {
                if (ReferencePath(array[i]) is not { } path)
                {
                    return null;
                }
                paths[i] = path;
            }
            return paths;
        }

        // The path of {"ref": "Child/Path"}; null for anything else.
        private static string? ReferencePath(JsonNode? node) =>
            node is JsonObject o && o["ref"] is JsonValue r && r.GetValueKind() == JsonValueKind.String ? r.GetValue<string>() : null;

        // Apart from Apply, so that only the values read at every build make the closure that takes them.
        private static void ConvertInto(Entry e, object target, BindContext ctx)
        {
            var member = e.Member!;
            Convert(e.Node, member.Type, ctx, e.What, v => member.Set(target, v));
        }

        // As a value read at the build would be set: a setter's refusal is logged the same way.
        private static void Set(Entry e, object target, object? value, BindContext ctx)
        {
            try
            {
                e.Member!.Set(target, value);
            }
            catch (Exception ex) when (IsReadFailure(ex))
            {
                ctx.Host.Log.Warning($"{ctx.Source}: {e.What} could not be read ({ex.Message}); left as it was.");
            }
        }

        // The asset key of a value; null also for one whose key is not a text (read, and reported, at every build).
        private static string? TryAssetReference(JsonNode? node)
        {
            try
            {
                return AssetReference(node);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        // Member types that content fills with an asset reference: none of the kinds read before assets below
        // (the same order as the reading of one value).
        private static bool IsAssetKind(Type type) =>
            Nullable.GetUnderlyingType(type) is null && !IsFixedKind(type) && !IsSceneReference(type) && ElementType(type) is null
            && type != typeof(JsonNode) && type != typeof(JsonObject) && type != typeof(JsonArray)
            && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>));

        // Types whose values are numbers, texts and small structs: one read value can be given to every copy.
        private static bool IsFixedKind(Type type)
        {
            var t = Nullable.GetUnderlyingType(type) ?? type;
            return t == typeof(string) || t == typeof(bool) || t.IsEnum || t.IsPrimitive || t == typeof(decimal)
                || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);
        }
    }

    private enum EntryKind
    {
        Unknown,
        Fixed,
        Asset,
        Reference,
        ReferenceList,
        Convert,
    }

    // What: the member's name as log lines give it ("Type.field"), or the unknown name itself.
    private sealed record Entry(string What, MemberMap.Member? Member, JsonNode? Node, EntryKind Kind, object? FixedValue)
    {
        // An asset entry's asset as the store last gave it, while the store still holds it.
        public LoadedAsset? Loaded { get; set; }
    }

    // An asset a store gave for an entry's key: the same asset comes back for that key until the store lets go
    // of what it holds (then it may have been freed and is loaded anew), so until then it is set without a lookup.
    // Held weakly, as the store holds it until then: a template kept after its room was left (by a palette, say)
    // must not keep the pictures its copies showed.
    private sealed class LoadedAsset(AssetStore store, object asset)
    {
        private readonly WeakReference<AssetStore> _store = new(store);
        private readonly WeakReference<object> _asset = new(asset);
        private readonly int _version = store.LoadedVersion;

        public bool TryGet(AssetStore s, [NotNullWhen(true)] out object? asset)
        {
            asset = null;
            return _store.TryGetTarget(out var own) && ReferenceEquals(own, s) && s.LoadedVersion == _version && _asset.TryGetTarget(out asset);
        }
    }

    /// <summary>True for member types that content fills with a reference inside the same template.</summary>
    public static bool IsSceneReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform);

    /// <summary>Element type of the list-like types content can fill, or null.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    // A new array or list of type, holding count empty items that are set in place as their values are read.
    private static IList NewList(Type type, Type element, int count)
    {
        if (type.IsArray)
        {
            return Array.CreateInstance(element, count);
        }
        var list = (IList)Activator.CreateInstance(type)!;
        var empty = element.IsValueType ? Activator.CreateInstance(element) : null;
        for (var i = 0; i < count; i++)
        {
            list.Add(empty);
        }
        return list;
    }

    /// <summary>
    /// Converts <paramref name="node"/> to <paramref name="type"/> and hands the value to <paramref name="assign"/>,
    /// at once or, for references inside the template, once the whole tree is built.
    /// </summary>
    public static void Convert(JsonNode? node, Type type, BindContext ctx, string what, Action<object?> assign)
    {
        try
        {
            ConvertCore(node, type, ctx, what, assign);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            ctx.Host.Log.Warning($"{ctx.Source}: {what} could not be read ({e.Message}); left as it was.");
        }
    }

    private static void ConvertCore(JsonNode? node, Type type, BindContext ctx, string what, Action<object?> assign)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (node is null)
            {
                assign(null);
                return;
            }
            type = underlying;
        }
        if (node is null)
        {
            assign(type.IsValueType ? Activator.CreateInstance(type) : null);
            return;
        }
        if (type == typeof(JsonNode) || type == typeof(JsonObject) || type == typeof(JsonArray))
        {
            assign(node.DeepClone());
            return;
        }
        if (type == typeof(string))
        {
            assign(node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : node.ToJsonString());
            return;
        }
        if (type == typeof(bool))
        {
            assign(node.GetValueKind() switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => node.GetValue<double>() != 0,
                _ => bool.Parse(node.GetValue<string>()),
            });
            return;
        }
        if (type.IsEnum)
        {
            assign(node.GetValueKind() == JsonValueKind.Number
                ? Enum.ToObject(type, node.GetValue<long>())
                : Enum.Parse(type, node.GetValue<string>(), ignoreCase: true));
            return;
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            var number = node.GetValueKind() == JsonValueKind.String
                ? double.Parse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
                : node.GetValue<double>();
            assign(System.Convert.ChangeType(number, type, CultureInfo.InvariantCulture));
            return;
        }
        if (type == typeof(Vector2))
        {
            assign(JsonMath.ReadVector2(node));
            return;
        }
        if (type == typeof(Vector3))
        {
            assign(JsonMath.ReadVector3(node));
            return;
        }
        if (type == typeof(Vector4))
        {
            assign(JsonMath.ReadVector4(node));
            return;
        }
        if (type == typeof(Quaternion))
        {
            assign(node.GetValueKind() == JsonValueKind.Number
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)node.GetValue<double>() * MathF.PI / 180f)
                : JsonMath.ReadQuaternion(node));
            return;
        }
        if (type == typeof(Color))
        {
            assign(node.GetValueKind() == JsonValueKind.String
                ? Color.FromHex(node.GetValue<string>())
                : Color.FromVector4(JsonMath.ReadVector4(node, Vector4.One)));
            return;
        }
        if (IsSceneReference(type))
        {
            var path = node is JsonObject o && o["ref"] is JsonValue r ? r.GetValue<string>() : null;
            if (path is null)
            {
                throw new FormatException("a reference must be {\"ref\": \"Child/Path\"}");
            }
            ctx.Defer(path, type, assign);
            return;
        }
        var element = ElementType(type);
        if (element is not null)
        {
            var array = node as JsonArray ?? throw new FormatException("expected an array");
            var list = NewList(type, element, array.Count);
            for (var i = 0; i < array.Count; i++)
            {
                var index = i;
                Convert(array[i], element, ctx, $"{what}[{i}]", v => list[index] = v);
            }
            assign(list);
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var obj = node as JsonObject ?? throw new FormatException("expected an object");
            var valueType = type.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var (k, v) in obj)
            {
                var key = k;
                Convert(v, valueType, ctx, $"{what}[{k}]", x => dict[key] = x);
            }
            assign(dict);
            return;
        }
        if (AssetReference(node) is { } assetKey)
        {
            var asset = ctx.Host.Assets.Load(assetKey);
            if (asset is null)
            {
                ctx.Host.Log.Warning($"{ctx.Source}: {what} names asset '{assetKey}', which is missing; the field stays empty.");
                return;
            }
            if (!type.IsInstanceOfType(asset))
            {
                throw new InvalidCastException($"asset '{assetKey}' is a {asset.GetType().Name}, not a {type.Name}");
            }
            assign(asset);
            return;
        }
        if (node is JsonObject record)
        {
            var instance = Activator.CreateInstance(type) ?? throw new MissingMethodException($"{type.Name} cannot be made");
            BindFields(instance, record, ctx);
            assign(instance);
            return;
        }
        throw new FormatException($"a {type.Name} cannot be read from {node.GetValueKind()}");
    }

    /// <summary>The GUID or path of an asset reference node ("guid" or "path" member, or a plain text), else null.</summary>
    public static string? AssetReference(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o when o.Count == 1 && o["guid"] is JsonValue g:
                return g.GetValue<string>();
            case JsonObject o when o.Count == 1 && o["path"] is JsonValue p:
                return p.GetValue<string>();
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                return v.GetValue<string>();
            default:
                return null;
        }
    }

    // What reading a field's value from content can throw: a value of the wrong shape or type, or a member that
    // cannot take it. Anything else is a fault of the game, not of the content.
    private static bool IsReadFailure(Exception e) =>
        e is FormatException or InvalidOperationException or InvalidCastException or OverflowException or ArgumentException or MissingMethodException;
}
