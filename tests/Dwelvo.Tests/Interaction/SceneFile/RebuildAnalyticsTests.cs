/*
 * Loads a room from a stored file of two toys and checks that the drops made by loading send no
 * interaction event, then drags one toy with the mouse and expects exactly one.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Interaction.SceneFile;

[Collection(GameStatics.Name)]
public class RebuildAnalyticsTests
{
    [Fact]
    public void Things_the_room_settles_or_rebuilds_and_drops_again_record_no_event_and_a_drop_by_the_player_does()
    {
        var room = SceneFileRoom.Create(storedFile: """{"items": [{"name": "Toy", "guid": "SceneFileRoom.ToyGuid", "pos": [0, -2, 0]}, {"name": "Toy", "guid": "SceneFileRoom.ToyGuid", "pos": [3, -2, 0]}]}""".Replace("SceneFileRoom.ToyGuid", SceneFileRoom.ToyGuid, System.StringComparison.Ordinal));
        AnalyticsManager.Bind(room.Engine);

        room.Load();

        var toys = room.Toys();
        Assert.Equal(2, toys.Count);
        // Shows that drops did happen, so the next check cannot pass merely because nothing was
        // let go.
        Assert.True(room.Host.Log.Contains("Toy handled By"), "the rebuilt toys were taken by the floor");
        Assert.DoesNotContain(AnalyticsManager.SentLines, l => l.Contains("Interaction", System.StringComparison.Ordinal) );

        // The toy's box is centred 0.5 above its position, so the press lands in its middle.
        var at = new Vector2(toys[0].Position.X, toys[0].Position.Y + 0.5f);
        room.Host.Mouse().PressWorld(at).MoveWorld(at + new Vector2(1f, 0f)).Release();

        Assert.Single(AnalyticsManager.SentLines, l => l.Contains("_Interaction\"", System.StringComparison.Ordinal) && l.Contains("Toy interacted with", System.StringComparison.Ordinal));
    }
}
