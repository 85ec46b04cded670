using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// What a plant or a bloomed seed bears: the place (anchor or bloom position) each hanging thing grew on, so a save
/// lists the places that still bear and a plant read back bears on those alone, never on a place already picked.
/// </summary>
internal sealed class ProducePlaces
{
    private readonly Dictionary<IObject, int> _placeOf = new();

    // The places a plant read back from its file bears on; null bears on every place.
    private List<int>? _restored;

    /// <summary>Forgets every hanging thing before a new crop.</summary>
    public void Clear() => _placeOf.Clear();

    /// <summary>True when a plant read back from its file bears nothing at <paramref name="place"/> (it was picked).</summary>
    public bool Skips(int place) => _restored is not null && !_restored.Contains(place);

    /// <summary>The crop has grown: later crops bear on every place again.</summary>
    public void EndRestore() => _restored = null;

    /// <summary><paramref name="item"/> hangs at <paramref name="place"/>.</summary>
    public void Add(IObject item, int place) => _placeOf[item] = place;

    /// <summary>
    /// True when <paramref name="child"/> hung here and has now been picked: it is forgotten and one fewer is
    /// <paramref name="left"/>. Anything else leaving changes nothing.
    /// </summary>
    public bool Picked(IEntity child, ref int left)
    {
        if (child is not IObject item || !_placeOf.Remove(item))
        {
            return false;
        }
        left--;
        return true;
    }

    /// <summary>The places that still bear, in order, as the saved array.</summary>
    public JsonArray Write()
    {
        var list = new List<int>();
        foreach (var (item, place) in _placeOf)
        {
            if (!item.IsDestroyed)
            {
                list.Add(place);
            }
        }
        list.Sort();
        var array = new JsonArray();
        foreach (var place in list)
        {
            array.Add(place);
        }
        return array;
    }

    /// <summary>Reads the saved places (entries that are not whole numbers are skipped); anything but an array bears on every place.</summary>
    public void Read(JsonNode? node)
    {
        if (node is not JsonArray array)
        {
            _restored = null;
            return;
        }
        _restored = new List<int>();
        foreach (var entry in array)
        {
            if (entry is JsonValue v && v.TryGetValue<int>(out var i))
            {
                _restored.Add(i);
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="template"/> at <paramref name="at"/> in <paramref name="system"/> for <paramref name="owner"/>;
    /// null, logged as the <paramref name="what"/> of <paramref name="owner"/> whose <paramref name="place"/> stays
    /// empty, when the template is not an object.
    /// </summary>
    public static IObject? Make(IEntity owner, string what, Template template, Vector3 at, InteractiveSystem? system, string place)
    {
        var o = owner.Host.Assets.Instantiate(template, at, Quaternion.Identity, system?.Transform);
        if (o.GetComponent<IObject>() is not { } item)
        {
            owner.Host.Log.Error($"{what} '{template.Path}' is not an object; {place} stays empty.");
            o.Destroy();
            return null;
        }
        item.SetISystem(system);
        return item;
    }
}
