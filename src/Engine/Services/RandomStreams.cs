using System.Collections.Generic;
using System.Security.Cryptography;

namespace Dwelvo.Engine.Services;

/// <summary>Named random streams derived from one seed.</summary>
public sealed class RandomStreams : IRandomSource
{
    private readonly Dictionary<string, RandomStream> _streams = new();

    /// <summary>Streams from a fixed <paramref name="seed"/> (tests, replays).</summary>
    public RandomStreams(ulong seed)
    {
        Seed = seed;
    }

    /// <summary>The seed every stream is derived from.</summary>
    public ulong Seed { get; }

    /// <summary>Streams seeded from the operating system's entropy (a normal run).</summary>
    public static RandomStreams FromEntropy()
    {
        var bytes = RandomNumberGenerator.GetBytes(8);
        return new RandomStreams(System.BitConverter.ToUInt64(bytes, 0));
    }

    /// <inheritdoc />
    public RandomStream Stream(string name)
    {
        if (!_streams.TryGetValue(name, out var s))
        {
            s = new RandomStream(Seed ^ Fnv1a(name));
            _streams.Add(name, s);
        }
        return s;
    }

    private static ulong Fnv1a(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
