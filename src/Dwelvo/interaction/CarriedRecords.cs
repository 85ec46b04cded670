using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// Saved records that could not be made into objects (a template this version does not know, one that no longer
/// loads, state that does not fit): they are kept exactly as they were read and written back with the next save, so
/// that nothing the player had is lost and a later version that knows them brings them back.
/// </summary>
public sealed class CarriedRecords
{
    // Made with the first record carried: every holder has its carried records, and nearly all of them carry none.
    private List<JsonNode?>? _records;

    /// <summary>How many records are carried.</summary>
    public int Count => _records?.Count ?? 0;

    /// <summary>Keeps a copy of <paramref name="record"/> as it was read.</summary>
    public void Carry(JsonNode? record) => (_records ??= new List<JsonNode?>()).Add(record?.DeepClone());

    /// <summary>Appends copies of the carried records, in the order they were read, to <paramref name="array"/>.</summary>
    public void AppendTo(JsonArray array)
    {
        for (var i = 0; i < Count; i++)
        {
            array.Add(_records![i]?.DeepClone());
        }
    }

    /// <summary>A copy of the first carried record (for a holder of one thing), or null when none is carried.</summary>
    public JsonNode? First() => Count > 0 ? _records![0]?.DeepClone() : null;

    /// <summary>Forgets every carried record (the file they came from is read again or was set aside).</summary>
    public void Clear() => _records?.Clear();

    /// <summary>
    /// Reads the one thing a holder saved under "child" back into <paramref name="holder"/>: the record is made
    /// again and handed to the holder unless it is <paramref name="present"/> already; a record that cannot be
    /// made is carried instead. What was carried before is forgotten first.
    /// </summary>
    public void RebuildChild(IEntity holder, JsonNode? node, IObject? present)
    {
        Clear();
        if (node?["child"] is not JsonObject record)
        {
            return;
        }
        var made = holder.ISystem?.RebuildItem(record);
        if (made is null)
        {
            // Kept as it was read and written back with the holder, so what it held is not lost.
            Carry(record);
            return;
        }
        if (!ReferenceEquals(present, made))
        {
            made.OnHandleInteractor(holder);
        }
    }

    /// <summary>
    /// The number of object records in <paramref name="items"/>: each item, and each record with a "guid" nested
    /// inside one (what holders keep inside their own record).
    /// </summary>
    public static int CountRecords(JsonArray? items)
    {
        if (items is null)
        {
            return 0;
        }
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            count += 1 + CountNested(items[i]);
        }
        return count;
    }

    // Walked by index: a save counts every record of the room, and an enumerator of a node is an object of its own.
    private static int CountNested(JsonNode? node)
    {
        var count = 0;
        switch (node)
        {
            case JsonObject o:
                for (var i = 0; i < o.Count; i++)
                {
                    count += CountValue(o.GetAt(i).Value);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    count += CountValue(a[i]);
                }
                break;
        }
        return count;
    }

    private static int CountValue(JsonNode? value) =>
        (value is JsonObject inner && inner.ContainsKey("guid") ? 1 : 0) + CountNested(value);
}
