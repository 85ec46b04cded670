/*
 * Runs ContentCheck.Validate over a test host's assets and expects no problem for the packaged
 * content folder, or one known message for a small in-memory source broken on purpose. Another
 * test checks the scene build list instead of the validator. Each test builds its own host, which
 * takes its assets from the content source given to it.
 */
using System;
using System.IO;
using System.Linq;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>The packaged content/ folder loads as the game loads it: every file listed, every reference resolving.</summary>
public sealed class ContentValidationTests
{
    private static string ContentFolder() =>
        DirectoryContentSource.Locate(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);

    [Fact]
    public void PackagedContentHasNoProblems()
    {
        var host = TestHost.Create(60, new DirectoryContentSource(ContentFolder()), 1, typeof(ContentCheck).Assembly);

        var problems = ContentCheck.Validate(host.Engine.Assets);

        // The joined list is the failure message, so a failing run shows the problems themselves
        // and not just their number.
        Assert.True(problems.Count == 0, "content problems:\n" + string.Join("\n", problems));
        Assert.Equal(0, host.Log.Count(Dwelvo.Engine.Services.LogLevel.Error));
    }

    [Fact]
    public void TheGameFlowScenesAreInTheBuildListWithTheHomeScreenSecond()
    {
        var host = TestHost.Create(60, new DirectoryContentSource(ContentFolder()), 1, typeof(ContentCheck).Assembly);

        var names = host.Engine.Scenes.BuildList.Select(e => e.Name).ToList();
        // HomeSceneIndex is used as a position in the build list, so the place counts here; the
        // scenes below may stand anywhere in it.
        Assert.Equal("HomeScreen", names[GameBootstrap.HomeSceneIndex]);
        foreach (var scene in new[] { "Splash", "TownHandler", "TownHandlerSelection", "SelectionScreen", "CharacterCreator", "Apartment" })
        {
            Assert.Contains(scene, names);
        }
    }

    [Theory]
    [InlineData("unlisted file", "file is not in the manifest")]
    [InlineData("missing file", "is missing")]
    [InlineData("unknown kind", "unknown kind")]
    public void ValidationCatchesBrokenContent(string fault, string expected)
    {
        var source = new MemoryContentSource();
        // One listed sprite is the whole content, so a case has just the fault its name gives.
        source.Add("Sprites/a.svg", fault == "unknown kind" ? "picture" : "sprite", "<svg xmlns='http://www.w3.org/2000/svg' width='1' height='1'/>");
        if (fault == "unlisted file")
        {
            // SetFile stores the file without listing it, whereas RemoveFile below drops the file
            // and leaves its entry.
            source.SetFile("Sprites/stray.svg", "<svg/>");
        }
        if (fault == "missing file")
        {
            source.RemoveFile("Sprites/a.svg");
        }
        var host = TestHost.Create(60, source, 1, typeof(ContentCheck).Assembly);

        var problems = ContentCheck.Validate(host.Engine.Assets);

        Assert.Contains(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
    }
}
