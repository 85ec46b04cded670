using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Objects.Doors;

/// <summary>Reads a door's saved "state": a whole number written as text ("1"), or a plain number.</summary>
internal static class DoorState
{
    /// <summary>True with the saved state when <paramref name="node"/> holds a "state" that is a whole number.</summary>
    public static bool TryRead(JsonNode? node, out int state)
    {
        state = 0;
        if (node is not JsonObject record || record["state"] is not JsonValue value)
        {
            return false;
        }
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                return int.TryParse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out state);
            case JsonValueKind.Number:
                if (value.TryGetValue(out state))
                {
                    return true;
                }
                var d = value.GetValue<double>();
                if (d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    state = (int)d;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }
}
