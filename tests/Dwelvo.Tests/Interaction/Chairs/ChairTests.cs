/*
 * Checks how an IOChair seats, refuses, stops, releases and saves what is offered to it. Each test
 * builds its own GroundScene, puts a chair in it with Chair, and offers it things from s.Add or
 * characters from Sitter. The offer goes to the chair's OnHandleInteractee, or for a character to
 * its own OnHandleInteractor; after a refusal, OnObstructInteractee tells whether the thing stops
 * on the seat line. Things then move over several frames, so Settle has to run before a final
 * place is checked.
 */
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;
using Dwelvo.Tests.Interaction.Shelves;

namespace Dwelvo.Tests.Interaction.Chairs;

/// <summary>Chairs seat one thing at their rest point and stop what is dropped above their seat.</summary>
public sealed class ChairTests
{
    // A chair 1 × 1 whose box is centred at (0, 0.5) at z 2: its seat line is y 1; what it seats goes to (0, 0.5, −0.1) of it.
    private static IOChair Chair(GroundScene s, bool characterOnly = false)
    {
        var chair = s.Add<IOChair>("Chair", 0f, 0f);
        chair.Transform.Position = new Vector3(0f, 0.5f, 2f);
        chair.characterOnly = characterOnly;
        chair.restPoint = new Vector3(0f, 0.5f, -0.1f);
        chair.chairBaseLine = 0.5f;
        return chair;
    }

    /// <summary>
    /// Builds the character by hand rather than through s.Add, so it has to be given its system
    /// here. Its box is 2 high and centred at y 2, which puts its bottom at y 1, level with the
    /// seat line of Chair.
    /// </summary>
    private static SceneCharacterDouble Sitter(GroundScene s, bool baby = false)
    {
        var o = s.Host.Engine.CreateObject(baby ? "Baby" : "Kid", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>().Size = new Vector2(1f, 2f);
        var c = o.AddComponent<SceneCharacterDouble>();
        c.Baby = baby;
        c.SetISystem(s.System);
        return c;
    }

    [Fact]
    public void AChairForCharactersOnlyRefusesATeddyAndSeatsABaby()
    {
        var s = GroundScene.Create();
        var chair = Chair(s, characterOnly: true);
        var teddy = s.Add<Thing>("Teddy", 0f, 1.5f);
        var baby = Sitter(s, baby: true);

        // The refusal must leave the chair empty, or the baby could not take the same seat next.
        Assert.False(chair.OnHandleInteractee(teddy));
        Assert.True(baby.OnHandleInteractor(chair));
        Assert.Equal(new[] { "Sit" }, baby.States);
        Assert.Same(baby, chair.child);
    }

    [Fact]
    public void TheSeatedThingSlidesToTheRestPointLessItsOwnAndTheListenersHearWhenItIsInPlace()
    {
        var s = GroundScene.Create();
        var chair = Chair(s);
        var kid = Sitter(s);
        // The character's own rest point is subtracted from the chair's: y is 0.5 − (−1) = 1.5,
        // while z stays at the chair's −0.1 because this point has only x and y.
        kid.Object.AddComponent<RestPoint>().restPoint = new Vector2(0f, -1f);
        IObject? added = null;
        chair.OnObjectAdded += o => added = o;

        Assert.True(kid.OnHandleInteractor(chair));
        // The seat is already granted here, but OnObjectAdded waits for the end of the slide, so
        // listeners find the sitter in its final place.
        Assert.Null(added);
        s.Settle(kid);

        Assert.Same(kid, added);
        Assert.Equal(new Vector3(0f, 1.5f, -0.1f), kid.LocalPosition);
        Assert.True(chair.ISChild);
        Assert.True(chair.IsOccupied);
    }

    [Theory]
    [InlineData(1.2f, true)]   // at or above the seat line: stopped on it
    [InlineData(0.6f, false)]  // lower: not stopped
    public void ASecondSitterIsNotSeatedButStoppedOnTheSeatLineWhenAboveIt(float bottom, bool stopped)
    {
        var s = GroundScene.Create();
        var chair = Chair(s);
        Assert.True(Sitter(s).OnHandleInteractor(chair));
        var second = s.Add<Person>("Second", 0.2f, bottom);

        // This chair is open to everything, so the refusal comes from the seat being taken, not
        // from the kind of sitter.
        Assert.False(chair.OnHandleInteractee(second));
        Assert.Equal(stopped, chair.OnObstructInteractee(second));
        s.Settle(second);

        if (stopped)
        {
            // From 1.2 the bottom comes down to the seat line at 1, and z ends at 1, nearer the
            // viewer than the chair's 2.
            Assert.Equal(1f, second.Bottom, 3);
            Assert.Equal(1f, second.Position.Z, 4);
        }
    }

    [Fact]
    public void ACupAboveACharacterSeatInFurnitureRestsOnTheSeatLineJustInFrontOfTheFurniture()
    {
        var s = GroundScene.Create();
        var sofa = s.Add<IOWrapper>("Sofa", 0f, 0f, 3f, 1f);
        sofa.Transform.Position = new Vector3(0f, 0.5f, 4f);
        var chair = Chair(s, characterOnly: true);
        chair.Transform.SetParent(sofa.Transform, true);
        var cup = s.Add<Thing>("Cup", 0f, 2f);

        Assert.False(chair.OnHandleInteractee(cup));
        Assert.True(chair.OnObstructInteractee(cup));
        s.Settle(cup);

        Assert.Equal(1f, cup.Bottom, 3);
        // Depth follows the sofa, not the chair inside it: 4 − 0.1 = 3.9, although the chair
        // itself is at z 2.
        Assert.Equal(3.9f, cup.Position.Z, 4);
        Assert.False(chair.OnObstructInteractee(s.Add<CarThing>("Car", 0f, 2f)));
    }

    [Theory]
    [InlineData(ID.HEAD_WEAR, 0.7f)]
    [InlineData(ID.SIMPLE, 1f)]
    public void TakenOffAHatKeepsItsSizeAnythingElseGrowsBack(int kind, float scale)
    {
        var s = GroundScene.Create();
        var chair = Chair(s);
        var removed = 0;
        chair.OnObjectRemoved += () => removed++;
        var thing = s.Add<Thing>("Thing", 0f, 1.5f);
        thing.id = kind;
        chair.OnHandleInteractee(thing);
        // A scale other than 1 while seated makes it visible whether leaving the chair restores
        // the size.
        thing.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);

        // Detaching alone has to do the whole release: settle the scale, raise OnObjectRemoved
        // once and clear child. If child stayed set, the chair would refuse the next thing.
        thing.SetParent(null);

        Assert.Equal(scale, thing.LocalScale.X, 4);
        Assert.Equal(1, removed);
        Assert.Null(chair.child);
        Assert.True(chair.OnHandleInteractee(s.Add<Thing>("Next", 0f, 1.5f)));
    }

