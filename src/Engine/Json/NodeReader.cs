using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Dwelvo.Engine.Json;

/// <summary>
/// Reads UTF-8 JSON straight into finished nodes, with no document behind them: every object and array is made once
/// with room for exactly its members, and a room's save file (a few hundred records with the same handful of member
/// names, templates and paths) makes each short name or text once per thread instead of once per record. A number's
/// node keeps its text and reads it back as a parsed document's number does (the same value for every numeric type,
/// bit for bit, and the same text when written): a short one is the element of a kept one-value document, any other
/// is made by the serializer's own value converter.
/// </summary>
/// <remarks>One per thread (<see cref="ForThisThread"/>): its stacks and its cache of texts are reused by every parse.</remarks>
internal sealed class NodeReader
{
    // Texts longer than this are made anew each time; shorter ones (member names, template ids, paths) are kept.
    private const int MaxKeptLength = 64;

    // Slots of the cache of texts (a power of two); once full, further texts are made anew.
    private const int CacheSlots = 1024;

    // Slots looked at from a text's own before it is made anew.
    private const int Probes = 8;

    // Numbers whose text is this short ("0", "1", "-3", "0.5": most of a saved room's numbers, its rotations above
    // all) are kept as well, each as the element of a small document of its own, so their nodes hold no copy of it.
    private const int MaxKeptNumberLength = 6;

    private const int NumberSlots = 256;

    [ThreadStatic]
    private static NodeReader? t_reader;

    private static readonly JsonConverter<JsonValue?> s_numbers = JsonMetadataServices.JsonValueConverter;

    private readonly Members _members = new();
    private JsonNode?[] _items = new JsonNode?[256];
    private int _itemCount;

    // Per open container: where its members or items start, whether it is an object, the name it goes under.
    private readonly int[] _starts;
    private readonly bool[] _isObject;
    private readonly string?[] _names;

    private readonly byte[]?[] _keptBytes = new byte[]?[CacheSlots];
    private readonly string?[] _keptTexts = new string?[CacheSlots];

    private readonly byte[]?[] _keptNumberBytes = new byte[]?[NumberSlots];
    private readonly JsonElement[] _keptNumbers = new JsonElement[NumberSlots];

    private NodeReader(int maxDepth)
    {
        _starts = new int[maxDepth + 1];
        _isObject = new bool[maxDepth + 1];
        _names = new string?[maxDepth + 1];
    }

    /// <summary>The reader of the calling thread.</summary>
    public static NodeReader ForThisThread => t_reader ??= new NodeReader(JsonText.MaxDepth);

    /// <summary>
    /// The value in <paramref name="bytes"/> as nodes. Throws <see cref="JsonException"/> for text that is not JSON
    /// under <paramref name="options"/> (too deep a nesting included), <see cref="ArgumentException"/> for a member
    /// name repeated in one object, <see cref="InvalidOperationException"/> for a text whose escapes make no valid
    /// UTF-16.
    /// </summary>
    public JsonNode? Read(ReadOnlySpan<byte> bytes, JsonReaderOptions options)
    {
        if (options.MaxDepth > _starts.Length - 1)
        {
            throw new ArgumentException("the reader nests at most " + (_starts.Length - 1) + " deep", nameof(options));
        }
        try
        {
            return ReadCore(bytes, options);
        }
        finally
        {
            _members.Clear();
            Array.Clear(_items, 0, _itemCount);
            _itemCount = 0;
            Array.Clear(_names);
        }
    }

