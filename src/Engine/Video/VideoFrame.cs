using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Video;

/// <summary>One picture of a <see cref="VideoClip"/> and how long it shows, in seconds.</summary>
public sealed record VideoFrame(Sprite? Sprite, float Duration, Texture? Texture = null)
{
    /// <summary>The frame's texture: its own, or its sprite's.</summary>
    public Texture? EffectiveTexture => Texture ?? Sprite?.Texture;
}
