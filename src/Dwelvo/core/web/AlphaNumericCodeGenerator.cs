using System;
using System.Text;
using Dwelvo.Engine;

namespace Dwelvo.Core.Web;

/// <summary>
/// Short ids of capital letters and digits made from the time: the count of tenths of a second since
/// 2022-09-08 07:19:05 UTC, blurred by a random part of up to 100,000 seconds, written in base 36 lowest
/// digit first. Two ids made in the same tenth may be equal; nothing checks for that.
/// </summary>
public static class AlphaNumericCodeGenerator
{
    /// <summary>The alphabet of the ids: each capital letter and digit once, in the game's own order.</summary>
    public static readonly string Characters = "K7QX2MHD9RWB4ZTN0FJ6PCV1YGL8SE3UA5IO";

    /// <summary>The alphabet's length.</summary>
    public static readonly int CharacterLength = 36;

    /// <summary>The Unix epoch.</summary>
    public static readonly DateTimeOffset EpochTime = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Tenths of a second from the Unix epoch to the ids' origin.</summary>
    public const long Origin = 16626215450L;

    /// <summary>Seconds, with fraction, from the epoch to the host clock's universal time.</summary>
    public static double time_since_epoch(EngineHost host) =>
        (new DateTimeOffset(DateTime.SpecifyKind(host.Clock.UtcNow, DateTimeKind.Utc)) - EpochTime).TotalSeconds;

    /// <summary>A new id from the host's clock and its "code-generator" random stream.</summary>
    public static string GenerateId(EngineHost host) => _GenerateId(host);

    /// <summary>The algorithm behind <see cref="GenerateId"/>.</summary>
    public static string _GenerateId(EngineHost host) =>
        Encode((long)Math.Round(time_since_epoch(host) * 10.0, MidpointRounding.ToEven)
            + host.Random.Stream("code-generator").Range(0, 1000000) - Origin);

    /// <summary><paramref name="n"/> in base 36 in the ids' alphabet, lowest digit first; empty when not positive.</summary>
    public static string Encode(long n)
    {
        if (n <= 0)
        {
            return string.Empty;
        }
        var text = new StringBuilder(8);
        while (n > 0)
        {
            text.Append(Characters[(int)(n % CharacterLength)]);
            n /= CharacterLength;
        }
        return text.ToString();
    }
}