    private JsonNode? ReadCore(ReadOnlySpan<byte> bytes, JsonReaderOptions options)
    {
        // Over one span, so every name, text and number lies whole in the reader's ValueSpan.
        var reader = new Utf8JsonReader(bytes, options);
        var depth = -1;
        string? name = null;
        JsonNode? result = null;
        while (reader.Read())
        {
            JsonNode? value;
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    depth++;
                    _isObject[depth] = reader.TokenType == JsonTokenType.StartObject;
                    _starts[depth] = _isObject[depth] ? _members.Count : _itemCount;
                    _names[depth] = name;
                    name = null;
                    continue;
                case JsonTokenType.EndObject:
                    value = _members.MakeObject(_starts[depth]);
                    name = _names[depth];
                    depth--;
                    break;
                case JsonTokenType.EndArray:
                {
                    var start = _starts[depth];
                    value = new JsonArray(new ReadOnlySpan<JsonNode?>(_items, start, _itemCount - start));
                    Array.Clear(_items, start, _itemCount - start);
                    _itemCount = start;
                    name = _names[depth];
                    depth--;
                    break;
                }
                case JsonTokenType.PropertyName:
                    name = Text(ref reader);
                    continue;
                case JsonTokenType.String:
                    value = JsonValue.Create(Text(ref reader));
                    break;
                case JsonTokenType.Number:
                    value = Number(ref reader);
                    break;
                case JsonTokenType.True:
                    value = JsonValue.Create(true);
                    break;
                case JsonTokenType.False:
                    value = JsonValue.Create(false);
                    break;
                case JsonTokenType.Null:
                    value = null;
                    break;
                default:
                    continue; // comments, when the options skip them
            }
            if (depth < 0)
            {
                result = value;
            }
            else if (_isObject[depth])
            {
                _members.Add(name!, value);
                name = null;
            }
            else
            {
                if (_itemCount == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }
                _items[_itemCount++] = value;
            }
        }
        return result;
    }

    // The text of the current name or string: the kept one when the same bytes were read before.
    private string Text(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.ValueSpan.Length > MaxKeptLength)
        {
            return reader.GetString()!;
        }
        var bytes = reader.ValueSpan;
        var slot = SlotOf(_keptBytes, bytes);
        if (slot >= 0 && _keptBytes[slot] is not null)
        {
            return _keptTexts[slot]!;
        }
        var text = reader.GetString()!;
        if (slot >= 0)
        {
            _keptBytes[slot] = bytes.ToArray();
            _keptTexts[slot] = text;
        }
        return text;
    }

    // The node of the current number: of its kept element when it is short, else holding a copy of its text. Both
    // read every numeric type from the text, as the number of a parsed document does.
    private JsonValue? Number(ref Utf8JsonReader reader)
    {
        var slot = reader.ValueSpan.Length > MaxKeptNumberLength ? -1 : SlotOf(_keptNumberBytes, reader.ValueSpan);
        if (slot < 0)
        {
            return s_numbers.Read(ref reader, typeof(JsonValue), JsonSerializerOptions.Default);
        }
        if (_keptNumberBytes[slot] is null)
        {
            _keptNumberBytes[slot] = reader.ValueSpan.ToArray();
            // A document of the one value, which needs no disposing.
            _keptNumbers[slot] = JsonElement.ParseValue(ref reader);
        }
        return JsonValue.Create(_keptNumbers[slot]);
    }

    // Where the bytes of a text or number are in a cache (keys.Length slots, a power of two): the slot that keeps
    // them, else the free slot they are to be kept in, else -1 when every slot probed keeps others (then they are
    // made anew each time).
    private static int SlotOf(byte[]?[] keys, ReadOnlySpan<byte> bytes)
    {
        var mask = keys.Length - 1;
        var slot = (int)(Hash(bytes) & (uint)mask);
        for (var probe = 0; probe < Probes; probe++, slot = (slot + 1) & mask)
        {
            var kept = keys[slot];
            if (kept is null || bytes.SequenceEqual(kept))
            {
                return slot;
            }
        }
        return -1;
    }

    private static uint Hash(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        for (var i = 0; i < bytes.Length; i++)
        {
            hash = (hash ^ bytes[i]) * 16777619u;
        }
        return hash;
    }

    // The members of the open objects, one after another; an object takes its own off the end when it closes. It is
    // its own enumerator, so an object made from it is given its exact size and nothing else is made.
    private sealed class Members : ICollection<KeyValuePair<string, JsonNode?>>, IEnumerator<KeyValuePair<string, JsonNode?>>
    {
        private KeyValuePair<string, JsonNode?>[] _entries = new KeyValuePair<string, JsonNode?>[256];
        private int _count;
        private int _start;
        private int _at;

        public int Count => _count - _start;

        public bool IsReadOnly => true;

        public KeyValuePair<string, JsonNode?> Current => _entries[_at];

        object IEnumerator.Current => Current;

        public void Add(string name, JsonNode? value)
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }
            _entries[_count++] = new KeyValuePair<string, JsonNode?>(name, value);
        }

        // The object of the members from start on, which are then taken off.
        public JsonObject MakeObject(int start)
        {
            _start = start;
            _at = start - 1;
            try
            {
                return new JsonObject(this);
            }
            finally
            {
                Array.Clear(_entries, start, _count - start);
                _count = start;
                _start = 0;
            }
        }

        public void Clear()
        {
            Array.Clear(_entries, 0, _count);
            _count = 0;
            _start = 0;
        }

        public IEnumerator<KeyValuePair<string, JsonNode?>> GetEnumerator()
        {
            _at = _start - 1;
            return this;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public bool MoveNext() => ++_at < _count;

        public void Reset() => _at = _start - 1;

        public void Dispose()
        {
        }

        public void Add(KeyValuePair<string, JsonNode?> item) => throw new NotSupportedException();

        public bool Contains(KeyValuePair<string, JsonNode?> item) => throw new NotSupportedException();

        public void CopyTo(KeyValuePair<string, JsonNode?>[] array, int arrayIndex) =>
            Array.Copy(_entries, _start, array, arrayIndex, _count - _start);

        public bool Remove(KeyValuePair<string, JsonNode?> item) => throw new NotSupportedException();
    }
}
