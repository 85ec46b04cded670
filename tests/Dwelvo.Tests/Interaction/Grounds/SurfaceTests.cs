/*
 * Checks how surfaces accept, place and give up things. Most tests offer a thing straight to a
 * board or counter through OnHandleInteractee; one releases it in front of a wall and lets the
 * wall find the shelf below. Acceptance is answered at once, while the movement runs on over later
 * frames, so Settle has to come before final positions are checked. An accepted thing becomes a
 * child of the surface.
 */
using System.Numerics;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>Surfaces take what is put on them onto their top and hold it; some are found from above by the wall.</summary>
public sealed class SurfaceTests
{
    // A board at z 5 whose top edge is y 0.5 and bottom edge y −0.5; what it holds sits 1 in front of it.
    private static IEGroundSurface Board(GroundScene s, bool handleCharacter = false) =>
        s.AddEntity<IEGroundSurface>("Board", new Vector3(0f, 0f, 5f), new Vector2(6f, 1f), b =>
        {
            b.localZ = -1f;
            b.handleCharacter = handleCharacter;
        });

    [Fact]
    public void ThreeDropsInARowLeaveTheLastInFrontAndPushEarlierOnesBack()
    {
        var s = GroundScene.Create();
        var board = Board(s);
        var things = new Thing[3];
        for (var i = 0; i < 3; i++)
        {
            // Spaced 2 apart, the 1-wide things do not overlap, so the depth order checked below
            // comes from the order of the drops and not from contact.
            things[i] = s.Add<Thing>("Thing" + i, -2f + 2f * i, 1.5f);
            Assert.True(board.OnHandleInteractee(things[i]));
            s.Settle(things[i]);
        }

        foreach (var t in things)
        {
            Assert.Same(board, t.Parent);
            Assert.Same(board.Transform, t.Transform.Parent);
            Assert.Equal(0.5f, t.Bottom, 4);
        }
        // The newest thing sits at 5 − 1 = 4. The gaps behind it are 0.0001 and then 0.0002, which
        // is why the comparison needs five decimals.
        Assert.Equal(4f, things[2].Position.Z, 5);
        Assert.Equal(4.0001f, things[1].Position.Z, 5);
        Assert.Equal(4.0003f, things[0].Position.Z, 5);
    }

    /// <summary>
    /// The board spans y −0.5 to 0.5. A bottom at 1.5 is above the top and falls onto it; one at
    /// −0.3 is within the board's height and rises to the same top without a sound.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(-0.3f, 0)]
    public void DroppedAboveItFallsWithTheLandingSoundDroppedInFrontItGlidesUp(float bottom, int sounds)
    {
        var s = GroundScene.Create();
        var board = Board(s);
        var thing = s.Add<Thing>("Thing", 1f, bottom);

        Assert.True(board.OnHandleInteractee(thing));
        s.Settle(thing);

        Assert.Equal(0.5f, thing.Bottom, 4);
        Assert.Equal(1f, thing.Position.X, 4);
        Assert.Equal(sounds, thing.dropSounds);
    }

