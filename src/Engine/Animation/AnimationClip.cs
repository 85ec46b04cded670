using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// Keys over time for values of an object and its children, plus events. Content of kind "animation"
/// (see <see cref="AnimationContent"/>) or built in code. Shared by every animator that plays it: never
/// changed while playing.
/// </summary>
public sealed class AnimationClip
{
    private float _length = -1f;

    /// <summary>The clip's name (for logs).</summary>
    public string Name { get; set; } = "Clip";

    /// <summary>Length in seconds: the value set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
            {
                return _length;
            }
            var end = 0f;
            foreach (var c in Curves)
            {
                end = System.MathF.Max(end, c.EndTime);
            }
            foreach (var e in Events)
            {
                end = System.MathF.Max(end, e.Time);
            }
            return end;
        }
        set => _length = value;
    }

    /// <summary>True when the clip starts again at its end; otherwise it holds its last values.</summary>
    public bool Loop { get; set; }

    /// <summary>The animated values.</summary>
    public List<ClipCurve> Curves { get; } = new();

    /// <summary>The events, in any order.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <inheritdoc />
    public override string ToString() => $"clip '{Name}'";
}
