using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>The one packaged sprite that draws nothing: what a created look's "none" puts in a place.</summary>
public static class TransparentSprite
{
    /// <summary>The asset path of the transparent sprite.</summary>
    public const string Path = "Sprites/Characters/Wear/none";

    /// <summary>The transparent sprite, loaded from the content (null when it is missing).</summary>
    public static Sprite? Load(EngineHost host) => host.Assets.Load(Path) as Sprite;
}