    [Theory]
    [InlineData("below the board", false, false, false)]
    [InlineData("a character, not welcome", true, false, false)]
    [InlineData("a character, welcome", true, true, true)]
    public void WhatTheBoardRefuses(string why, bool character, bool welcome, bool taken)
    {
        var s = GroundScene.Create();
        var board = Board(s, welcome);
        // −0.8 lies under the board's lower edge at −0.5, while 1 is above its top, so in the
        // character rows handleCharacter alone decides.
        var bottom = why == "below the board" ? -0.8f : 1f;
        IObject thing = character ? s.Add<Person>("Person", 0f, bottom) : s.Add<Thing>("Thing", 0f, bottom);
        var before = thing.Position;

        Assert.Equal(taken, board.OnHandleInteractee(thing));

        // A refusal must leave no trace, so that another ground can still be offered the thing
        // where it was let go.
        if (!taken)
        {
            Assert.Equal(before, thing.Position);
            Assert.Null(thing.Parent);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWallHandsAThingToTheSurfaceBelowItButPassesOverGrounds(bool surface)
    {
        var s = GroundScene.Create();
        s.AddWall();
        // A shelf on the wall with its top at y 1; as a ground (a table top or a shelf proper) the wall does not offer it.
        IEntity shelf = surface
            ? s.AddEntity<IEGroundSurface>("Shelf", new Vector3(3f, 0.8f, 20f), new Vector2(2f, 0.4f), b => b.localZ = -1f)
            : s.AddEntity<IEGround>("Shelf", new Vector3(3f, 0.8f, 20f), Vector2.One, g =>
            {
                g.width = 2f;
                g.height = 0.4f;
                g.depth = 1f;
            });
        // The thing starts at bottom 4, above the shelf's top at 0.8 + 0.2 = 1, and directly over
        // it at x 3. Both kinds of shelf share that place and size, so the type alone makes the
        // difference.
        var thing = s.Add<Thing>("Thing", 3f, 4f);

        thing.OnReleased();
        s.Settle(thing);

        if (surface)
        {
            Assert.Same(shelf, thing.Parent);
            Assert.Equal(1f, thing.Bottom, 3);
            // The shelf's z of 20 plus its localZ of −1.
            Assert.Equal(19f, thing.Position.Z, 4);
            Assert.True(s.Host.Log.Contains("Thing handled by Shelf"));
        }
        else
        {
            Assert.Null(thing.Parent);
            // Passed over by the wall, the thing falls on to the wall's foot at y −2, where the
            // floor begins.
            Assert.Equal(-2f, thing.Bottom, 3);
        }
    }

    [Fact]
    public void TheCounterSpotTakesACharacterAtItsPlaceAndScaleAndLetsItGrowBack()
    {
        var s = GroundScene.Create();
        var counter = s.AddEntity<IECounterStandingSurface>("Counter", new Vector3(0f, 0f, 5f), new Vector2(4f, 1f), c =>
        {
            c.xPos = 0.5f;
            c.scaleFactor = 0.8f;
        });
        var arrived = 0;
        IObject? left = null;
        // Both handlers are attached before the drop, so an arrival raised too early would be
        // counted as well.
        counter.OnCharacterAttached += _ => arrived++;
        counter.OnCharacterRemoved += o => left = o;
        var person = s.Add<Person>("Person", -1f, 1.5f);

        Assert.True(counter.OnHandleInteractee(person));
        // The scale changes as soon as the person is taken, but the arrival is raised only after
        // the move has ended.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), person.LocalScale);
        Assert.Equal(0, arrived);
        s.Settle(person);

        Assert.Equal(1, arrived);
        // The person was dropped at x −1; the counter moves it to its own xPos instead of keeping
        // the drop position.
        Assert.Equal(0.5f, person.LocalPosition.X, 4);
        Assert.Equal(0.5f, person.Bottom, 3);
        Assert.InRange(person.LocalPosition.Z, -0.01f, 0.1f);

        // Detaching is what raises the removal event and starts the growth back to full scale,
        // which needs some frames to finish.
        person.SetParent(null);
        s.Host.Step(15);

        Assert.Same(person, left);
        Assert.Equal(Vector3.One, person.LocalScale);
    }

    [Fact]
    public void ItsRecordListsWhatLiesOnItButNotCharacters()
    {
        var s = GroundScene.Create();
        var board = Board(s, handleCharacter: true);
        var cup = s.Add<Thing>("Cup", -1f, 1f);
        cup.prefabGuid = "cup-guid";
        var person = s.Add<Person>("Person", 1f, 1f);
        person.prefabGuid = "person-guid";
        // The record is read without settling: a thing counts as lying on the board from the
        // moment it is taken. The board welcomes characters here, so the person is missing from
        // the record because of its kind, not because it was refused.
        board.OnHandleInteractee(cup);
        board.OnHandleInteractee(person);

        var record = board.ToJSON()!;

        Assert.Equal("Board", (string?)record["name"]);
        var children = record["children"]!.AsArray();
        Assert.Single(children);
        Assert.Equal("cup-guid", (string?)children[0]!["guid"]);
    }
}
