using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction;

/// <summary>
/// A play room with furniture templates found by GUID, for save and load round trips: an interactive system over
/// x −20..20 in play mode, its camera at z −50, and a main ground whose band is y −5..0. Templates: a teddy, an
/// apple, a plate that piles, a chair of its own, a sofa (a piece of furniture holding seat A, a lamp with two
/// states and seat B), a handbag holding a purse (two states) and keys (three states), and a basket.
/// </summary>
internal sealed class FurnitureRoom
{
    public const string TeddyGuid = "f0e10000000000000000000000000001";
    public const string AppleGuid = "f0e10000000000000000000000000002";
    public const string PlateGuid = "f0e10000000000000000000000000003";
    public const string ChairGuid = "f0e10000000000000000000000000004";
    public const string SofaGuid = "f0e10000000000000000000000000005";
    public const string BagGuid = "f0e10000000000000000000000000006";
    public const string BasketGuid = "f0e10000000000000000000000000007";
    public const string PuffGuid = "f0e10000000000000000000000000008";

    private FurnitureRoom(TestHost host) => Host = host;

    public TestHost Host { get; }

    public InteractiveSystem System { get; private set; } = null!;

    /// <summary>The room with <paramref name="storedFile"/> as its stored scene file (none when null), loaded and settled.</summary>
    public static FurnitureRoom Load(string? storedFile = null)
    {
        var content = new MemoryContentSource();
        content.Add(TeddyGuid, "Templates/FurnitureTest/Teddy", "template", """
            {"name": "Teddy", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Interaction.IOSimple"}]}
            """);
        content.Add(AppleGuid, "Templates/FurnitureTest/Apple", "template", """
            {"name": "Apple", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [0.5, 0.5], "Offset": [0, 0.25]}},
              {"type": "Dwelvo.Interaction.IOSimple"}]}
            """);
        content.Add(PlateGuid, "Templates/FurnitureTest/Plate", "template", """
            {"name": "Plate", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 0.2], "Offset": [0, 0.1]}},
              {"type": "Dwelvo.Interaction.IOStack", "fields": {"stackLine": 0.2}}]}
            """);
        content.Add(ChairGuid, "Templates/FurnitureTest/Chair", "template", """
            {"name": "Chair", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1.2], "Offset": [0, 0.6]}},
              {"type": "Dwelvo.Interaction.IOChair", "fields": {"restPoint": [0, 0.6, -0.1], "chairBaseLine": 0.6}}]}
            """);
        content.Add(SofaGuid, "Templates/FurnitureTest/Sofa", "template", """
            {"name": "Sofa", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [6, 1.2], "Offset": [0, 0.6]}},
              {"type": "Dwelvo.Interaction.IOWrapper"}],
             "children": [
              {"name": "Seat A", "position": [-2, 0, 0], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [1.6, 1], "Offset": [0, 0.5]}},
                {"type": "Dwelvo.Interaction.IOChair", "fields": {"isStatic": true, "restPoint": [0, 0.6, -0.1], "chairBaseLine": 0.6}}]},
              {"name": "Lamp", "position": [0, 0, 0], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [0.5, 1], "Offset": [0, 0.5]}},
                {"type": "Dwelvo.Interaction.IOSimpleTap", "fields": {"isStatic": true, "totalStates": 2, "simulateTapOnStart": false}}]},
              {"name": "Seat B", "position": [2, 0, 0], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [1.6, 1], "Offset": [0, 0.5]}},
                {"type": "Dwelvo.Interaction.IOChair", "fields": {"isStatic": true, "restPoint": [0, 0.6, -0.1], "chairBaseLine": 0.6}}]}]}
            """);
        content.Add(BagGuid, "Templates/FurnitureTest/Bag", "template", """
            {"name": "Bag", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Interaction.IOBag", "fields": {"totalStates": 2, "simulateTapOnStart": false,
                "childObjects": [{"ref": "Purse"}, {"ref": "Keys"}]}}],
             "children": [
              {"name": "Purse", "position": [-0.2, 0.3, -0.1], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [0.4, 0.3]}},
                {"type": "Dwelvo.Interaction.IOSimpleTap", "fields": {"isStatic": true, "totalStates": 2, "simulateTapOnStart": false}}]},
              {"name": "Keys", "position": [0.2, 0.3, -0.1], "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [0.3, 0.2]}},
                {"type": "Dwelvo.Interaction.IOSimpleTap", "fields": {"isStatic": true, "totalStates": 3, "simulateTapOnStart": false}}]}]}
            """);
        content.Add(BasketGuid, "Templates/FurnitureTest/Basket", "template", """
            {"name": "Basket", "components": [
              {"type": "BoxCollider2D", "fields": {"Size": [1, 1], "Offset": [0, 0.5]}},
              {"type": "Dwelvo.Interaction.IOBasket", "fields": {"matchPercentage": 1.5}}]}
            """);
        content.Add(PuffGuid, "Templates/FurnitureTest/Puff", "template", """
            {"name": "Puff", "components": [{"type": "ParticleSystem"}]}
            """);
        content.AddScene("Room", TestRooms.Scene("Room", creator: true));

        var room = new FurnitureRoom(TestRooms.Start(content, typeof(FurnitureRoom)));
        room.System = TestRooms.Open(room.Host, "Room", "rooms/furniture", storedFile);
        TestRooms.Play(room.Host, room.System, "rooms/furniture", 120);
        return room;
    }

    /// <summary>Makes a thing of <paramref name="guid"/> at <paramref name="at"/> as a rebuild would (let go there).</summary>
    public T Make<T>(string guid, Vector3 at)
        where T : IObject => TestRooms.Make<T>(Host, System, guid, at, 60);

    /// <summary>This room's content as a scene file, then the same room loaded afresh from it.</summary>
    public FurnitureRoom SaveAndLoad() => Load(System.ExportJSON().ToJsonString());

    /// <summary>The live objects of type <typeparamref name="T"/> anywhere below the system.</summary>
    public System.Collections.Generic.List<T> All<T>()
        where T : Component => System.Object.GetComponentsInChildren<T>();
}
