/*
 * Exercises the room's switch between play and build mode, and the saving of papered backgrounds.
 * Room builds a system with a creator handler and a bin hung under the camera, and both tests
 * start from it. The first test steps frames by hand, because a switch takes time and its state is
 * checked before, during and after. The second sends backgrounds through the creator's JSON save
 * and back into a new one.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.BuildMode;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Systems;

namespace Dwelvo.Tests.Interaction.Handlers;

/// <summary>The play/build switch of a small room with both handlers, a trash bin under the camera and two papered walls.</summary>
[Collection(GameStatics.Name)]
public sealed class ModeSwitchTests
{
    /// <summary>
    /// The creator and its bin are wired to the system before the first frame and before the room
    /// is loaded. The bin gets its collider and renderer before IETrash is added.
    /// </summary>
    private static (SystemFixture Fixture, CreatorSystemHandler Creator, IETrash Trash) Room()
    {
        var fixture = SystemFixture.Create(new Dictionary<string, Vector3> { ["Toy"] = new(2f, 0f, 0f) });
        var system = fixture.System;
        var creator = system.Object.AddComponent<CreatorSystemHandler>();
        system.creator = creator;
        var bin = fixture.Engine.CreateObject("Trash");
        bin.Transform.SetParent(system.Camera!.Transform, false);
        bin.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>();
        bin.AddComponent<SpriteRenderer>();
        creator.trash = bin.AddComponent<IETrash>();
        fixture.Host.Step(1);
        fixture.Load("switch-room");
        return (fixture, creator, creator.trash);
    }

    [Fact]
    public void TheSwitchGoesToBuildModeAndBackAndTogglesDuringASwitchAreIgnored()
    {
        var (fixture, creator, trash) = Room();
        var system = fixture.System;
        Assert.True(system.IsPlayMode);
        Assert.Equal(State.Hidden, trash.IsShowing);
        Assert.Null(trash.ISystem); // no drops into the bin in play mode

        system.ToggleSystemHandler();
        Assert.Equal(SystemHandlerMode.Creator, system.SystemHandlerMode); // recorded at once
        Assert.True(system.IsToggling);
        Assert.True(system.IsPlayMode); // the active handler changes when the switch is done
        system.ToggleSystemHandler(); // ignored
        // At sixty frames a second, twenty frames are a third of a second, inside the half-second
        // leave; the next twenty bring it to two thirds, past the end.
        fixture.Host.Step(20);
        system.ToggleSystemHandler(); // still ignored: the leaving mode takes half a second
        Assert.Equal(SystemHandlerMode.Creator, system.SystemHandlerMode);
        fixture.Host.Step(20);

        Assert.False(system.IsToggling);
        Assert.True(system.IsCreateMode);
        Assert.Equal(State.Visible, trash.IsShowing);
        Assert.Same(system, trash.ISystem);
        Assert.True(trash.GetComponent<SpriteRenderer>()!.Enabled);

        system.ToggleSystemHandler();
        Assert.Equal(SystemHandlerMode.Gameplay, system.SystemHandlerMode);
        fixture.Host.Step(40);
        Assert.True(system.IsPlayMode);
        Assert.False(system.IsToggling);
        Assert.Equal(State.Hidden, trash.IsShowing);
        Assert.Null(trash.ISystem);
        Assert.False(trash.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void SkinnedBackgroundsSaveUnderTheirNamesAndTheLaterOfTwoNamesakesWins()
    {
        var (fixture, creator, _) = Room();
        // Also enters the background in creator.skinnedBgs, so the order of calls decides which
        // namesake is saved later.
        IESkinnedBG Paper(string name, string guid)
        {
            var o = fixture.Engine.CreateObject(name);
            o.AddComponent<SpriteRenderer>();
            var bg = o.AddComponent<IESkinnedBG>();
            bg.spriteGuid = guid;
            creator.skinnedBgs.Add(bg);
            return bg;
        }
        Paper("Wall", "aaa");
        var second = Paper("Wall", "bbb");
        var floor = Paper("Floor", "ccc");
        floor.customColor = new Dwelvo.Engine.Color(1f, 0.5f, 0.25f, 1f);

        var data = new JsonObject();
        creator.SaveSkinnedBGData(data);
        var skins = (JsonObject)data[CreatorSystemHandler.SkinnedBGKey]!;
        // Three backgrounds give two entries: the name is the key, and the second Wall overwrites
        // aaa with bbb.
        Assert.Equal(2, skins.Count);
        Assert.Equal("bbb", (string?)skins["Wall"]!["spriteGuid"]);

        // Read back: the floor takes its tint (the sprite GUID is its own, so the picture stays).
        var reread = Paper("Floor", "ccc");
        // The whole set of skins is passed in and the background finds its entry by its own name,
        // Floor. The test sets no colour on it, so the green of 0.5 comes from the saved entry.
        reread.FromJSON(skins);
        Assert.Equal(0.5f, reread.customColor.G, 3);
        Assert.Equal(0.5f, reread.GetComponent<SpriteRenderer>()!.Color.G, 3);
        Assert.Equal("bbb", second.spriteGuid);
    }
}
