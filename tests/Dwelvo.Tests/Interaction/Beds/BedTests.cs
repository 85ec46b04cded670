/*
 * Checks whom a bed accepts, where the sleeper ends up, and what happens to things dropped over
 * it. Bed and Sleeper build the two sides in a GroundScene; a sleeper is offered with
 * OnHandleInteractor, becomes a child of the bed when taken, and frees it again when its parent is
 * cleared. Things that are not sleepers go through OnObstructInteractee, which lets them fall onto
 * the mattress line. The class is outside the GameStatics collection, so it must leave the game's
 * statics untouched.
 */
using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Beds;

/// <summary>Beds lay one character or baby down with its head on the sleep point.</summary>
public sealed class BedTests
{
    // A bed 3 wide and 1 high centred at (0, 0) at z 5; its mattress line is 0.3 above its origin, 0.5 in front.
    private static IEBed Bed(GroundScene s, bool babyOnly = false, bool vertical = false, bool right = false) =>
        s.AddEntity<IEBed>("Bed", new Vector3(0f, 0f, 5f), new Vector2(3f, 1f), b =>
        {
            b.isBabyOnly = babyOnly;
            b.isVertical = vertical;
            b.rightOriented = right;
            // Both points are offsets from the bed's origin, so they move along with the bed.
            b.sleepPoint = new Vector3(1f, 0.4f, -0.2f);
            b.baseLine = new Vector3(0f, 0.3f, -0.5f);
        });

    /// <summary>
    /// The sleeper starts above the bed at the given x and belongs to the scene's system, but is in
    /// no bed until a test offers it one.
    /// </summary>
    private static SceneCharacterDouble Sleeper(GroundScene s, bool baby, float x = 0f)
    {
        var o = s.Host.Engine.CreateObject(baby ? "Baby" : "Kid", s.System.Transform);
        o.Transform.Position = new Vector3(x, 2f, 0f);
        o.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>().Size = new Vector2(1f, 2f);
        var c = o.AddComponent<SceneCharacterDouble>();
        c.Baby = baby;
        c.SetISystem(s.System);
        return c;
    }

    /// <summary>
    /// An ordinary bed takes either kind while it is free. Once one sleeper lies in it, the other
    /// kind is refused.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, true)]
    [InlineData(false, null, true, true)]
    [InlineData(true, null, false, false)]   // a cot refuses a character
    [InlineData(true, null, true, true)]     // and takes a baby
    [InlineData(false, true, false, false)]  // a bed holding a baby refuses a character
    [InlineData(false, false, true, false)]  // a bed holding a character refuses a baby
    public void WhoTheBedTakes(bool babyOnly, bool? holding, bool baby, bool taken)
    {
        var s = GroundScene.Create();
        var bed = Bed(s, babyOnly);
        if (holding is { } firstIsBaby)
        {
            // The first sleeper must really be taken, or a later refusal would prove nothing about
            // an occupied bed.
            Assert.True(Sleeper(s, firstIsBaby, -1f).OnHandleInteractor(bed));
        }
        var sleeper = Sleeper(s, baby);

        Assert.Equal(taken, sleeper.OnHandleInteractor(bed));
        Assert.Equal(taken, ReferenceEquals(sleeper.Parent, bed));
        Assert.Equal(taken ? bed : null, sleeper.CurrentBed);
    }

    [Fact]
    public void ThingsThatAreNotSleepersAreRefused()
    {
        var s = GroundScene.Create();
        var bed = Bed(s);

        Assert.False(bed.OnHandleInteractee(s.Add<Thing>("Teddy", 0f, 1f)));
    }

