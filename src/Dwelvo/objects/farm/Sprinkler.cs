using System.Collections.Generic;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// The fields a watering can or a ground sprinkler waters: each listed once, in the order they were added. The
/// can lists the one patch it is over; a ground sprinkler lists every field in its spray when it is switched on.
/// </summary>
public sealed class Sprinkler : ISprinkler
{
    /// <summary>The watered fields, without repeats.</summary>
    public readonly List<IGrowingField> fields = new();

    /// <inheritdoc />
    public List<IGrowingField> growingFields() => fields;

    /// <summary>Adds <paramref name="field"/> unless it is listed already.</summary>
    public void AddField(IGrowingField field)
    {
        if (!fields.Contains(field))
        {
            fields.Add(field);
        }
    }

    /// <summary>Takes <paramref name="field"/> off the list when it is there.</summary>
    public void RemoveField(IGrowingField field) => fields.Remove(field);

    /// <summary>Empties the list.</summary>
    public void ClearFieldList() => fields.Clear();

    /// <summary>One watering step on every listed field, in list order; the answers are not used.</summary>
    public void Watering()
    {
        // A field that is destroyed while listed (a patch thrown away with its bed) is dropped rather than watered.
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i] is Dwelvo.Engine.Component { IsDestroyed: true })
            {
                fields.RemoveAt(i--);
                continue;
            }
            fields[i].CultivateGrowable();
        }
    }
}
