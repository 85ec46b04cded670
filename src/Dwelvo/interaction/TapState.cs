using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// The ring of numbered states that tapped things step through (tap objects, lamps, doors and drawers) and the
/// "state" they save it as: the number written as decimal text ("1"); a plain whole number is read too, so an
/// edited or older file still opens the cupboard it shut.
/// </summary>
internal static class TapState
{
    /// <summary>The record member that holds the state.</summary>
    public const string Key = "state";

    /// <summary><paramref name="state"/> brought into 0 .. <paramref name="total"/> − 1; unchanged when the ring has no size (it grows without wrapping).</summary>
    public static int Wrap(int state, int total) => total > 0 ? ((state % total) + total) % total : state;

    /// <summary>Writes <paramref name="state"/> into <paramref name="record"/> as decimal text.</summary>
    public static void Write(JsonObject record, int state) => record[Key] = state.ToString(CultureInfo.InvariantCulture);

    /// <summary>True with the saved state when <paramref name="node"/> holds a "state" that is a whole number.</summary>
    public static bool TryRead(JsonNode? node, out int state)
    {
        state = 0;
        return node is JsonObject record && record[Key] is JsonValue value && TryRead(value, out state);
    }

    /// <summary>True with the number when <paramref name="value"/> is a whole number, as decimal text or plain.</summary>
    public static bool TryRead(JsonValue value, out int state)
    {
        state = 0;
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
