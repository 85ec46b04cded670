/*
 * Turns the JSON of animation clips and animator controllers into runtime objects, and checks the
 * same JSON without loading the assets it refers to. The asset store enters through the two nested
 * kinds, whose Load and Validate both run Parse and then ReadClip or ReadController, with resolve
 * true for loading and false for checking. The readers collect faults as text in a shared problems
 * list and go on with the parts that can be read. Load then logs that list and returns the partial
 * result, while Validate throws the result away and reports the list. A controller's clips are
 * fetched back through the store, so loading one needs both kinds registered.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// The content kinds "animation" (a clip) and "animator" (a controller): their JSON, their loaders and their
/// checks. <see cref="Register"/> adds both to an asset store; the game does it once at start, before
/// anything loads a template with an <see cref="Animator"/>.
/// </summary>
/// <remarks>
/// <para>A clip file:</para>
/// <code>
/// {"name": "Wave", "length": 1.0, "loop": true,
///  "curves": [
///    {"path": "Arm", "property": "localPosition", "interpolation": "linear", "keys": [{"t": 0, "v": [0, 0, 0]}, {"t": 0.5, "v": [0, 1, 0]}]},
///    {"property": "localRotation", "keys": [{"t": 0, "v": 0}, {"t": 1, "v": 90}]},
///    {"property": "localScale", "keys": [{"t": 0, "v": [1, 1, 1]}]},
///    {"property": "color", "component": "SpriteRenderer", "keys": [{"t": 0, "v": "#ffffffff"}, {"t": 1, "v": [1, 1, 1, 0]}]},
///    {"property": "sprite", "component": "SpriteRenderer", "keys": [{"t": 0, "v": {"guid": "…"}}, {"t": 0.5, "v": {"path": "…"}}]},
///    {"property": "active", "path": "Spark", "keys": [{"t": 0, "v": false}, {"t": 0.4, "v": true}]},
///    {"property": "float", "component": "SpriteRenderer", "member": "_Tint", "keys": [{"t": 0, "v": 0}, {"t": 1, "v": 1}]}],
///  "events": [{"t": 0.5, "method": "OnStep", "string": "left"}, {"t": 0.9, "method": "Land", "float": 2.5, "int": 3}]}
/// </code>
/// <para>"path" defaults to the animated object itself, "interpolation" to "linear" ("constant" holds each
/// key), "length" to the last key or event, "component" to "SpriteRenderer", "member" to "Sprite" / "Color".
/// A float's "member" is a field or property of the component, or a material float name starting with '_'.</para>
/// <para>A controller file:</para>
/// <code>
/// {"name": "Door",
///  "parameters": [{"name": "Open", "type": "bool"}, {"name": "Knock", "type": "trigger"}, {"name": "Speed", "type": "float", "default": 1}, {"name": "Mood", "type": "int"}],
///  "layers": [{"name": "Base", "weight": 1, "defaultState": "Closed",
///    "states": [
///      {"name": "Closed", "clip": {"guid": "…"}, "speed": 1,
///       "transitions": [{"to": "Opening", "conditions": [{"parameter": "Open", "mode": "if"}], "duration": 0.1}]},
///      {"name": "Opening", "clip": {"path": "…"},
///       "transitions": [{"to": "Closed", "hasExitTime": true, "exitTime": 1, "conditions": [{"parameter": "Speed", "mode": "less", "value": 0.5}]}]}],
///    "anyState": [{"to": "Closed", "conditions": [{"parameter": "Knock", "mode": "if"}]}]}]}
/// </code>
/// <para>Parameter types: float, int, bool, trigger. Condition modes: if, ifNot, greater, less, equals,
/// notEqual ("value" is the threshold). A missing clip leaves its state empty (logged).</para>
/// </remarks>
public static class AnimationContent
{
    /// <summary>The kind name of clips.</summary>
    public const string ClipKind = "animation";

    /// <summary>The kind name of controllers.</summary>
    public const string ControllerKind = "animator";

    /// <summary>Registers both kinds on <paramref name="store"/>.</summary>
    public static void Register(AssetStore store)
    {
        // The store picks a kind by the name given here, and ReadClipReference compares entry.Kind
        // with the same ClipKind constant, so the two must stay in step.
        store.RegisterKind(ClipKind, new ClipAssetKind());
        store.RegisterKind(ControllerKind, new ControllerAssetKind());
    }

    /// <summary>Reads a clip; problems are added to <paramref name="problems"/>. Sprite keys load through <paramref name="store"/> when <paramref name="resolve"/>.</summary>
    public static AnimationClip ReadClip(JsonObject root, string fallbackName, AssetStore? store, bool resolve, List<string> problems)
    {
        var clip = new AnimationClip { Name = JsonMath.ReadString(root["name"], fallbackName), Loop = ReadBool(root["loop"]) };
        // Without a "length" the clip's Length is never set, so it keeps working its length out
        // from the last key or event.
        if (root["length"] is { } len)
        {
            // A negative length is refused because AnimationClip treats a negative value as "not
            // set". With -2 the problem is reported and the length comes from the keys and events.
            if (JsonMath.TryFloat(len, out var l) && l >= 0)
            {
                clip.Length = l;
            }
            else
            {
                problems.Add("\"length\" is not a number of seconds ≥ 0");
            }
        }
        if (root["curves"] is JsonArray curves)
        {
            for (var i = 0; i < curves.Count; i++)
            {
                // An entry that is not an object reaches ReadCurve as null, so ReadCurve reports
                // every kind of bad curve itself. A null result means the problem is already in
                // the list and only this curve is dropped.
                if (ReadCurve(curves[i] as JsonObject, $"curves[{i}]", store, resolve, problems) is { } c)
                {
                    clip.Curves.Add(c);
                }
            }
        }
        else if (root["curves"] is not null)
        {
            problems.Add("\"curves\" is not an array");
        }
        if (root["events"] is JsonArray events)
        {
            for (var i = 0; i < events.Count; i++)
            {
                // An event without a readable time or a method name could not be fired, so it is
                // reported and skipped; the arguments below are optional.
                if (events[i] is not JsonObject e || !JsonMath.TryFloat(e["t"], out var t) || JsonMath.ReadString(e["method"]).Length == 0)
                {
                    problems.Add($"events[{i}] needs a time \"t\" and a \"method\"");
                    continue;
                }
                var ev = new AnimationEvent { Time = t, Method = JsonMath.ReadString(e["method"]) };
                // Only a JSON string is taken. For anything else StringArgument stays null, which
                // is how an event without text differs from one with empty text.
                if (e["string"] is JsonValue s && s.GetValueKind() == JsonValueKind.String)
                {
                    ev.StringArgument = s.GetValue<string>();
                }
                if (JsonMath.TryFloat(e["float"], out var f))
                {
                    ev.FloatArgument = f;
                }
                if (JsonMath.TryFloat(e["int"], out var n))
                {
                    // The number is read as a float and rounded rather than cut off: 2.6 gives 3.
                    // A half goes to the even neighbour, so 2.5 gives 2.
                    ev.IntArgument = (int)MathF.Round(n);
                }
                clip.Events.Add(ev);
            }
        }
        // The clip is returned even when problems were added; the caller decides from the list
        // whether that matters.
        return clip;
    }

    /// <summary>
    /// Reads a controller; clips load through <paramref name="store"/> when <paramref name="resolve"/>, else
    /// only their existence is checked. Structural problems (see <see cref="AnimatorController.Check"/>) are added too.
    /// </summary>
    public static AnimatorController ReadController(JsonObject root, string fallbackName, AssetStore? store, bool resolve, List<string> problems)
    {
        var c = new AnimatorController { Name = JsonMath.ReadString(root["name"], fallbackName) };
        if (root["parameters"] is JsonArray ps)
        {
            for (var i = 0; i < ps.Count; i++)
            {
                // A non-object entry becomes null here, which the name read tolerates, so one test
                // below covers a bad entry, a missing name and an unknown type.
                var p = ps[i] as JsonObject;
                var name = JsonMath.ReadString(p?["name"]);
                // The type name is matched without regard to case, so "bool" in the file finds the
                // enum member Bool.
                if (p is null || name.Length == 0 || !Enum.TryParse<AnimatorParameterType>(JsonMath.ReadString(p["type"]), true, out var type))
                {
                    problems.Add($"parameters[{i}] needs a \"name\" and a \"type\" (float, int, bool, trigger)");
                    continue;
                }
                // Defaults of every parameter type are held as one float: true becomes 1, a number
                // is kept as it is, and false, a missing value or any other kind becomes 0.
                var def = p["default"] switch
                {
                    JsonValue v when v.GetValueKind() == JsonValueKind.True => 1f,
                    JsonValue v when v.GetValueKind() == JsonValueKind.Number => (float)v.GetValue<double>(),
                    _ => 0f,
                };
                // The first declaration of a name wins. A later one is reported and skipped, which
                // keeps names unique within Parameters.
                if (c.FindParameter(name) is not null)
                {
                    problems.Add($"parameter '{name}' is declared twice");
                    continue;
                }
                c.Parameters.Add(new AnimatorParameter(name, type, def));
            }
        }
        if (root["layers"] is JsonArray layers)
        {
            for (var i = 0; i < layers.Count; i++)
            {
                if (layers[i] is not JsonObject lo)
                {
                    problems.Add($"layers[{i}] is not an object");
                    continue;
                }
                // An unnamed layer is named after its position in the file: index 0 gives "Base"
                // and index 2 gives "Layer 2". Weight falls back to 1 when it is missing or not a
                // number.
                var layer = new AnimatorLayer
                {
                    Name = JsonMath.ReadString(lo["name"], i == 0 ? "Base" : $"Layer {i}"),
                    Weight = JsonMath.TryFloat(lo["weight"], out var w) ? w : 1f,
                    DefaultState = JsonMath.ReadString(lo["defaultState"]),
                };
                if (lo["states"] is JsonArray states)
                {
                    for (var s = 0; s < states.Count; s++)
                    {
                        // The text uses the layer name settled above, so a problem in an unnamed
                        // layer can still be traced to its place.
                        var where = $"layer '{layer.Name}' states[{s}]";
                        if (states[s] is not JsonObject so || JsonMath.ReadString(so["name"]).Length == 0)
                        {
                            problems.Add($"{where} needs a \"name\"");
                            continue;
                        }
                        var state = new AnimatorState
                        {
                            Name = JsonMath.ReadString(so["name"]),
                            Speed = JsonMath.TryFloat(so["speed"], out var sp) ? sp : 1f,
                        };
                        // A state may leave "clip" out without a problem being reported; only a
                        // reference that is present gets checked.
                        if (so["clip"] is { } clipNode)
                        {
                            state.Clip = ReadClipReference(clipNode, $"state '{state.Name}'", store, resolve, problems);
                        }
                        // The state's own list is filled in place. Problems name the state, so its
                        // name has to be read before this call.
                        ReadTransitions(so["transitions"], $"state '{state.Name}'", state.Transitions, problems);
                        layer.States.Add(state);
                    }
                }
                ReadTransitions(lo["anyState"], $"layer '{layer.Name}' any state", layer.AnyStateTransitions, problems);
                c.Layers.Add(layer);
            }
        }
        // This runs last because the structural check needs all parameters, layers, states and
        // transitions in place. Its findings join the reading problems, and the controller is
        // returned regardless.
        problems.AddRange(c.Check());
        return c;
    }

    /// <summary>
    /// Turns a state's clip reference into a clip. Null has two meanings: the reference was bad and
    /// a problem was added, or it was not to be loaded because there is no store or resolve is
    /// false. Callers must look at the problems list to tell these apart.
    /// </summary>
    private static AnimationClip? ReadClipReference(JsonNode node, string where, AssetStore? store, bool resolve, List<string> problems)
    {
        var key = FieldBinder.AssetReference(node);
        if (key is null)
        {
            problems.Add($"{where}: \"clip\" must be {{\"guid\": …}} or {{\"path\": …}}");
            return null;
        }
        // With no store there is nothing to look the key up in, so only the form of the reference
        // has been checked.
        if (store is null)
        {
            return null;
        }
        if (!store.TryGetEntry(key, out var entry))
        {
            problems.Add($"{where}: clip '{key}' is not in the content manifest");
            return null;
        }
        // The kind is compared before loading, so a reference to a sprite, for example, gives a
        // clear message instead of reaching the typed load below.
        if (entry.Kind != ClipKind)
        {
            problems.Add($"{where}: '{key}' is a {entry.Kind}, not an {ClipKind}");
            return null;
        }
        // When only checking, a good reference also gives null: the manifest entry and its kind
        // have been verified, and the clip itself is not loaded.
        return resolve ? store.Load<AnimationClip>(key) : null;
    }

    /// <summary>
    /// Appends the readable transitions of a state, or of a layer's any-state list, in file order.
    /// The caller supplies the start of the message in from, since both uses share this code. A
    /// missing node means no transitions and is not a problem.
    /// </summary>
    private static void ReadTransitions(JsonNode? node, string from, List<AnimatorTransition> into, List<string> problems)
    {
        if (node is not JsonArray list)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject to || JsonMath.ReadString(to["to"]).Length == 0)
            {
                problems.Add($"{from} transitions[{i}] needs a \"to\" state");
                continue;
            }
            // Exit time falls back to 1 and duration to 0. A negative duration is raised to 0, so
            // -0.5 switches with no blend time.
            var t = new AnimatorTransition
            {
                To = JsonMath.ReadString(to["to"]),
                HasExitTime = ReadBool(to["hasExitTime"]),
                ExitTime = JsonMath.TryFloat(to["exitTime"], out var e) ? e : 1f,
                Duration = JsonMath.TryFloat(to["duration"], out var d) ? MathF.Max(0f, d) : 0f,
                CanTransitionToSelf = ReadBool(to["canTransitionToSelf"]),
            };
            if (to["conditions"] is JsonArray conds)
            {
                for (var c = 0; c < conds.Count; c++)
                {
                    var co = conds[c] as JsonObject;
                    var p = JsonMath.ReadString(co?["parameter"]);
                    // A condition that cannot be read is reported and left out; the transition is
                    // still added with its remaining conditions.
                    if (co is null || p.Length == 0 || !Enum.TryParse<ConditionMode>(JsonMath.ReadString(co["mode"]), true, out var mode))
                    {
                        problems.Add($"{from} → '{t.To}' conditions[{c}] needs a \"parameter\" and a \"mode\" (if, ifNot, greater, less, equals, notEqual)");
                        continue;
                    }
                    // The threshold is optional because the if and ifNot modes are written without
                    // one; it is then stored as 0.
                    t.Conditions.Add(new AnimatorCondition(p, mode, JsonMath.TryFloat(co["value"], out var v) ? v : 0f));
                }
            }
            into.Add(t);
        }
    }

    /// <summary>
    /// Builds one curve, or returns null after adding a problem when the entry, its property, its
    /// member or its keys make it unusable. A curve that is returned has at least one key.
    /// </summary>
    private static ClipCurve? ReadCurve(JsonObject? o, string where, AssetStore? store, bool resolve, List<string> problems)
    {
        if (o is null)
        {
            problems.Add($"{where} is not an object");
            return null;
        }
        // The property is settled first because it decides how each key's value is read. Case is
        // ignored, so "localPosition" finds LocalPosition.
        if (!Enum.TryParse<AnimatedProperty>(JsonMath.ReadString(o["property"]), true, out var property))
        {
            problems.Add($"{where}: unknown property '{JsonMath.ReadString(o["property"])}' (localPosition, localRotation, localScale, sprite, color, active, float)");
            return null;
        }
        // The component gets its default here, but a missing member stays empty, which the float
        // check below relies on.
        var curve = new ClipCurve
        {
            Path = JsonMath.ReadString(o["path"]),
            Property = property,
            Component = JsonMath.ReadString(o["component"], "SpriteRenderer"),
            Member = JsonMath.ReadString(o["member"]),
        };
        var interp = JsonMath.ReadString(o["interpolation"], "linear");
        // An unknown interpolation does not reject the curve. The failed parse leaves ki at the
        // enum's zero value, and the curve goes on with that after the problem is reported.
        if (!Enum.TryParse<KeyInterpolation>(interp, true, out var ki))
        {
            problems.Add($"{where}: interpolation '{interp}' is neither linear nor constant");
        }
        curve.Interpolation = ki;
        // Only float curves need a member here, as there is no default name for the value they
        // animate.
        if (property == AnimatedProperty.Float && curve.Member.Length == 0)
        {
            problems.Add($"{where}: a float curve needs a \"member\"");
            return null;
        }
        var keys = new List<Keyframe>();
        if (o["keys"] is JsonArray arr)
        {
            for (var i = 0; i < arr.Count; i++)
            {
                var k = arr[i] as JsonObject;
                if (k is null || !JsonMath.TryFloat(k["t"], out var t))
                {
                    problems.Add($"{where} keys[{i}] needs a time \"t\"");
                    continue;
                }
                // ReadKey throws when a value has the wrong form. Catching it per key costs only
                // that key; exceptions outside the three listed types pass through to the caller.
                try
                {
                    keys.Add(ReadKey(property, t, k["v"], $"{where} keys[{i}]", store, resolve, problems));
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
                {
                    problems.Add($"{where} keys[{i}]: value cannot be read for {property} ({e.Message})");
                }
            }
        }
        // Counts accepted keys, not written ones. A curve with three unreadable keys therefore
        // adds three key problems and this one, and is dropped.
        if (keys.Count == 0)
        {
            problems.Add($"{where} has no keys");
            return null;
        }
        curve.Keys = keys.ToArray();
        return curve;
    }

    /// <summary>
    /// Reads one value in the form its property calls for. A wrong form is thrown as a
    /// FormatException for ReadCurve to report, whereas a sprite missing from the manifest is added
    /// to problems here, because its key is kept.
    /// </summary>
    private static Keyframe ReadKey(AnimatedProperty property, float t, JsonNode? v, string where, AssetStore? store, bool resolve, List<string> problems)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
            case AnimatedProperty.LocalScale:
                if (v is not JsonArray)
                {
                    throw new FormatException("expected [x, y] or [x, y, z]");
                }
                // The fallback is the neutral value for parts not given: 1 for scale, 0 for
                // position.
                var fallback = property == AnimatedProperty.LocalScale ? Vector3.One : Vector3.Zero;
                var vec = JsonMath.ReadVector3(v, fallback);
                // Two numbers leave z neutral, so a scale of [2, 2] becomes (2, 2, 1) and a
                // position of [3, 4] becomes (3, 4, 0). A z of 0 in the scale would flatten the
                // object.
                if (v is JsonArray { Count: 2 })
                {
                    vec.Z = fallback.Z;
                }
                return Keyframe.Vector(t, vec);
            case AnimatedProperty.Color:
                if (v is JsonValue s && s.GetValueKind() == JsonValueKind.String)
                {
                    return Keyframe.Of(t, Engine.Color.FromHex(s.GetValue<string>()));
                }
                // The element count is checked first, so the read below only sees three or four
                // numbers.
                if (v is not JsonArray { Count: 3 or 4 } rgba)
                {
                    throw new FormatException("expected \"#RRGGBB(AA)\" or [r, g, b(, a)]");
                }
                var c = JsonMath.ReadVector4(v, Vector4.One, 3);
                // Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1.
                return Keyframe.Of(t, Engine.Color.FromVector4(rgba.Count == 3 ? c with { W = 1f } : c));
            case AnimatedProperty.Active:
                // The flag is stored as a number, 1 for on and 0 for off. A value that ReadBool
                // does not take as true counts as off and raises no problem.
                return Keyframe.Scalar(t, ReadBool(v) ? 1f : 0f);
            case AnimatedProperty.Sprite:
            {
                var key = FieldBinder.AssetReference(v);
                // A value that holds no asset reference makes a key with no sprite at that time,
                // without a problem.
                if (key is null)
                {
                    return Keyframe.Object(t, null);
                }
                if (store is not null && !store.Exists(key))
                {
                    problems.Add($"{where}: sprite '{key}' is not in the content manifest");
                    // The key stays at its time with no sprite. Dropping it would let the previous
                    // sprite carry on past this point.
                    return Keyframe.Object(t, null);
                }
                // A check with resolve false ends with a null object here as well; it has only
                // confirmed that the sprite exists.
                return Keyframe.Object(t, resolve ? store?.Load(key) : null);
            }
            // Local rotation, in degrees, and float curves both take a single number.
            default:
                if (!JsonMath.TryFloat(v, out var f))
                {
                    throw new FormatException("expected a number");
                }
                return Keyframe.Scalar(t, f);
        }
    }

    /// <summary>
    /// True for JSON true and for any number other than 0. A missing node, text, an array or an
    /// object gives false and reports nothing, so optional flags default to off.
    /// </summary>
    private static bool ReadBool(JsonNode? node) => node is JsonValue v && (v.GetValueKind() == JsonValueKind.True
        || (v.GetValueKind() == JsonValueKind.Number && v.GetValue<double>() != 0));

    /// <summary>
    /// Reads the entry's file as a JSON object. Null means the file is missing or unusable, and
    /// exactly one problem has then been added to say why.
    /// </summary>
    private static JsonObject? Parse(AssetEntry entry, AssetStore store, List<string> problems)
    {
        var bytes = entry.Source.ReadBytes(entry.File);
        if (bytes is null)
        {
            problems.Add("file is missing");
            return null;
        }
        try
        {
            // Valid JSON that is not an object, such as [1] or null, is thrown inside the try so
            // that the catch below reports it in the same way as a syntax error.
            return JsonNode.Parse(bytes, null, JsonText.Options) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Makes the fallback name from the last path segment, cut at its first dot:
    /// "Doors/Front.anim.json" gives "Front". A name that starts with a dot is kept whole, since
    /// cutting it would leave nothing.
    /// </summary>
    private static string NameOf(AssetEntry entry)
    {
        var slash = entry.Path.LastIndexOf('/');
        var name = slash < 0 ? entry.Path : entry.Path[(slash + 1)..];
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>
    /// Writes one warning per problem. It suits only assets that were still built, as each message
    /// says that just the named part is left out.
    /// </summary>
    private static void LogAll(AssetStore store, AssetEntry entry, List<string> problems)
    {
        foreach (var p in problems)
        {
            store.Host.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Asset '{entry.Path}' ({entry.Guid}): {p}; that part is left out."));
        }
    }

    /// <summary>
    /// Connects clips to the store. Load and Validate share ReadClip, so a new rule placed in that
    /// reader applies to both.
    /// </summary>
    private sealed class ClipAssetKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            var problems = new List<string>();
            var root = Parse(entry, store, problems);
            if (root is null)
            {
                // With no root object there is nothing to build from, so the problems are joined
                // into a single error and the asset loads as null.
                store.Host.Log.Error($"Animation '{entry.Path}' ({entry.Guid}) cannot be read: {string.Join("; ", problems)}.");
                return null;
            }
            var clip = ReadClip(root, NameOf(entry), store, true, problems);
            // Logging comes after reading because ReadClip is what fills the list.
            LogAll(store, entry, problems);
            return clip;
        }

        /// <summary>
        /// Checks the clip with resolve false, so its sprites are looked up but not loaded. The
        /// clip that is built is discarded.
        /// </summary>
        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            // The readers report plain text, so it is gathered here first and then paired with the
            // entry's file.
            var found = new List<string>();
            if (Parse(entry, store, found) is { } root)
            {
                ReadClip(root, NameOf(entry), store, false, found);
            }
            foreach (var p in found)
            {
                problems.Add(new ContentProblem(entry.File, p));
            }
        }
    }

    /// <summary>
    /// Does for controllers what ClipAssetKind does for clips, using ReadController.
    /// </summary>
    private sealed class ControllerAssetKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            var problems = new List<string>();
            var root = Parse(entry, store, problems);
            if (root is null)
            {
                store.Host.Log.Error($"Animator controller '{entry.Path}' ({entry.Guid}) cannot be read: {string.Join("; ", problems)}.");
                return null;
            }
            // With resolve true this also loads the clips that the states refer to. A bad clip
            // reference leaves its state without a clip but does not stop the controller from
            // loading.
            var controller = ReadController(root, NameOf(entry), store, true, problems);
            LogAll(store, entry, problems);
            return controller;
        }

        /// <summary>
        /// Reports reading problems and those of the controller's own structural check together.
        /// Clips are checked for presence and kind only; their contents are checked when their own
        /// entries are validated.
        /// </summary>
        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            var found = new List<string>();
            if (Parse(entry, store, found) is { } root)
            {
                ReadController(root, NameOf(entry), store, false, found);
            }
            foreach (var p in found)
            {
                problems.Add(new ContentProblem(entry.File, p));
            }
        }
    }
}
