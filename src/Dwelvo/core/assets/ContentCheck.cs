using System.Collections.Generic;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>Checks content the way the game loads it: with every game asset kind registered and the game's component types known.</summary>
public static class ContentCheck
{
    // The game's own demands on its templates, beyond what the engine checks.
    private static readonly ITemplateRule[] Rules = { new TapStateRule() };

    /// <summary>
    /// Every problem of the content mounted in <paramref name="store"/> (whose host was made with the game's
    /// assembly, so template component types resolve); empty when all is well.
    /// </summary>
    public static List<ContentProblem> Validate(AssetStore store)
    {
        ContentKinds.RegisterAll(store);
        GameLayers.Define(store.Host);
        return ContentValidator.Validate(store, Rules);
    }
}
