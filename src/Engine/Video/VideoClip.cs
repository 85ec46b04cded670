using System;
using System.Collections.Generic;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Video;

/// <summary>
/// What stands in for a video file: a timed sequence of pictures (or one still shown for a while). Content of
/// kind "video" (see <see cref="VideoContent"/>) or built in code; never changed while a player plays it.
/// A clip read from content loads each picture when it is first shown (<see cref="Frame"/>), so a start does not
/// wait for pictures that show seconds later.
/// </summary>
public sealed class VideoClip
{
    private readonly List<VideoFrame> _frames = new();
    private const double Epsilon = 1e-6;
    private readonly Func<int, Sprite?>? _loadPicture;
    private readonly bool[] _pending;
    private double[] _ends = Array.Empty<double>();

    /// <summary>A clip of <paramref name="frames"/> in order.</summary>
    public VideoClip(string name, IEnumerable<VideoFrame> frames)
        : this(name, frames, null)
    {
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> in order whose pictures <paramref name="loadPicture"/> gives, by frame
    /// index, the first time each is asked for (the frames' own sprites are then not used).
    /// </summary>
    internal VideoClip(string name, IEnumerable<VideoFrame> frames, Func<int, Sprite?>? loadPicture)
    {
        _loadPicture = loadPicture;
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
        _pending = new bool[_frames.Count];
        if (loadPicture is not null)
        {
            Array.Fill(_pending, true);
        }
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>The frames, in order; a picture not shown yet may still be to load (<see cref="Frame"/> loads it).</summary>
    public IReadOnlyList<VideoFrame> Frames => _frames;

    /// <summary>The frame at <paramref name="index"/> with its picture, which is loaded now if it was not yet.</summary>
    public VideoFrame Frame(int index)
    {
        if (_pending[index])
        {
            _pending[index] = false;
            _frames[index] = _frames[index] with { Sprite = _loadPicture!(index) };
        }
        return _frames[index];
    }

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
