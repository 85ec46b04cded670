/*
 * Drives the game from scene to scene through GameManager.LoadScene and checks the change itself:
 * its order of steps, the loading screen, the history, failures and what is let go of afterwards.
 * A typical test starts from FlowFixture.AtHome or a helper built on it, asks for a scene, and
 * steps the host until Settle finds no change running and no loading screen left. FakeSceneSystem
 * in the fixture rooms writes its calls to the trace and can throw at a chosen step. The tests on
 * memory follow textures through weak references handed out by helpers.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Flow;

/// <summary>
/// The game manager, scene builder, asset loader and the fake system's trace are reached through
/// statics, so the tests of this collection have to run one at a time.
/// </summary>
[Collection(GameStatics.Name)]
public class SceneChangeTests
{
    [Fact]
    public void Starting_the_game_reaches_the_home_screen_with_a_one_entry_history()
    {
        var f = FlowFixture.AtHome();

        Assert.Equal(1, f.Manager.HistoryCount);
        Assert.Equal(GameManager.SceneType.NONE, f.Manager.CurrentSceneType);
        Assert.Equal(6, f.Engine.Preferences.GetInt(GameManager.COUNT));
        // One entry in the history means there is nothing to go back to, so the back button is
        // inactive.
        Assert.False(f.Manager.backButton!.Object.ActiveSelf);
        Assert.Equal(0, f.Host.Log.Count(LogLevel.Error));
    }

    // A fresh install's start writes its preferences as they really change: the launch versions together with the
    // launch count when the game manager is made, then the data-format marker the home screen's updater sets.
    [Fact]
    public void A_start_writes_the_preferences_once_for_the_launch_and_once_for_the_format_marker()
    {
        var writes = 0;
        // The fault hook is told of file operations and here only counts; returning null lets the
        // operation go on. It has to be set before the first frame, or the launch's own write
        // would be missed.
        var f = FlowFixture.AtHome(h => h.Files.Fault = (operation, path) =>
        {
            writes += operation == "write" && path == "preferences.json" ? 1 : 0;
            return null;
        });

        var text = f.Host.Files.ReadText("preferences.json")!;
        Assert.Equal(2, writes);
        Assert.Contains("\"COUNT\": 6", text, StringComparison.Ordinal);
        Assert.Contains($"\"currentLaunchVersion\": \"{AppInfo.Version}\"", text, StringComparison.Ordinal);
        Assert.Contains("\"reset_key\": \"v17\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_runs_its_steps_in_order_and_stops_counting_as_loading_before_the_exit_animation()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        // Entering RoomA wrote lines too; clearing them leaves only the change from RoomA to
        // RoomB.
        f.Trace.Clear();
        var seen = new List<string>();
        var announced = new List<string>();
        f.Builder.OnNextSceneLoaded += announced.Add;

        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/Garden"));
        string? last = null;
        // Notes the builder's state only when it differs from the last one noted, so the expected
        // list does not depend on how many frames a phase lasts.
        void See()
        {
            var b = f.Builder;
            // exitFinished is tested first, so a loading screen that has finished both animations
            // reads as uncovered.
            var state = $"loading={b.IsSceneLoading} cover={(b.currGO is null ? "none" : b.currGO.exitFinished ? "uncovered" : b.currGO.enterFinished ? "covered" : "covering")}";
            if (state != last)
            {
                seen.Add(state);
                last = state;
            }
        }
        for (var i = 0; i < 600 && announced.Count == 0; i++)
        {
            See();
            f.Host.Step();
        }
        // The loop ends on the step that announces the scene, so the state that step leaves behind
        // has to be noted here.
        See();

        Assert.Equal(new[] { "RoomB" }, announced);
        Assert.Equal(
            new[]
            {
                "analytics RoomA",
                "stop ambient RoomA",
                "unload RoomA covered=True",
                "loaded RoomB active=RoomB loading=True",
                "play ambient RoomB",
            },
            f.Trace);
        // The builder stops counting as loading while the loading screen is still on, before it uncovers.
        Assert.Equal(
            new[] { "loading=True cover=covering", "loading=True cover=covered", "loading=False cover=covered", "loading=False cover=uncovered", "loading=False cover=none" },
            seen);
        Assert.Equal("premade_rooms/Garden", FL_JSONHelper.GetSceneIDName(f.Builder.currentConfigData));
        // The three entries are HomeScreen, RoomA and RoomB.
        Assert.Equal(3, f.Manager.HistoryCount);
    }

    [Fact]
    public void Entering_a_room_from_another_plays_no_effect_while_the_sound_player_is_off_and_says_nothing_of_it()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();

        // Leaving a room switches the sound player off; the Apartment's things land while it is off.
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord());
        f.Settle();

        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.Contains("ignored", System.StringComparison.Ordinal));
        Assert.True(f.Manager.soundManager!.SourceEnabled);
        // The scene change's developer notes are debug lines, kept out of the console.
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Debug && l.Message.StartsWith("instance.historyS.Count", System.StringComparison.Ordinal));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level != LogLevel.Debug && l.Message.StartsWith("configData.", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_asked_for_during_a_load_is_dropped_and_the_history_does_not_repeat_the_top()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        // Comes while RoomA is still loading and has no effect, not even later: the game settles
        // in RoomA.
        GameManager.LoadScene("RoomB", FlowFixture.GameRecord());
        f.Settle();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();

        Assert.Equal("RoomA", f.Engine.Scenes.ActiveScene.Name);
        // HomeScreen and RoomA: neither the dropped RoomB nor the second request for RoomA,
        // already on top, adds an entry.
        Assert.Equal(2, f.Manager.HistoryCount);
    }

    [Fact]
    public void A_scene_that_does_not_exist_fails_fast_and_the_old_scene_stays()
    {
        var f = FlowFixture.AtHome();

        GameManager.LoadScene("Moon", FlowFixture.GameRecord());
        f.Host.Step(5);

        // Nothing the change would have altered may have moved: history, scene type and active
        // scene are those of the start, and the log names the scene that was asked for.
        Assert.Equal(1, f.Manager.HistoryCount);
        Assert.Equal(GameManager.SceneType.NONE, f.Manager.CurrentSceneType);
        Assert.Equal("HomeScreen", f.Engine.Scenes.ActiveScene.Name);
        Assert.False(f.Builder.IsSceneLoading);
        Assert.True(f.Host.Log.Contains("Moon"));
    }

    [Fact]
    public void A_change_started_while_the_previous_one_uncovers_the_screen_is_the_only_one_to_announce()
    {
        var f = FlowFixture.AtHome();
        var announced = new List<string>();
        f.Builder.OnNextSceneLoaded += announced.Add;
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord("premade_rooms/A"));
        // Stops at the moment the loading flag drops, when the loading screen is still up; that is
        // the gap in which a new change is accepted.
        f.Host.StepUntil(() => !f.Builder.IsSceneLoading);
        var firstCover = f.Builder.currGO;

        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/B"));
        f.Settle();

        // RoomA is missing because its change was overtaken before it got as far as announcing.
        Assert.Equal(new[] { "RoomB" }, announced);
        Assert.Equal("premade_rooms/B", FL_JSONHelper.GetSceneIDName(f.Builder.currentConfigData));
        // The first loading screen must go as well, though the change it belonged to was cut
        // short.
        Assert.True(firstCover!.IsDestroyed);
        Assert.Equal("RoomB", f.Engine.Scenes.ActiveScene.Name);
    }

    // Whatever throws inside the change, the loading screen goes, the road opens again and the back key works.
    [Theory]
    [InlineData("unload", "RoomB")]
    [InlineData("loaded", "RoomB")]
    [InlineData("loaded later", "RoomB")]
    [InlineData("stop ambient", "RoomA")]
    [InlineData("play ambient", "RoomB")]
    public void A_change_whose_scene_throws_still_uncovers_the_screen(string step, string shown)
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        // Set only once RoomA is in, because entering RoomA runs some of the same steps and would
        // throw too early.
        FakeSceneSystem.Throws = step;
        var errorsBefore = f.Host.Log.Count(LogLevel.Error);

        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/Garden"));
        f.Settle();

        // A throw in "stop ambient" comes before the old room is unloaded, and RoomA stays; in the
        // other cases the change still gets to RoomB.
        Assert.Equal(shown, f.Engine.Scenes.ActiveScene.Name);
        var errors = f.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errorsBefore).ToList();
        Assert.Contains("the scene broke in " + step, errors[0].Message, System.StringComparison.Ordinal);
        Assert.True(errors.Count <= 2, string.Join("\n", errors)); // the failure, and the last resort ending the change
        Assert.Null(f.Builder.currGO);

        // Going back runs the same steps, so the fault is cleared first.
        FakeSceneSystem.Throws = null;
        f.Manager.OnBack();
        f.Settle();
        Assert.Equal("RoomA", f.Engine.Scenes.ActiveScene.Name);
    }

    // A start at home, then in a room of one sofa picture, "SofaRoom", mounted under its own content id; the
    // sofa's picture is held only by the room.
    private static FlowFixture InSofaRoom(string guid, out System.WeakReference<Dwelvo.Engine.Rendering.Texture> sofa)
    {
        var f = FlowFixture.AtHome();
        var room = new Dwelvo.Engine.Testing.MemoryContentSource();
        room.AddScene("SofaRoom", """
            {"objects": [
              {"name": "SofaRoomSystem", "components": [{"type": "Dwelvo.Tests.Core.Flow.FakeSceneSystem"}]},
              {"name": "Sofa", "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/Rooms/LivingRoom/sofa"}}}]}
            ]}
            """, guid);
        f.Engine.Assets.Mount(room);
        GameManager.LoadScene("SofaRoom", FlowFixture.GameRecord());
        f.Settle();
        // Taken through PictureOf, so that this method never has the texture in a local of its
        // own.
        sofa = PictureOf(f, "Sofa");
        return f;
    }

    [Fact]
    public void Leaving_a_room_lets_go_of_its_pictures_by_the_end_of_the_change()
    {
        var f = InSofaRoom("5afa0000000000000000000000000001", out var sofa);

        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/Garden"));
        // The test forces no collection itself: the reference can be dead only if one has run by
        // the end of the change, after the room let go.
        f.Settle();

        // Nothing of the room that was left holds its pictures, so their textures (and GPU copies) are freed.
        Assert.False(sofa.TryGetTarget(out _));
    }

    [Fact]
    public void The_room_that_is_opened_makes_its_pictures_only_once_the_room_that_is_left_let_go_of_its_own_and_still_under_the_loading_screen()
    {
        var f = InSofaRoom("5afa0000000000000000000000000002", out var sofa);
        var pictures = RenderWorld.Of(f.Engine);

        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/Garden"));
        string? whenFirstMade = null;
        // Becomes true if a frame is seen with RoomB loaded and new pictures still held back;
        // without such a frame the test would prove nothing about the wait.
        var heldBeside = false;
        for (var i = 0; i < 600 && whenFirstMade is null; i++)
        {
            f.Host.Step();
            if (f.Engine.Scenes.GetLoaded("RoomB") is null)
            {
                continue;
            }
            if (pictures.NewPicturesHeld)
            {
                heldBeside = true;
                continue;
            }
            var cover = f.Builder.currGO?.GetComponent<Dwelvo.Engine.UI.CanvasGroup>();
            // Both facts are taken in the same frame: whether the old texture is still alive, and
            // the loading screen's opacity, where 1 is fully covered. The invariant culture keeps
            // the number's text the same on all machines.
            whenFirstMade = $"sofa kept={sofa.TryGetTarget(out _)} cover={(cover is null ? "none" : cover.Alpha.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
        }

        // The frame the new room may first make pictures in: the old room's are gone and the screen is still covered.
        Assert.True(heldBeside);
        Assert.Equal("sofa kept=False cover=1", whenFirstMade);
        f.Settle();
        // The hold must end with the change, or pictures asked for later would be held back too.
        Assert.False(pictures.NewPicturesHeld);
    }

    [Fact]
    public void The_room_list_whose_card_was_tapped_is_let_go_once_the_room_is_in()
    {
        var f = Dwelvo.Tests.Core.Selection.SelectionFlow.AtHome();
        Dwelvo.Tests.Core.Selection.SelectionFlow.OpenSelection(f, "SelectionScreen", null);
        var card = TapCard(f, Dwelvo.Core.Selection.IslandNames.Garden);

        f.Settle();

        // The tap's pointer still remembers the card it pressed; the list, its cards and their pictures go anyway.
        Assert.Equal("Garden", f.Engine.Scenes.ActiveScene.Name);
        Assert.False(card.TryGetTarget(out _));
    }

    /// <summary>
    /// Must not be inlined: item and picture are strong references, and they end with this method's
    /// frame. Inlined into the test, they could stay alive there and keep the texture from being
    /// collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference<Dwelvo.Engine.Rendering.Texture> TapCard(FlowFixture f, Dwelvo.Core.Selection.IslandNames room)
    {
        var item = Dwelvo.Tests.Core.Selection.SelectionFlow.Find<Dwelvo.Core.Selection.SceneSelectionScreen>(f).GetSelectionItem(room)!;
        var picture = item.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Dwelvo.Tests.Core.Selection.SelectionFlow.Tap(f, item);
        // Shows that the tap did start a change, before the caller waits for it to finish.
        Assert.True(f.Builder.IsSceneLoading);
        return new System.WeakReference<Dwelvo.Engine.Rendering.Texture>(picture);
    }

    [Fact]
    public void Leaving_a_played_room_for_the_room_list_keeps_nothing_of_it_in_what_lasts_the_run_and_its_characters_come_back()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("Bathroom", FlowFixture.GameRecord("premade_rooms/Bathroom"));
        f.Settle();
        var system = Dwelvo.Interaction.SceneBuilder.FetchObjectFromScene<Dwelvo.Interaction.InteractiveSystem>(f.Engine.Scenes.ActiveScene)!;
        // Taken while the room is open, so the check after leaving it looks at the same tab object
        // and not at one fetched later.
        var tab = Dwelvo.Palettes.ISystemTab.GetSystemTab(system.sceneId);
        var characters = system.Object.GetComponentsInChildren<Dwelvo.Palettes.PaletteObject>().Count;
        Assert.Same(system, tab.ISystem);
        Assert.Same(system, f.Manager.screenShotCamera!.iSystem);
        // Zero characters would make the equal count at the end meaningless.
        Assert.NotEqual(0, characters);

        Dwelvo.Tests.Core.Selection.SelectionFlow.OpenSelection(f, "SelectionScreen", Dwelvo.Core.Selection.TownType.PremadeTown);
        // The table of rooms' characters and the screenshot feature would otherwise keep the whole room, its things
        // and their pictures, until another room takes its place.
        Assert.Null(tab.ISystem);
        Assert.Null(f.Manager.screenShotCamera.iSystem);

        // Opens the same room a second time; the system found in it must then fill both places
        // that were emptied on leaving.
        GameManager.LoadScene("Bathroom", FlowFixture.GameRecord("premade_rooms/Bathroom"));
        f.Settle();
        var again = Dwelvo.Interaction.SceneBuilder.FetchObjectFromScene<Dwelvo.Interaction.InteractiveSystem>(f.Engine.Scenes.ActiveScene)!;
        Assert.Same(again, Dwelvo.Palettes.ISystemTab.GetSystemTab(again.sceneId).ISystem);
        Assert.Same(again, f.Manager.screenShotCamera.iSystem);
        Assert.Equal(characters, again.Object.GetComponentsInChildren<Dwelvo.Palettes.PaletteObject>().Count);
    }

    /// <summary>
    /// Kept out of line for the same reason as TapCard: the renderer and texture must not outlive
    /// the call in the caller's frame.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference<Dwelvo.Engine.Rendering.Texture> PictureOf(FlowFixture f, string name)
    {
        var renderer = f.Engine.Scenes.ActiveScene.FindRoot(name)!.GetComponent<Dwelvo.Engine.Rendering.SpriteRenderer>()!;
        return new System.WeakReference<Dwelvo.Engine.Rendering.Texture>(renderer.Sprite!.Texture);
    }

    [Fact]
    public void Leaving_a_room_lets_go_of_the_prototypes_only_it_asked_for()
    {
        var f = FlowFixture.AtHome();
        var things = new MemoryContentSource();
        const string lamp = "Assets/_Project/Objects/TestLamp.prefab";
        const string ball = "Assets/_Project/Objects/TestBall.prefab";
        foreach (var (guid, path) in new[] { ("1a1a1a1a1a1a1a1a1a1a1a1a1a1a1a1a", lamp), ("1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b1b", ball) })
        {
            // The two templates have the same content and differ only in GUID and path, so any
            // difference in their fate comes from which room asked for them.
            things.Add(guid, path, "template", """{"name": "Thing", "components": [{"type": "Dwelvo.Engine.Rendering.SpriteRenderer"}]}""");
        }
        f.Engine.Assets.Mount(things);
        var loader = AssetLoader.instance!;
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        var lampOfRoomA = loader.LoadAssetByPath<SpriteRenderer>(lamp)!;
        var ballOfRoomA = loader.LoadAssetByPath<SpriteRenderer>(ball)!;

        // RoomB asks for the ball as soon as it is in, while the change still runs.
        GameManager.LoadScene("RoomB", FlowFixture.GameRecord("premade_rooms/Garden"));
        // Waits only until RoomB is active, not until the change is over, since the point is to
        // ask for the ball before unused prototypes are dropped.
        Assert.True(f.Host.StepUntil(() => f.Engine.Scenes.ActiveScene.Name == "RoomB", 600));
        Assert.Same(ballOfRoomA, loader.LoadAssetByPath<SpriteRenderer>(ball));
        f.Settle();

        // The lamp's prototype went with RoomA (and with it what it showed); the ball's stayed for RoomB.
        Assert.True(lampOfRoomA.IsDestroyed);
        Assert.False(loader.IsPrototype(lampOfRoomA));
        Assert.False(ballOfRoomA.IsDestroyed);
        Assert.True(loader.IsPrototype(ballOfRoomA));
        // Asking again after the drop makes a new prototype; the destroyed one is not handed out.
        var lampOfRoomB = loader.LoadAssetByPath<SpriteRenderer>(lamp)!;
        Assert.NotSame(lampOfRoomA, lampOfRoomB);
        Assert.False(lampOfRoomB.IsDestroyed);

        // A prototype something kept from the room that was left still makes copies of its template.
        var copy = loader.Instantiate(lampOfRoomA);
        Assert.NotNull(copy);
        Assert.False(copy!.IsDestroyed);
        Assert.Equal("Thing", copy.Object.Name);
        Assert.Equal(0, f.Host.Log.Count(LogLevel.Error));
    }
}
