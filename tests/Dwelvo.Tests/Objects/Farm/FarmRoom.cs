using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>
/// A play room with farm templates found by GUID, for growing and save round trips: an interactive system over
/// x −20..20, its camera at z −50, and a main ground whose band is y −5..0. Templates: a vegetable bed (a wrapper
/// holding two 1 × 1 soil patches at x −1 and 1), a berry bush (a plant with four growth pictures and three anchors
/// 0.5 apart bearing berries and pears in turn), a carrot (a root plant with three pictures), a seed packet of berry
/// bushes, a shovel, a watering can, a hand sprinkler, a harvest field and a bean (a seed with two pictures and three
/// bloom positions bearing berries).
/// </summary>
internal sealed class FarmRoom
{
    public const string BedGuid = "fa700000000000000000000000000001";
    public const string BushGuid = "fa700000000000000000000000000002";
    public const string BerryGuid = "fa700000000000000000000000000003";
    public const string PearGuid = "fa700000000000000000000000000004";
    public const string CarrotGuid = "fa700000000000000000000000000005";
    public const string PacketGuid = "fa700000000000000000000000000006";
    public const string ShovelGuid = "fa700000000000000000000000000007";
    public const string CanGuid = "fa700000000000000000000000000008";
    public const string HandSprinklerGuid = "fa700000000000000000000000000009";
    public const string FieldGuid = "fa70000000000000000000000000000a";
    public const string BeanGuid = "fa70000000000000000000000000000b";

    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"100\"/></svg>";

    private FarmRoom(TestHost host) => Host = host;

    public TestHost Host { get; }

    public InteractiveSystem System { get; private set; } = null!;

    public static string Picture(int i) => "Sprites/FarmTest/p" + i + ".svg";

    /// <summary>The room with <paramref name="storedFile"/> as its stored scene file (none when null), loaded and settled.</summary>
    public static FarmRoom Load(string? storedFile = null)
    {
        var content = new MemoryContentSource();
        for (var i = 0; i < 8; i++)
        {
            content.Add(Picture(i), "sprite", Svg);
        }
        string Sprites(params int[] ids) => "[" + string.Join(", ", ids.Select(i => "{\"path\": \"" + Picture(i) + "\"}")) + "]";
        content.Add(BedGuid, "Templates/FarmTest/Bed", "template", """
            {"name": "Bed", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [3, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Interaction.IOWrapper"}],
             "children": [
              {"name": "Patch A", "position": [-1, 0.5, -0.1], "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/FarmTest/p6.svg"}}},
                {"type": "BoxCollider2D", "fields": {"Size": [1, 1]}},
                {"type": "Dwelvo.Objects.Farm.IEGrowableField", "fields": {"nonCultivated": {"path": "Sprites/FarmTest/p6.svg"}, "cultivated": {"path": "Sprites/FarmTest/p7.svg"}}}]},
              {"name": "Patch B", "position": [1, 0.5, -0.1], "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "Sprites/FarmTest/p6.svg"}}},
                {"type": "BoxCollider2D", "fields": {"Size": [1, 1]}},
                {"type": "Dwelvo.Objects.Farm.IEGrowableField", "fields": {"nonCultivated": {"path": "Sprites/FarmTest/p6.svg"}, "cultivated": {"path": "Sprites/FarmTest/p7.svg"}}}]}]}
            """);
        content.Add(BushGuid, "Templates/FarmTest/Bush", "template", $$$$"""
            {"name": "Bush", "components": [
              {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "{{{{Picture(5)}}}}"}}},
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Objects.Farm.IOPlant", "fields": {"PlantGrowSound": "",
                "growthStateSprites": {{{{Sprites(0, 1, 2, 3)}}}},
                "flowers": [{"guid": "{{{{BerryGuid}}}}"}, {"guid": "{{{{PearGuid}}}}"}],
                "outputPos": [{"ref": "A0"}, {"ref": "A1"}, {"ref": "A2"}]}}],
             "children": [
              {"name": "A0", "position": [-0.5, 1, 0]},
              {"name": "A1", "position": [0, 1, 0]},
              {"name": "A2", "position": [0.5, 1, 0]}]}
            """);
        content.Add(BerryGuid, "Templates/FarmTest/Berry", "template", """
            {"name": "Berry", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.3, 0.3]}},
              {"type": "Dwelvo.Interaction.IOSimple"}]}
            """);
        content.Add(PearGuid, "Templates/FarmTest/Pear", "template", """
            {"name": "Pear", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.3, 0.3]}},
              {"type": "Dwelvo.Interaction.IOSimple"}]}
            """);
        content.Add(CarrotGuid, "Templates/FarmTest/Carrot", "template", $$$$"""
            {"name": "Carrot", "components": [
              {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "{{{{Picture(5)}}}}"}}},
              {"type": "BoxCollider2D", "fields": {"Size": [0.5, 0.5], "Offset": [0, 0.25]}},
              {"type": "Dwelvo.Objects.Farm.IORootPlant", "fields": {"PlantGrowSound": "",
                "growthStateSprites": {{{{Sprites(0, 1, 2)}}}}, "flowers": [{"guid": "{{{{PearGuid}}}}"}]}}]}
            """);
        content.Add(PacketGuid, "Templates/FarmTest/Packet", "template", $$$$"""
            {"name": "Packet", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.5, 0.7]}},
              {"type": "Dwelvo.Objects.Farm.IOSeedPacket", "fields": {"SeedPuttingSound": "", "seed": {"guid": "{{{{BushGuid}}}}"},
                "newInteracteeCollider": {"ref": "Mouth"}}}],
             "children": [
              {"name": "Mouth", "position": [0, 0.2, 0], "components": [{"type": "BoxCollider2D", "enabled": false, "fields": {"Size": [0.2, 0.2]}}]}]}
            """);
        content.Add(ShovelGuid, "Templates/FarmTest/Shovel", "template", """
            {"name": "Shovel", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.4, 1.2]}},
              {"type": "Dwelvo.Objects.Farm.IOShovel", "fields": {"newInteracteeCollider": {"ref": "Blade"}}}],
             "children": [
              {"name": "Blade", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider2D", "enabled": false, "fields": {"Size": [0.3, 0.2]}}]}]}
            """);
        content.Add(CanGuid, "Templates/FarmTest/Can", "template", """
            {"name": "Can", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.8, 0.6]}},
              {"type": "Dwelvo.Objects.Farm.WateringCan", "fields": {"newInteracteeCollider": {"ref": "Spout"}}}],
             "children": [
              {"name": "Spout", "position": [-0.6, -0.6, 0], "components": [{"type": "BoxCollider2D", "enabled": false, "fields": {"Size": [0.4, 0.4]}}]}]}
            """);
        content.Add(HandSprinklerGuid, "Templates/FarmTest/HandSprinkler", "template", """
            {"name": "Hand Sprinkler", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.6, 0.6]}},
              {"type": "Dwelvo.Objects.Farm.IOSprinkler", "fields": {"newInteracteeCollider": {"ref": "Rose"}}}],
             "children": [
              {"name": "Rose", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider2D", "enabled": false, "fields": {"Size": [0.4, 0.4]}}]}]}
            """);
        content.Add(FieldGuid, "Templates/FarmTest/Field", "template", $$$$"""
            {"name": "Field", "components": [
              {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "{{{{Picture(6)}}}}"}}},
              {"type": "BoxCollider2D", "fields": {"Size": [1.2, 0.6], "Offset": [0, 0.3]}},
              {"type": "Dwelvo.Objects.Farm.IOHarvestField", "fields": {"isStatic": true, "harvestState": {{{{Sprites(6, 7)}}}}}}]}
            """);
        content.Add(BeanGuid, "Templates/FarmTest/Bean", "template", $$$$"""
            {"name": "Bean", "components": [
              {"type": "SpriteRenderer", "fields": {"Sprite": {"path": "{{{{Picture(5)}}}}"}}},
              {"type": "BoxCollider2D", "fields": {"Size": [0.3, 0.3]}},
              {"type": "Dwelvo.Objects.Farm.IOSeed", "fields": {"growthStates": {{{{Sprites(0, 1)}}}}, "flower": {"guid": "{{{{BerryGuid}}}}"},
                "bloomPos": [{"ref": "B0"}, {"ref": "B1"}, {"ref": "B2"}]}}],
             "children": [
              {"name": "B0", "position": [-0.4, 1, 0]},
              {"name": "B1", "position": [0, 1.2, 0]},
              {"name": "B2", "position": [0.4, 1, 0]}]}
            """);
        content.AddScene("Farm", TestRooms.Scene("Farm"));

        var room = new FarmRoom(TestRooms.Start(content, typeof(FarmRoom)));
        room.System = TestRooms.Open(room.Host, "Farm", "rooms/farm", storedFile);
        TestRooms.Play(room.Host, room.System, "rooms/farm", 120);
        return room;
    }