    [Fact]
    public void AChairDoesNotSeatTheFurnitureItBelongsTo()
    {
        var s = GroundScene.Create();
        var sofa = s.Add<IOWrapper>("Sofa", 0f, 0f, 3f, 1f);
        var chair = Chair(s);
        chair.Transform.SetParent(sofa.Transform, true);

        // Seating the sofa would make it a child of its own child, a loop in the hierarchy.
        Assert.False(chair.OnHandleInteractee(sofa));
    }

    [Fact]
    public void AChairSavesWhatSitsOnItButNotACharacter()
    {
        var s = GroundScene.Create();
        var chair = Chair(s);
        chair.prefabGuid = "chair-guid";
        var teddy = s.Add<Thing>("Teddy", 0f, 1.5f);
        teddy.prefabGuid = "teddy-guid";
        var withCharacter = Chair(s);
        withCharacter.prefabGuid = "chair-guid";

        chair.OnHandleInteractee(teddy);
        Sitter(s).OnHandleInteractor(withCharacter);

        var saved = chair.ToJSON()!;
        Assert.Equal("chair-guid", (string?)saved["guid"]);
        Assert.Equal("teddy-guid", (string?)saved["child"]!["guid"]);
        var alone = withCharacter.ToJSON()!;
        Assert.Equal("chair-guid", (string?)alone["guid"]);
        // Leaving out the character must not drop the chair's own record, so its guid is still
        // checked above.
        Assert.Null(alone["child"]);
    }
}
