using System;
using System.Collections.Generic;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Video;

/// <summary>
/// What stands in for a video file: a timed sequence of pictures (or one still shown for a while). Content of
/// kind "video" (see <see cref="VideoContent"/>) or built in code; never changed while a player plays it.
/// </summary>
public sealed class VideoClip
{
    private readonly List<VideoFrame> _frames = new();
    private const double Epsilon = 1e-6;
    private double[] _ends = Array.Empty<double>();

    /// <summary>A clip of <paramref name="frames"/> in order.</summary>
    public VideoClip(string name, IEnumerable<VideoFrame> frames)
    {
        Name = name;
        foreach (var f in frames)
        {
            _frames.Add(f with { Duration = MathF.Max(0f, f.Duration) });
        }
        _ends = new double[_frames.Count];
        var t = 0.0;
        for (var i = 0; i < _frames.Count; i++)
        {
            t += _frames[i].Duration;
            _ends[i] = t;
        }
        Length = t;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>The frames.</summary>
    public IReadOnlyList<VideoFrame> Frames => _frames;

    /// <summary>Seconds of the whole clip.</summary>
    public double Length { get; }

    /// <summary>A clip showing <paramref name="sprite"/> for <paramref name="duration"/> seconds.</summary>
    public static VideoClip Still(string name, Sprite? sprite, float duration) => new(name, new[] { new VideoFrame(sprite, duration) });

    /// <summary>Index of the frame showing at <paramref name="time"/> seconds (clamped to the clip); -1 for a clip without frames.</summary>
    /// <remarks>A boundary less than a microsecond ahead counts as reached, so frame lengths written as decimals switch on the frame they say.</remarks>
    public int FrameIndexAt(double time)
    {
        time += Epsilon;
        if (_frames.Count == 0)
        {
            return -1;
        }
        int lo = 0, hi = _ends.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_ends[mid] > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    /// <summary>True when <paramref name="time"/> seconds reach the end (with the same tolerance as frames).</summary>
    public bool IsEnd(double time) => time + Epsilon >= Length;

    /// <inheritdoc />
    public override string ToString() => $"video '{Name}'";
}
