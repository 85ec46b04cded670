using System;
using System.Text.Unicode;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Json;

/// <summary>
/// The one way a file's text becomes JSON. Duplicate member names and nesting past <see cref="MaxDepth"/> are
/// refused while parsing, so a parsed node never throws later when a member is looked up.
/// </summary>
public static class JsonText
{
    /// <summary>The deepest nesting a file may have.</summary>
    public const int MaxDepth = 64;

    /// <summary>The options every file is parsed with.</summary>
    public static JsonDocumentOptions Options { get; } = new()
    {
        AllowDuplicateProperties = false,
        MaxDepth = MaxDepth,
    };

    // The reader's share of Options (a repeated member name is refused by the object it would go into). Made after
    // Options, which it copies.
    private static readonly JsonReaderOptions s_readerOptions = new()
    {
        AllowTrailingCommas = Options.AllowTrailingCommas,
        CommentHandling = Options.CommentHandling,
        MaxDepth = Options.MaxDepth,
    };

    /// <summary>
    /// Parses <paramref name="text"/>; false with the reason in <paramref name="error"/> when it is empty, is not
    /// JSON, repeats a member name in one object or nests too deep.
    /// </summary>
    public static bool TryParse(string? text, out JsonNode? node, out string error)
    {
        node = null;
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "it is empty";
            return false;
        }
        try
        {
            node = JsonNode.Parse(text, null, Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses UTF-8 <paramref name="bytes"/> like <see cref="TryParse(string?, out JsonNode?, out string)"/>.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out JsonNode? node, out string error)
    {
        node = null;
        error = string.Empty;
        try
        {
            node = JsonNode.Parse(bytes, null, Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The JSON object in UTF-8 <paramref name="bytes"/>, parsed as strictly as
    /// <see cref="TryParse(string?, out JsonNode?, out string)"/>, or null when they hold anything else or do not
    /// parse (bytes that are not UTF-8 or begin with a byte-order mark included). The nodes are made in full and keep
    /// nothing of <paramref name="bytes"/>; each number keeps its text, so it reads back and writes as the text's own.
    /// </summary>
    public static JsonObject? ParseObject(ReadOnlyMemory<byte> bytes)
    {
        // A text's UTF-8 is otherwise checked only when it is read as a string.
        if (!Utf8.IsValid(bytes.Span))
        {
            return null;
        }
        try
        {
            return NodeReader.ForThisThread.Read(bytes.Span, s_readerOptions) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The parsed object, or null when the text is not a JSON object (see <see cref="TryParse(string?, out JsonNode?, out string)"/>).</summary>
    public static JsonObject? ParseObject(string? text) => TryParse(text, out var node, out _) ? node as JsonObject : null;
}
