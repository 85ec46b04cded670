using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Objects;

/// <summary>
/// Picking things up and dropping them is what a child does all the time: once each thing has been carried about,
/// doing it again makes no garbage (which the frame benchmark's re-grabbing fingers would otherwise pay for).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PickUpGarbageTests
{
    [Fact]
    public void Carrying_things_of_the_apartment_about_again_allocates_nothing()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Apartment);
        var host = flow.Host;
        // The test log keeps what it is given; the game's own log writes to a file and keeps nothing.
        host.Log.Minimum = Dwelvo.Engine.Services.LogLevel.Warning;
        var things = ApartmentTests.Things(system);
        var finger = host.Touch(0);
        var queue = InputQueue.Of(host.Engine);
        var garbage = new List<string>();
        var spot = 0;
        // Things on a sofa seat, the floor, a low table, a shelf, the wall and a pile of blocks.
        foreach (var name in new[] { "Teddy Bear", "Ball", "Apple 2", "Cup 2", "Book 3", "Vase With Flower", "Picture Hills", "Building Block 3" })
        {
            var thing = things[name];
            // A spot of its own on the floor, in view of the opening camera: no carry reaches the screen's edge and
            // scrolls, and no thing lands on another.
            var floor = new Vector2(300f + 180f * spot++, 1040f);
            var home = finger.ScreenOf(new Vector2(thing.Position.X, thing.Position.Y));
            // The first rounds make what a thing keeps for its moves.
            for (var round = 0; round < 3; round++)
            {
                AnalyticsManager.Flush();
                var before = GC.GetAllocatedBytesForCurrentThread();
                // A finger carries it to the floor (it rises above the finger); the mouse puts it back where it was.
                var pickedThere = Carry(0, finger.ScreenOf(new Vector2(thing.Position.X, thing.Position.Y)), floor, thing);
                var pickedBack = Carry(-1, finger.ScreenOf(new Vector2(thing.Position.X, thing.Position.Y)), home, thing);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(pickedThere && pickedBack, $"{name} was not the thing picked up in round {round}");
                if (round == 2 && made != 0)
                {
                    garbage.Add($"{name}: {made} B");
                }
            }
        }

        Assert.Empty(garbage);

        bool Carry(int pointer, Vector2 from, Vector2 to, Dwelvo.Interaction.IObject thing)
        {
            queue.PointerDown(pointer, from);
            host.Step();
            var picked = thing.IsSelected;
            for (var i = 1; i <= 30; i++)
            {
                queue.PointerMove(pointer, Vector2.Lerp(from, to, i / 30f));
                host.Step();
            }
            // Held still a moment, the thing catches up with the pointer before it is let go.
            host.Step(30);
            queue.PointerUp(pointer, to);
            // Long enough for a fall, its bounce and the measuring of what stands on the holder.
            host.Step(120);
            return picked;
        }
    }
}
