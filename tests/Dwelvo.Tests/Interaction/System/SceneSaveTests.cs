/*
 * Checks when a room is written to storage and how a change of mode runs its course. The saving
 * tests load a fixture room with or without a scene id, pause the engine or call the save
 * directly, and read the result back through the static storage manager. The mode test uses a play
 * handler whose switch lasts several frames, so that the state halfway through can be observed.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Testing.Input;

namespace Dwelvo.Tests.Interaction.Systems;

[Collection(GameStatics.Name)]
public sealed class SceneSaveTests
{
    private static SystemFixture Room() =>
        SystemFixture.Create(new Dictionary<string, Vector3> { ["Ball"] = new(1f, 2f, 3f) });

    [Fact]
    public void PauseWritesTheLoadedSceneItsObjectsAndCameraX()
    {
        var f = Room();
        // The id ends in a space, yet the file is found as room_1.json, so the space has to be
        // dropped before the file name is built.
        f.Load("room_1 ");
        f.Engine.Pause(true);
        f.Host.Step();

        var file = StorageManager.ReadJsonNow("room_1.json", null) as JsonObject;
        Assert.NotNull(file);
        var item = Assert.Single((JsonArray)file["items"]!)!;
        Assert.Equal("probe-Ball", (string?)item["guid"]);
        Assert.Equal("[1,2,3]", item["pos"]!.ToJsonString());
        Assert.Equal(0f, (float)file["cameraPosition"]!);
    }

    [Fact]
    public void NothingIsWrittenForASceneWithoutIdOrOneStillLoading()
    {
        var f = Room();
        f.Load();
        f.Engine.Pause(true);
        f.Host.Step();
        Assert.Empty(StorageManager.ListFiles(string.Empty));

        // A scene still being rebuilt (its routine has not finished) keeps its old file.
        var g = Room();
        // Written after the second Room() call, since creating a fixture binds the storage manager
        // to that fixture's engine.
        StorageManager.Write("room_2.json", "{\"items\":[]}");
        g.System.sceneId = "room_2";
        g.System.SaveAll(g.System.ExportJSON());
        Assert.Equal("{\"items\":[]}", StorageManager.ReadNow("room_2.json", null));
    }

    [Fact]
    public void ModeIsRecordedAtOnceTheHandlerChangesWhenTheSwitchEndsAndTogglesMeanwhileAreIgnored()
    {
        var f = Room();
        var play = f.System.Object.AddComponent<SlowPlayHandler>();
        f.System.gameplay = play;
        f.System.creator = f.System.Object.AddComponent<Dwelvo.Interaction.CreatorSystemHandler>();
        f.Load();
        Assert.Same(play, f.System.ISystemHandler);

        f.System.ToggleSystemHandler();
        Assert.Equal(Dwelvo.Interaction.SystemHandlerMode.Creator, f.System.SystemHandlerMode);
        // The recorded mode is already Creator, but IsPlayMode still answers for the handler in
        // charge until its switch routine ends.
        Assert.True(f.System.IsPlayMode);
        f.System.ToggleSystemHandler();
        f.Host.Step(SlowPlayHandler.Frames + 1);

        Assert.True(f.System.IsCreateMode);
        Assert.Equal(1, play.Switches);
    }
}

public sealed class SlowPlayHandler : Dwelvo.Interaction.GameSystemHandler
{
    public const int Frames = 3;

    public int Switches { get; private set; }

    public override System.Collections.IEnumerator SwitchTo(Dwelvo.Interaction.ISystemHandler? next)
    {
        // An iterator's body runs only once it is advanced, so this counts switches that really
        // started; an ignored toggle leaves it at 1.
        Switches++;
        for (var i = 0; i < Frames; i++)
        {
            yield return Dwelvo.Engine.Routines.Wait.NextFrame;
        }
    }
}
