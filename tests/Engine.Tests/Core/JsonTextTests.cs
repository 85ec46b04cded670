/*
 * Checks JsonText.ParseObject against a reference parser built here on System.Text.Json. Inputs
 * supplies named byte arrays; the theory sends them through ParseAsBefore and ParseObject, expects
 * both to refuse or both to accept, then has AssertReadsAlike walk the two trees side by side and
 * compare leaf values through Reads. The rows carry no expected outcome of their own, since the
 * reference decides it. Three further tests cover a lone surrogate, independence from the input
 * buffer and later edits to the tree.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Tests.Core;

/// <summary>
/// A file parsed from its bytes (<see cref="JsonText.ParseObject(ReadOnlyMemory{byte})"/>) against the same bytes
/// parsed into a document and read through its nodes, as files were read before: the same files are refused, and of
/// the others every node reads and writes the same, every number for every numeric type bit for bit.
/// </summary>
public sealed class JsonTextTests
{
    /// <summary>
    /// A row holds a name for failure messages and the raw bytes. Nothing here says whether a row
    /// should parse, so a new row takes its expected result from ParseAsBefore.
    /// </summary>
    public static TheoryData<string, byte[]> Inputs()
    {
        var data = new TheoryData<string, byte[]>();
        void Add(string name, string text) => data.Add(name, Encoding.UTF8.GetBytes(text));
        // Several values sit on the edges of the numeric types: 9007199254740993 is 2^53 + 1,
        // which a double cannot hold, 2147483648 is one above int.MaxValue, 18446744073709551616
        // one above ulong.MaxValue, and the last is one above decimal.MaxValue. 1.50 and 1E+2 show
        // whether the spelling of a number survives being written back.
        Add("numbers", "{\"n\":[0,-0,1,-1,1.5,1.50,1e2,1E+2,1e-7,0.1,-9.2,16.686243,-10.144924,3.4028235e38,3.4028236e38,1e39," +
            "1e400,-1e400,1e-46,1.17549435e-38,0.30000000000000004,9007199254740993,2147483647,2147483648,-2147483649," +
            "18446744073709551615,18446744073709551616,123456789012345678901234567890.5,79228162514264337593543950336]}");
        Add("a saved record", "{\"items\":[{\"name\":\"Plate\",\"guid\":\"a3564b68b5804dbb8903142faa373112\",\"path\":\"Templates/Apartment/Plate\"," +
            "\"pos\":[6.5432014,-3,0],\"rot\":[0,0,0,1],\"children\":[{\"name\":\"Apple\",\"pos\":[6.54777,-2.8,-0.07747781],\"rot\":[0,0,0,1]," +
            "\"eatableState\":1},null]}],\"cameraPosition\":-2.5}");
        Add("escapes", "{\"s\":\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\\u00e9\\u20AC\\ud83d\\ude00\",\"html\":\"<>&'+`\",\"ctl\":\"\\u0001\\u001f\",\"\":\"\"}");
        Add("text beyond ASCII", "{\"é\":\"é€😀 ünïcödé\",\"名前\":\"ぬいぐるみ\"}");
        Add("an escaped name", "{\"n\\u0061me\":\"x\",\"other\":1}");
        Add("nesting", "{\"a\":{\"b\":[[],[{}],{\"c\":[null,true,false,\"\",[[[1]]]]}]},\"d\":{}}");
        Add("white space", " \t\r\n{ \"a\" : [ 1 , 2 ] }\r\n ");
        Add("empty object", "{}");
        Add("empty", "");
        Add("white space only", "   ");
        Add("an array", "[{\"items\":[]}]");
        Add("a number", "5");
        Add("a text", "\"items\"");
        Add("null", "null");
        Add("true", "true");
        Add("two values", "{} {}");
        Add("cut off", "{\"items\": [");
        Add("a repeated name", "{\"items\": [], \"items\": []}");
        Add("a repeated name deep down", "{\"items\": [{\"guid\": \"a\", \"guid\": \"b\"}]}");
        Add("a trailing comma", "{\"a\":1,}");
        Add("a comment", "{/* note */\"a\":1}");
        Add("single quotes", "{'a':1}");
        Add("a bare word", "{\"a\":NaN}");
        Add("a leading zero", "{\"a\":01}");
        Add("a byte-order mark", "\uFEFF{\"a\":1}");
        Add("a raw line break in a text", "{\"a\":\"x\ny\"}");
        Add("a bad escape", "{\"a\":\"\\x\"}");
        // Encoding a string yields well-formed UTF-8, so these rows are put together byte by byte.
        // 0xFF occurs nowhere in UTF-8; in the next row 0xC3 opens a two-byte sequence that 0x28
        // does not continue.
        data.Add("bytes that are not UTF-8 in a text", [.. "{\"a\":\""u8, 0xFF, .. "\"}"u8]);
        data.Add("bytes that are not UTF-8 in a name", [.. "{\""u8, 0xC3, 0x28, .. "\":1}"u8]);
        // 0xC0 0xAF spells '/' in two bytes where UTF-8 demands the one-byte form.
        data.Add("an overlong encoding", [.. "{\"a\":\""u8, 0xC0, 0xAF, .. "\"}"u8]);
        data.Add("a lone byte-order mark", [0xEF, 0xBB, 0xBF]);
        var many = new StringBuilder("{\"list\":[");
        for (var i = 0; i < 1500; i++)
        {
            // Eight member names recur over 1500 records while the texts differ: i = 8 gives
            // {"t1":"text number 8","v":2.96}.
            many.Append(i == 0 ? "" : ",").Append("{\"t").Append(i % 7).Append("\":\"text number ").Append(i).Append("\",\"v\":").Append(i * 0.37f).Append('}');
        }
        many.Append("],\"wide\":{");
        for (var i = 0; i < 400; i++)
        {
            // Here it is the names that differ, 400 of them in one object.
            many.Append(i == 0 ? "" : ",").Append("\"member ").Append(i).Append("\":").Append(i);
        }
        // Adds a 200-character text, a 100-character name and a 600-element array, so long tokens
        // and long lists are covered as well.
        many.Append("},\"long\":\"").Append('x', 200).Append("\",\"").Append('y', 100).Append("\":[").Append(string.Join(",", Enumerable.Range(0, 600))).Append("]}");
        Add("many records", many.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_file_parsed_from_its_bytes_reads_as_its_document_would(string name, byte[] bytes)
    {
        var before = ParseAsBefore(bytes);
        // Twice: the second parse finds its names and texts kept from the first.
        for (var round = 0; round < 2; round++)
        {
            var parsed = JsonText.ParseObject(bytes);
            // Refusal must match in both directions: an input that just one parser accepts fails
            // here, before its tree is touched.
            Assert.True((before is null) == (parsed is null), $"{name}: parsed before {before is not null}, now {parsed is not null}");
            if (before is not null)
            {
                Assert.Equal(before.ToJsonString(), parsed!.ToJsonString());
                Assert.True(JsonNode.DeepEquals(before, parsed), name);
                // Equal text and DeepEquals do not show what a typed read returns, so this walk
                // follows with the numeric, bool and string reads.
                AssertReadsAlike(before, parsed, "$");
            }
        }
    }

    [Fact]
    public void A_lone_surrogate_is_left_to_the_text_of_the_file()
    {
        // Its document parses, but the text cannot be read as a string; the caller then reads the file through its
        // text, where the same record reads as before.
        var bytes = "{\"name\":\"\\ud800\",\"pos\":[1,2,3]}"u8.ToArray();
        // Refusal is a null result, not an exception, which lets a caller go on to TryParse.
        Assert.Null(JsonText.ParseObject(bytes));
        // The input is plain ASCII, as the surrogate is written as an escape, so turning the bytes
        // into a string loses nothing.
        Assert.True(JsonText.TryParse(Encoding.UTF8.GetString(bytes), out var node, out _));
        Assert.Throws<InvalidOperationException>(() => node!["name"]!.GetValue<string>());
    }

    [Fact]
    public void A_parsed_file_keeps_nothing_of_its_bytes()
    {
        var bytes = "{\"name\":\"Cup\",\"pos\":[1.25,-3,0.5],\"state\":\"0\",\"on\":true}"u8.ToArray();
        var parsed = JsonText.ParseObject(bytes)!;
        // Taken before the buffer is overwritten: a node that still pointed into the buffer would
        // yield spaces afterwards.
        var text = parsed.ToJsonString();
        Array.Fill(bytes, (byte)' ');
        Assert.Equal(text, parsed.ToJsonString());
        Assert.Equal(1.25, parsed["pos"]![0]!.GetValue<double>());
        Assert.Equal("Cup", parsed["name"]!.GetValue<string>());
    }

    [Fact]
    public void A_parsed_file_is_as_free_to_change_as_any_node()
    {
        var parsed = JsonText.ParseObject("{\"items\":[{\"guid\":\"a\"}],\"pos\":[1,2]}"u8.ToArray())!;
        var item = parsed["items"]![0]!;
        // A node has at most one parent. Removing item from the array clears its Parent, without
        // which the assignment below would throw InvalidOperationException.
        parsed["items"]!.AsArray().RemoveAt(0);
        parsed["moved"] = item;
        parsed["pos"]!.AsArray().Add(3);
        parsed.Remove("items");
        Assert.Equal("{\"pos\":[1,2,3],\"moved\":{\"guid\":\"a\"}}", parsed.ToJsonString());
        Assert.Same(parsed, item.Parent);
    }

    // How files were parsed before: a document, read through nodes made from it as they are looked at.
    private static JsonObject? ParseAsBefore(byte[] bytes)
    {
        // Malformed UTF-8 is refused up front, wherever it stands, so a bad byte inside a text
        // cannot surface later as a failed read.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return null;
        }
        try
        {
            // The document is not disposed, because the nodes made from its root element go on
            // reading from it after this method returns.
            var document = JsonDocument.Parse(bytes, JsonText.Options);
            // A valid root of another kind, such as 5 or [..], counts as refused, the same null as
            // a syntax error gives.
            return document.RootElement.ValueKind == JsonValueKind.Object ? JsonObject.Create(document.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void AssertReadsAlike(JsonNode? before, JsonNode? now, string path)
    {
        switch (before)
        {
            case null:
                Assert.Null(now);
                break;
            case JsonObject o:
            {
                var n = Assert.IsAssignableFrom<JsonObject>(now);
                Assert.Equal(o.Options, n.Options);
                // Compares names as sequences, so the order of members counts and not just their
                // presence.
                Assert.Equal(o.Select(p => p.Key), n.Select(p => p.Key));
                foreach (var (key, value) in o)
                {
                    // Fetches the other side by name, which tests its lookup as well as its
                    // enumeration.
                    AssertReadsAlike(value, n[key], path + "." + key);
                }
                break;
            }
            case JsonArray a:
            {
                var n = Assert.IsAssignableFrom<JsonArray>(now);
                Assert.Equal(a.Options, n.Options);
                // Checked before the loop, so a shorter array fails as a count mismatch and not as
                // an index out of range.
                Assert.Equal(a.Count, n.Count);
                for (var i = 0; i < a.Count; i++)
                {
                    AssertReadsAlike(a[i], n[i], path + "[" + i + "]");
                }
                break;
            }
            case JsonValue v:
            {
                var n = Assert.IsAssignableFrom<JsonValue>(now);
                Assert.Equal(v.GetValueKind(), n.GetValueKind());
                // Numbers are compared as written too: 1.50 and 1.5 are equal as doubles but
                // differ here.
                Assert.Equal(v.ToJsonString(), n.ToJsonString());
                Assert.Equal(Reads(v), Reads(n));
                break;
            }
        }
    }

    // Every way the game reads a value, as text, so that two nodes compare in one assertion.
    private static List<string> Reads(JsonValue v)
    {
        // Floating-point results are shown as their bits, so that 0 and -0, or two neighbouring
        // values, cannot pass for one another.
        var reads = new List<string>
        {
            Read<double>(v, d => BitConverter.DoubleToInt64Bits(d).ToString()),
            Read<float>(v, f => BitConverter.SingleToInt32Bits(f).ToString()),
            Read<decimal>(v, m => m.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Read<int>(v, i => i.ToString()),
            Read<long>(v, l => l.ToString()),
            Read<uint>(v, u => u.ToString()),
            Read<ulong>(v, u => u.ToString()),
            Read<short>(v, s => s.ToString()),
            Read<byte>(v, b => b.ToString()),
            Read<bool>(v, b => b.ToString()),
            Read<string>(v, s => s),
            JsonMath.TryFloat(v, out var f) ? BitConverter.SingleToInt32Bits(f).ToString() : "no float",
            JsonMath.IsUnusableNumber(v, 100000f).ToString(),
            JsonMath.ReadString(v, "no text"),
        };
        return reads;
    }

    /// <summary>
    /// A failed read becomes a text as well, so failures must match too. For 2147483648 the int
    /// read gives "Int32 none" and the long read "Int64 2147483648".
    /// </summary>
    private static string Read<T>(JsonValue v, Func<T, string> show) =>
        v.TryGetValue<T>(out var value) ? typeof(T).Name + " " + show(value) : typeof(T).Name + " none";
}