    /// <summary>Makes a thing of <paramref name="guid"/> at <paramref name="at"/> as a rebuild would (let go there).</summary>
    public T Make<T>(string guid, Vector3 at)
        where T : IObject => TestRooms.Make<T>(Host, System, guid, at, 60);

    /// <summary>A vegetable bed standing at (0, −2) with its two patches.</summary>
    public (IOWrapper Bed, IEGrowableField A, IEGrowableField B) MakeBed()
    {
        var bed = Make<IOWrapper>(BedGuid, new Vector3(0f, -2f, 0f));
        var patches = bed.entities.OfType<IEGrowableField>().ToArray();
        return (bed, patches[0], patches[1]);
    }

    /// <summary>Prepares <paramref name="patch"/> and plants a berry bush in it at once.</summary>
    public IOPlant PlantBush(IEGrowableField patch)
    {
        patch.isFieldReady = true;
        var bush = Make<IOPlant>(BushGuid, patch.Transform.Position + new Vector3(0f, 3f, 0f));
        Assert.True(patch.OnHandleInteractee(bush));
        Host.Step(30);
        return bush;
    }

    /// <summary>Waters <paramref name="patch"/> one step per frame until <paramref name="done"/> (at most 20 s of frames).</summary>
    public void WaterUntil(IEGrowableField patch, System.Func<bool> done)
    {
        for (var i = 0; i < 1200 && !done(); i++)
        {
            patch.CultivateGrowable();
            Host.Step();
        }
        Assert.True(done());
    }

    /// <summary>This room's content as a scene file, then the same room loaded afresh from it.</summary>
    public FarmRoom SaveAndLoad() => Load(System.ExportJSON().ToJsonString());

    /// <summary>The live components of type <typeparamref name="T"/> anywhere below the system.</summary>
    public List<T> All<T>()
        where T : Component => TestRooms.Live<T>(System);

    /// <summary>The live objects made from the template <paramref name="guid"/>.</summary>
    public List<IObject> Made(string guid) => All<IObject>().Where(o => o.prefabGuid == guid).ToList();
}
