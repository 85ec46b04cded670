using System.Collections.Generic;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Checks content the way the game loads it, with every game asset kind registered and the game's component types
/// known, and holds it to the house rules: tap-state objects whose states match their animation and sounds, file
/// names that say their kind (<see cref="ContentFileNames"/>) and pictures in the palette's colours
/// (<see cref="PaletteCheck"/>).
/// </summary>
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
        var problems = ContentValidator.Validate(store, Rules);
        foreach (var manifest in store.Manifests)
        {
            ContentFileNames.Check(manifest.Entries, problems);
            PaletteCheck.Check(manifest, problems);
        }
        return problems;
    }
}
