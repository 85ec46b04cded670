using System;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Json;

/// <summary>
/// Vectors, quaternions and colours in saved records. Written as arrays — positions [x, y, z], rotations
/// [x, y, z, w] — and read from arrays or from objects with "x", "y", "z" (and "w") members.
/// </summary>
public static class JsonMath
{
    /// <summary>Writes [x, y].</summary>
    public static JsonArray ToJson(Vector2 v) => new(v.X, v.Y);

    /// <summary>Writes [x, y, z].</summary>
    public static JsonArray ToJson(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Writes [x, y, z, w].</summary>
    public static JsonArray ToJson(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Writes [x, y, z, w].</summary>
    public static JsonArray ToJson(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Reads a 2D vector; <paramref name="fallback"/> when the node is missing or malformed.</summary>
    public static Vector2 ReadVector2(JsonNode? node, Vector2 fallback = default)
    {
        var v = ReadVector4(node, new Vector4(fallback, 0, 0), 2);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>Reads a 3D vector; missing components are 0; <paramref name="fallback"/> when malformed.</summary>
    public static Vector3 ReadVector3(JsonNode? node, Vector3 fallback = default)
    {
        var v = ReadVector4(node, new Vector4(fallback, 0), 3);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Reads a quaternion; <paramref name="fallback"/> (identity by default) when missing or malformed.</summary>
    public static Quaternion ReadQuaternion(JsonNode? node, Quaternion? fallback = null)
    {
        var f = fallback ?? Quaternion.Identity;
        var v = ReadVector4(node, new Vector4(f.X, f.Y, f.Z, f.W), 4);
        return Normalized(new Quaternion(v.X, v.Y, v.Z, v.W), f);
    }

    /// <summary>
    /// <paramref name="q"/> scaled to unit length, worked out in double so that large components do not overflow;
    /// <paramref name="fallback"/> for a quaternion of no length or one with a component that is not finite.
    /// </summary>
    public static Quaternion Normalized(Quaternion q, Quaternion fallback)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var length = Math.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        if (!double.IsFinite(length) || length < 1e-6)
        {
            return fallback;
        }
        return new Quaternion((float)(x / length), (float)(y / length), (float)(z / length), (float)(w / length));
    }

    /// <summary>Reads a 4D vector from an array or an object with x, y, z, w; <paramref name="fallback"/> when malformed.</summary>
    public static Vector4 ReadVector4(JsonNode? node, Vector4 fallback = default, int required = 4)
    {
        switch (node)
        {
            case JsonArray arr when arr.Count >= System.Math.Min(required, 2):
            {
                var values = new float[4];
                for (var i = 0; i < 4 && i < arr.Count; i++)
                {
                    if (!TryFloat(arr[i], out values[i]))
                    {
                        return fallback;
                    }
                }
                if (arr.Count < 4 && required == 4)
                {
                    values[3] = fallback.W;
                }
                return new Vector4(values[0], values[1], values[2], values[3]);
            }
            case JsonObject obj:
            {
                if (!TryFloat(obj["x"], out var x) || !TryFloat(obj["y"], out var y))
                {
                    return fallback;
                }
                TryFloat(obj["z"], out var z);
                var w = TryFloat(obj["w"], out var ww) ? ww : fallback.W;
                return new Vector4(x, y, z, w);
            }
            default:
                return fallback;
        }
    }

    /// <summary>
    /// Reads a number from a JSON number or a numeric text (invariant culture). Works for parsed nodes and for
    /// nodes built in code from any numeric type (a float written by a save is read back without a round trip).
    /// A value that is not a finite float (NaN, an infinity, or a number too large for a float) reads as no
    /// number, so every reader falls back to its field's default instead of carrying it into the game.
    /// </summary>
    public static bool TryFloat(JsonNode? node, out float value)
    {
        if (TryFloatAnyValue(node, out value) && float.IsFinite(value))
        {
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>
    /// Like <see cref="TryFloat(JsonNode?, out float)"/>, and also refuses a finite number whose size is past <paramref name="limit"/>
    /// (a place a million units away, a scale of 1e30): such a value is as unusable as a missing one.
    /// </summary>
    public static bool TryFloat(JsonNode? node, float limit, out float value)
    {
        if (TryFloat(node, out value) && MathF.Abs(value) <= limit)
        {
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>
    /// True when <paramref name="node"/> holds something that is meant as a number (a JSON number, or a text that
    /// parses as one) but is not usable: NaN, an infinity, too large for a float, or past <paramref name="limit"/>.
    /// Readers use it to log the one value they replaced by the field's default.
    /// </summary>
    public static bool IsUnusableNumber(JsonNode? node, float limit = float.MaxValue) =>
        TryFloatAnyValue(node, out var v) && !(float.IsFinite(v) && MathF.Abs(v) <= limit);

    private static bool TryFloatAnyValue(JsonNode? node, out float value)
    {
        value = 0f;
        if (node is not JsonValue jv)
        {
            return false;
        }
        switch (jv.GetValueKind())
        {
            case JsonValueKind.Number:
                if (jv.TryGetValue<double>(out var d))
                {
                    value = (float)d;
                    return true;
                }
                if (jv.TryGetValue<float>(out var f))
                {
                    value = f;
                    return true;
                }
                if (jv.TryGetValue<int>(out var i))
                {
                    value = i;
                    return true;
                }
                if (jv.TryGetValue<long>(out var l))
                {
                    value = l;
                    return true;
                }
                if (jv.TryGetValue<decimal>(out var m))
                {
                    value = (float)m;
                    return true;
                }
                return float.TryParse(jv.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            case JsonValueKind.String:
                return float.TryParse(jv.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    /// <summary>The text of a string node, or <paramref name="fallback"/>.</summary>
    public static string ReadString(JsonNode? node, string fallback = "") =>
        node is JsonValue jv && jv.GetValueKind() == JsonValueKind.String ? jv.GetValue<string>() : fallback;
}