    // Head 1.2 above the origin; sleep point (1, 0.4, −0.2); the animator's object 0.3 up.
    [Theory]
    [InlineData(true, false, 1f, -0.8f)]      // upright: head straight on the sleep point
    [InlineData(false, true, -0.2f, 0.1f)]    // lying with the head to the right: the offset turned by +90°
    [InlineData(false, false, 2.2f, 0.1f)]    // lying with the head to the left: turned by −90°
    public void TheSleeperMovesSoThatItsHeadMeetsTheSleepPoint(bool vertical, bool right, float x, float y)
    {
        // Upright, the head's height comes off y: 0.4 - 1.2 = -0.8. Lying down, the 1.2 moves to
        // x, giving 1 - 1.2 = -0.2 or 1 + 1.2 = 2.2, and y loses the animator's 0.3 instead: 0.4 -
        // 0.3 = 0.1.
        var s = GroundScene.Create();
        var bed = Bed(s, vertical: vertical, right: right);
        var kid = Sleeper(s, baby: false);
        kid.AnimatorY = 0.3f;

        Assert.True(kid.OnHandleInteractor(bed));
        s.Settle(kid);

        Assert.Equal(x, kid.LocalPosition.X, 3);
        Assert.Equal(y, kid.LocalPosition.Y, 3);
        Assert.Equal(-0.2f, kid.LocalPosition.Z, 4);
        Assert.Equal(new[] { "Sleep" }, kid.States);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASleeperTakenOutStandsAtFullSizeAndOnlyACharacterForgetsTheBed(bool baby)
    {
        var s = GroundScene.Create();
        var bed = Bed(s);
        var sleeper = Sleeper(s, baby);
        sleeper.OnHandleInteractor(bed);
        // The scale is changed by hand so that the return to full size can be seen.
        sleeper.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        sleeper.SetParent(null);

        Assert.Equal(Vector3.One, sleeper.LocalScale);
        // A baby still remembers the bed after leaving it, so CurrentBed does not tell whether the
        // sleeper is lying there; IsOccupied and the parent do.
        Assert.Equal(baby ? bed : null, sleeper.CurrentBed);
        Assert.False(bed.IsOccupied);
        // The bed accepts a character even after a baby has left, so nothing of the last sleeper
        // may linger in it.
        Assert.True(Sleeper(s, baby: false).OnHandleInteractor(bed));
    }

    [Fact]
    public void ThingsDroppedOverTheBedFallOntoItsLineWhereverTheBedHasMoved()
    {
        var s = GroundScene.Create();
        var bed = Bed(s);
        // Moving the bed up by 1 puts its line at 1 + 0.3 = 1.3, and the resting depth is 5 - 0.5
        // = 4.5. The thing called Low has its bottom at 0, under that line, and is left alone.
        bed.Transform.Position = new Vector3(0f, 1f, 5f);
        var teddy = s.Add<Thing>("Teddy", 0.5f, 2f);

        Assert.False(bed.OnObstructInteractee(s.Add<Thing>("Low", 0f, 0f)));
        Assert.True(bed.OnObstructInteractee(teddy));
        s.Settle(teddy);

        Assert.Equal(1.3f, teddy.Bottom, 3);
        Assert.Equal(4.5f, teddy.Position.Z, 4);

        // With ObstructHandle off, the bed ignores even a thing well above its line.
        bed.ObstructHandle = false;
        Assert.False(bed.OnObstructInteractee(s.Add<Thing>("Another", 0f, 3f)));
    }

    [Fact]
    public void ABedInsideFurnitureIsNamedByTheFurnitureAndAloneByNothing()
    {
        var s = GroundScene.Create();
        var alone = Bed(s);
        var piece = s.Add<IOWrapper>("Bedstead", 5f, 0f);
        piece.prefabGuid = "bedstead-guid";
        // The mattress is created as a child of the furniture, and that parent is where its guid
        // comes from.
        var o = s.Host.Engine.CreateObject("Mattress", piece.Transform);
        o.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>();
        var inside = o.AddComponent<IEBed>();

        Assert.Equal("bedstead-guid", inside.GetPrefabGuidForStaticObject());
        Assert.Equal(string.Empty, alone.GetPrefabGuidForStaticObject());
    }
}
