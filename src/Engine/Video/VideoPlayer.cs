using System;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/>: works out the current picture from host time in its update and, when the
/// object has a <see cref="SpriteRenderer"/> (or <see cref="Target"/> names one), shows it there.
/// </summary>
/// <remarks>
/// <see cref="EndReached"/> is raised once, in the update of the frame the end is reached, when the clip
/// does not loop; the player then stops on its last picture. A looping clip starts over and never raises it.
/// Time is the host's scaled time unless <see cref="UnscaledTime"/>.
/// </remarks>
public sealed class VideoPlayer : Component
{
    private double _start;
    private double _pausedAt;
    private int _frame = -1;

    /// <summary>The clip played.</summary>
    public VideoClip? Clip { get; set; }

    /// <summary>True to start over at the end.</summary>
    public bool Loop { get; set; }

    /// <summary>True to start playing when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True to follow unscaled time (plays while the game's time scale is 0).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The renderer that shows the picture; the object's own sprite renderer when null.</summary>
    public SpriteRenderer? Target { get; set; }

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>, <see cref="Pause"/> or the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while paused (the time holds).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip (wrapped when looping).</summary>
    public double PlaybackTime
    {
        get
        {
            if (Clip is not { } clip)
            {
                return 0;
            }
            var t = IsPlaying ? Now - _start : _pausedAt;
            if (Loop && clip.Length > 0)
            {
                return t % clip.Length;
            }
            return Math.Clamp(t, 0, clip.Length);
        }
    }

    /// <summary>Index of the picture showing; -1 before anything showed.</summary>
    public int FrameIndex => _frame;

    /// <summary>The picture showing as a sprite, or null.</summary>
    public Sprite? CurrentSprite => Clip is { } c && _frame >= 0 && _frame < c.Frames.Count ? c.Frame(_frame).Sprite : null;

    /// <summary>The picture showing as a texture, or null.</summary>
    public Texture? CurrentTexture => Clip is { } c && _frame >= 0 && _frame < c.Frames.Count ? c.Frame(_frame).EffectiveTexture : null;

    /// <summary>Raised once when a clip that does not loop reaches its end.</summary>
    public event Action<VideoPlayer>? EndReached;

    private double Now => UnscaledTime ? Host.Time.UnscaledTime : Host.Time.Time;

    /// <summary>Plays from the start, or from where <see cref="Pause"/> held it.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Host.Log.Warning($"Video player of '{Name}' has no clip to play.");
            return;
        }
        if (IsPlaying)
        {
            return;
        }
        _start = Now - (IsPaused ? _pausedAt : 0);
        IsPaused = false;
        IsPlaying = true;
        Show();
    }

    /// <summary>Holds the picture and the time.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        _pausedAt = Now - _start;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops and goes back to the start (the first picture shows again on the next play).</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _pausedAt = 0;
    }

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        if (!IsPlaying || Clip is not { } clip)
        {
            return;
        }
        if (!Loop && clip.IsEnd(Now - _start))
        {
            _pausedAt = clip.Length;
            IsPlaying = false;
            Show();
            EndReached?.Invoke(this);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (Clip is not { } clip)
        {
            return;
        }
        var index = clip.FrameIndexAt(PlaybackTime);
        if (index == _frame)
        {
            return;
        }
        _frame = index;
        var target = Target ?? GetComponent<SpriteRenderer>();
        if (target is not null && index >= 0)
        {
            target.Sprite = clip.Frame(index).Sprite;
        }
    }
}
