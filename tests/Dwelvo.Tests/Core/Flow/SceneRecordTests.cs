/*
 * Pins down how scene records, the JSON objects handed along when the game changes scene, are
 * written and read. FL_JSONHelper's getters turn loose JSON values into enums, texts and flags
 * with a fallback instead of an exception, and its setters write values that those getters read
 * back. The remaining tests cover the neighbours of such a record: SceneStack, which pairs it with
 * a scene name, JsonParameter.GenerateJSON, which builds one from key and value pairs, and
 * SceneDelegate, which passes one to a game system's routines.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Flow;

public class SceneRecordTests
{
    /// <summary>
    /// The text must be a JSON object: an array or a number makes AsObject throw, and the text null
    /// parses to a null node, so the call fails on it.
    /// </summary>
    private static JsonObject Record(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Matching is stricter than Enum.TryParse, which trims spaces and accepts comma lists: "
    /// Kitchen" and "Kitchen, Garden" both give None here. Numeric text still counts, so "26" gives
    /// Kitchen, the member with that value. Null and object values fall back without throwing.
    /// </summary>
    [Theory]
    [InlineData("{}", IslandNames.None)]
    [InlineData("""{"worldName":"Kitchen"}""", IslandNames.Kitchen)]
    [InlineData("""{"worldName":"kitchen"}""", IslandNames.None)]
    [InlineData("""{"worldName":" Kitchen"}""", IslandNames.None)]
    [InlineData("""{"worldName":"Kitchen, Garden"}""", IslandNames.None)]
    [InlineData("""{"worldName":"26"}""", IslandNames.Kitchen)]
    [InlineData("""{"worldName":"CharacterCreator"}""", IslandNames.CharacterCreator)]
    [InlineData("""{"worldName":""}""", IslandNames.None)]
    [InlineData("""{"worldName":null}""", IslandNames.None)]
    [InlineData("""{"worldName":{"x":1}}""", IslandNames.None)]
    public void World_names_are_read_by_exact_name_with_none_as_fallback(string json, IslandNames expected) =>
        Assert.Equal(expected, FL_JSONHelper.GetWorldName(Record(json)));

    /// <summary>
    /// The fallback here is a real town, Dwelvo, so a caller can't tell a missing or misspelt name
    /// from a record that asks for that town. Case matters, and numeric text is accepted as it is
    /// for worlds: "101" gives CharacterCreator.
    /// </summary>
    [Theory]
    [InlineData("{}", TownNames.Dwelvo)]
    [InlineData("""{"townName":"Mansion"}""", TownNames.Mansion)]
    [InlineData("""{"townName":"Atlantis"}""", TownNames.Dwelvo)]
    [InlineData("""{"townName":"mansion"}""", TownNames.Dwelvo)]
    [InlineData("""{"townName":"101"}""", TownNames.CharacterCreator)]
    public void Town_names_fall_back_to_the_first_town(string json, TownNames expected) =>
        Assert.Equal(expected, FL_JSONHelper.GetTownName(Record(json)));

    /// <summary>
    /// Unlike the world and town getters, this one refuses a scene type it does not list:
    /// PRE_SCENE_SELECTION reads as NONE, and so does the number 1.
    /// </summary>
    [Theory]
    [InlineData("{}", GameManager.SceneType.NONE)]
    [InlineData("""{"nextSceneType":"GAME_SCENE"}""", GameManager.SceneType.GAME_SCENE)]
    [InlineData("""{"nextSceneType":"SCENE_SELECTION"}""", GameManager.SceneType.SCENE_SELECTION)]
    [InlineData("""{"nextSceneType":"CHARACTERCREATOR"}""", GameManager.SceneType.CHARACTERCREATOR)]
    [InlineData("""{"nextSceneType":"PRE_SCENE_SELECTION"}""", GameManager.SceneType.NONE)]
    [InlineData("""{"nextSceneType":"NONE"}""", GameManager.SceneType.NONE)]
    [InlineData("""{"nextSceneType":"game_scene"}""", GameManager.SceneType.NONE)]
    [InlineData("""{"nextSceneType":1}""", GameManager.SceneType.NONE)]
    public void Only_three_scene_type_texts_are_recognised(string json, GameManager.SceneType expected) =>
        Assert.Equal(expected, FL_JSONHelper.GetNextSceneType(Record(json)));

    /// <summary>
    /// Booleans, numbers and texts are all accepted, so true, 1, "true" and "1" agree. Other text
    /// such as "yes", a null or an array reads as false rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{"playMode":true}""", true)]
    [InlineData("""{"playMode":1}""", true)]
    [InlineData("""{"playMode":false}""", false)]
    [InlineData("""{"playMode":0}""", false)]
    [InlineData("""{"playMode":"true"}""", true)]
    [InlineData("""{"playMode":"1"}""", true)]
    [InlineData("""{"playMode":"yes"}""", false)]
    [InlineData("""{"playMode":null}""", false)]
    [InlineData("""{"playMode":[1]}""", false)]
    public void Flags_read_by_truth_missing_is_false_one_and_true_are_true(string json, bool expected) =>
        Assert.Equal(expected, FL_JSONHelper.IsTrue(Record(json), "playMode"));

    /// <summary>
    /// A null record behaves like an empty one: texts come back null, enums give the same fallbacks
    /// as "{}", and a flag is false.
    /// </summary>
    [Fact]
    public void Getters_of_a_missing_record_give_their_fallbacks()
    {
        Assert.Null(FL_JSONHelper.GetSceneIDName(null));
        Assert.Null(FL_JSONHelper.GetSlotID(null));
        Assert.Equal(IslandNames.None, FL_JSONHelper.GetWorldName(null));
        Assert.Equal(TownNames.Dwelvo, FL_JSONHelper.GetTownName(null));
        Assert.Equal(GameManager.SceneType.NONE, FL_JSONHelper.GetNextSceneType(null));
        Assert.False(FL_JSONHelper.IsTrue(null, "playMode"));
    }

    [Fact]
    public void Setters_replace_so_a_record_holds_one_value_per_key_and_values_read_back()
    {
        var record = new JsonObject();
        FL_JSONHelper.SetSlotID(record, TownType.CustomTown);
        FL_JSONHelper.SetSlotID(record, TownType.PremadeTown);
        // The town type's text already ends in a slash, so plain concatenation gives
        // "premade_rooms/Kitchen".
        FL_JSONHelper.SetSceneIDName(record, TownType.PremadeTown + nameof(IslandNames.Kitchen));
        FL_JSONHelper.SetBundleName(record, "kitchen");
        FL_JSONHelper.SetWorldName(record, IslandNames.Kitchen);
        FL_JSONHelper.SetWorldName(record, IslandNames.Garden_GP);
        FL_JSONHelper.SetTownName(record, TownNames.GrandParents);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);

        // Comparing the whole text also fixes the key order. A key keeps the place of its first
        // write, so slotID stays first and worldName stays ahead of townName although both were
        // set twice or followed by later writes.
        Assert.Equal(
            """{"slotID":"premade_rooms/","sceneId":"premade_rooms/Kitchen","bundleName":"kitchen","worldName":"Garden_GP","townName":"GrandParents","nextSceneType":"GAME_SCENE"}""",
            record.ToJsonString());
        Assert.Equal("premade_rooms/", FL_JSONHelper.GetSlotID(record));
        Assert.Equal("premade_rooms/Kitchen", FL_JSONHelper.GetSceneIDName(record));
        Assert.Equal("kitchen", FL_JSONHelper.GetBundleName(record));
        Assert.Equal(IslandNames.Garden_GP, FL_JSONHelper.GetWorldName(record));
        Assert.Equal(TownNames.GrandParents, FL_JSONHelper.GetTownName(record));
        Assert.Equal(GameManager.SceneType.GAME_SCENE, FL_JSONHelper.GetNextSceneType(record));
    }

    [Fact]
    public void A_world_value_that_names_no_member_is_written_as_its_number_and_reads_back()
    {
        var record = new JsonObject();
        // An enum value without a name is formatted as its number, and the getter accepts numeric
        // text, so 30 survives the round trip instead of turning into None.
        FL_JSONHelper.SetWorldName(record, (IslandNames)30);

        Assert.Equal("30", (string?)record["worldName"]);
        Assert.Equal((IslandNames)30, FL_JSONHelper.GetWorldName(record));
    }

    [Fact]
    public void The_history_keeps_names_and_records_paired_and_by_reference()
    {
        var stack = new SceneStack();
        // Assert.Same checks identity, so the stack must hand back this very object; a copy with
        // equal contents would fail.
        var selection = new JsonObject { ["slotID"] = TownType.PremadeTown };
        stack.Push("HomeScreen", null);
        stack.Push("SelectionScreen", selection);

        Assert.Equal(2, stack.Count);
        Assert.Same(selection, stack.Peek().Config);
        var top = stack.Pop();
        Assert.Equal("SelectionScreen", top.SceneName);
        Assert.Same(selection, top.Config);
        // A scene pushed without a record comes back with null, and the name still matches its own
        // entry.
        Assert.Equal(("HomeScreen", (JsonObject?)null), stack.Pop());
        Assert.Throws<InvalidOperationException>(() => stack.Peek());
    }

    [Fact]
    public void Generated_parameters_let_a_later_pair_win_and_skip_missing_pairs()
    {
        var node = new JsonObject { ["kept"] = 1 };
        // The second "mode" overwrites the first, the null entry and the pair with a null key are
        // skipped, and a pair without a value is written as an empty text. The node passed in is
        // filled and returned, keeping its own "kept"; without a list the result is an empty
        // object.
        var result = JsonParameter.GenerateJSON(
            new List<JsonParameter?>
            {
                new() { Key = "mode", Value = "play" },
                null,
                new() { Key = null, Value = "lost" },
                new() { Key = "mode", Value = "build" },
                new() { Key = "empty" },
            },
            node);

        Assert.Same(node, result);
        Assert.Equal("""{"kept":1,"mode":"build","empty":""}""", result.ToJsonString());
        Assert.Equal("{}", JsonParameter.GenerateJSON(null).ToJsonString());
    }

    /// <summary>
    /// Loading yields twice and unloading once, and the effects come after the last yield, so a
    /// routine that is started but not run to its end leaves Loaded null and Unloads at 0.
    /// </summary>
    private sealed class SlowSystem : ISceneLoadable
    {
        public JsonObject? Loaded;
        public int Unloads;

        public IEnumerator OnSceneLoaded(JsonObject? record)
        {
            yield return null;
            yield return null;
            Loaded = record;
        }

        public IEnumerator OnSceneUnload()
        {
            yield return null;
            Unloads++;
        }
    }

    [Fact]
    public void The_scene_delegate_runs_the_systems_routines_to_their_end_and_ends_at_once_without_one()
    {
        var t = TestHost.Create(assemblies: typeof(SceneDelegate).Assembly);
        var sceneDelegate = new SceneDelegate();
        var record = new JsonObject { ["playMode"] = true };

        // With no system set, both routines finish without yielding, so the host counts 0.
        Assert.Equal(0, t.RunRoutine(sceneDelegate.OnSceneLoaded(record)));
        Assert.Equal(0, t.RunRoutine(sceneDelegate.OnSceneUnload()));
        Assert.Null(sceneDelegate.gameSystem);

        var system = new SlowSystem();
        sceneDelegate.InteractiveSystem = system;
        // The counts equal SlowSystem's yields, 2 and 1, so the delegate adds no wait of its own.
        Assert.Equal(2, t.RunRoutine(sceneDelegate.OnSceneLoaded(record)));
        Assert.Same(record, system.Loaded);
        Assert.Equal(1, t.RunRoutine(sceneDelegate.OnSceneUnload()));
        Assert.Equal(1, system.Unloads);
    }
}
