using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Video;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Registers every asset kind the game's content uses, beyond the engine's own templates, scenes, data and texts.
/// The game, the content tool and the content test all call this, so that what validates is what loads.
/// </summary>
public static class ContentKinds
{
    /// <summary>Registers the game's asset kinds on <paramref name="store"/> (before content is loaded).</summary>
    public static void RegisterAll(AssetStore store)
    {
        // The render world registers "sprite" and "texture"; animation brings clips and controllers.
        RenderWorld.Of(store.Host);
        AnimationContent.Register(store);
        AudioContent.Register(store);
        VideoContent.Register(store);
    }
}
