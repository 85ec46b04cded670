/*
 * Checks how a see-saw, a trampoline and a slide take riders, move them frame by frame, let them
 * go and save them. Each test builds its toy in a fresh GroundScene through a helper, hands it
 * riders with OnHandleInteractor or OnHandleInteractee, and then steps the host, where 60 steps
 * make one second. Nothing moves between steps, so each frame count decides which phase of a
 * motion the asserts see. Detaching a rider with SetParent(null) stands for its getting off.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Toys;
using Dwelvo.Tests.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Toys;

/// <summary>The see-saw rocks its riders, the trampoline bounces them and the slide carries them down to its foot.</summary>
public sealed class PlaygroundTests
{
    // A see-saw centred at (0, 0) with seats 2 to each side; left seat down is +15 degrees, right seat down −15.
    private static IOSeeSaw SeeSaw(GroundScene s)
    {
        var o = s.Host.Engine.CreateObject("See-saw", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(5f, 0.4f);
        var seeSaw = o.AddComponent<IOSeeSaw>();
        seeSaw.leftAngle = 15f;
        seeSaw.rightAngle = -15f;
        seeSaw.leftChair = Seat(s, o.Transform, "Left", -2f);
        seeSaw.rightChair = Seat(s, o.Transform, "Right", 2f);
        seeSaw.isStatic = true;
        seeSaw.SetISystem(s.System);
        return seeSaw;
    }

    /// <summary>
    /// The seat is a child of the see-saw and is placed in its local space, so it turns with the
    /// plank; its rest point lies 0.3 above its centre.
    /// </summary>
    private static IOChair Seat(GroundScene s, Dwelvo.Engine.Transform parent, string name, float x)
    {
        var o = s.Host.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, 0.1f, -0.1f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.6f);
        var seat = o.AddComponent<IOChair>();
        seat.isStatic = true;
        seat.restPoint = new Vector3(0f, 0.3f, -0.1f);
        return seat;
    }

    private static SceneCharacterDouble Kid(GroundScene s, float x, float y = 1f)
    {
        var o = s.Host.Engine.CreateObject("Kid", s.System.Transform);
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 2f);
        var kid = o.AddComponent<SceneCharacterDouble>();
        kid.SetISystem(s.System);
        return kid;
    }

    /// <summary>
    /// Holds for a turn about z alone, where the quaternion has z = sin(a/2) and w = cos(a/2): at
    /// 15 degrees z is about 0.131 and w about 0.991, and twice their arctangent gives 15 back.
    /// </summary>
    private static float Angle(IObject o) => 2f * MathF.Atan2(o.Transform.LocalRotation.Z, o.Transform.LocalRotation.W) * 180f / MathF.PI;

    [Fact]
    public void One_rider_tips_the_see_saw_down_to_its_side_where_it_stays_with_a_squeak()
    {
        var s = GroundScene.Create();
        var seeSaw = SeeSaw(s);

        Assert.True(Kid(s, -2f).OnHandleInteractor(seeSaw.leftChair!));
        s.Host.Step(90);

        Assert.Equal(15f, Angle(seeSaw), 1);
        Assert.Equal(1, seeSaw.childCount);
        // The field is cleared when a tip has run to its end, so null here means the see-saw is at
        // rest and not just passing 15 degrees.
        Assert.Null(seeSaw.seeSawRoutine);
        Assert.Contains(s.Host.Log.Lines, l => l.Message.StartsWith("end Rotation is :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_riders_rock_it_from_side_to_side_then_the_one_left_tips_it_and_without_riders_it_stays_at_its_tilt()
    {
        var s = GroundScene.Create();
        var seeSaw = SeeSaw(s);
        var left = Kid(s, -2f);
        var right = Kid(s, 2f);
        Assert.True(left.OnHandleInteractor(seeSaw.leftChair!));
        s.Host.Step(90);
        // Ninety frames are enough for the first tip to end, so this reads null; the last assert
        // of the test relies on that.
        var tip = seeSaw.seeSawRoutine;

        Assert.True(right.OnHandleInteractor(seeSaw.rightChair!));
        s.Host.Step(12);
        // ToList runs the steps once and keeps the angles; a lazy sequence would step the scene
        // again for each Min, Max and All below.
        var angles = Enumerable.Range(0, 130).Select(_ => { s.Host.Step(); return Angle(seeSaw); }).ToList();

        Assert.Equal(2, seeSaw.childCount);
        Assert.True(angles.Min() < -14f && angles.Max() > 14f, $"it rocks from side to side ({angles.Min()} .. {angles.Max()})");
        // The margin of 0.01 allows for float rounding in the angle; the rock itself must not pass
        // either end of the tilt.
        Assert.All(angles, a => Assert.InRange(a, -15.01f, 15.01f));

        // The right rider gets off: the rock hands over to the tip toward the left rider.
        right.SetParent(null);
        s.Host.Step(75);
        Assert.Equal(15f, Angle(seeSaw), 1);
        Assert.Equal(1, seeSaw.childCount);

        // Seated again mid-tip, the running tip stops first; then the last rider leaves and it freezes where it is.
        Assert.True(right.OnHandleInteractor(seeSaw.rightChair!));
        s.Host.Step(40);
        right.SetParent(null);
        s.Host.Step(10);
        left.SetParent(null);
        // Read before another frame runs, so the 60 frames that follow would show even a small
        // drift.
        var frozen = Angle(seeSaw);
        s.Host.Step(60);
        Assert.Equal(frozen, Angle(seeSaw), 3);
        Assert.Equal(0, seeSaw.childCount);
        Assert.Null(tip);
    }

    [Fact]
    public void Seating_a_rider_while_a_tilt_runs_stops_that_tilt_first()
    {
        var s = GroundScene.Create();
        var seeSaw = SeeSaw(s);
        Assert.True(Kid(s, -2f).OnHandleInteractor(seeSaw.leftChair!));
        s.Host.Step(20);
        // The handle is kept because the see-saw replaces its own field when the next rider sits
        // down.
        var tilt = seeSaw.seeSawRoutine!;
        Assert.True(tilt.IsRunning);

        Assert.True(Kid(s, 2f).OnHandleInteractor(seeSaw.rightChair!));
        s.Host.Step(12);

        // The first tilt must be stopped and not merely forgotten, or two routines would turn the
        // same plank at once.
        Assert.False(tilt.IsRunning);
        Assert.NotSame(tilt, seeSaw.seeSawRoutine);
    }

    [Fact]
    public void The_see_saw_writes_an_entry_for_each_seat_and_reads_old_one_entry_files_as_before()
    {
        var s = GroundScene.Create();
        var seeSaw = SeeSaw(s);
        seeSaw.prefabGuid = "see-saw";
        var teddy = s.Add<Thing>("Teddy", 2f, 0.5f, 0.4f, 0.4f);
        teddy.prefabGuid = "teddy";
        Assert.True(seeSaw.rightChair!.OnHandleInteractee(teddy));
        // The kid takes the left seat and the teddy the right one, so the entries below also prove
        // the order: left first, then right, whoever sat down first.
        Kid(s, -2f).OnHandleInteractor(seeSaw.leftChair!);

        var children = (JsonArray)((JsonObject)seeSaw.ToJSON()!)["children"]!;

        // The seated character is the palette's to save: its seat writes {}.
        Assert.Equal(2, children.Count);
        Assert.Empty((JsonObject)children[0]!);
        Assert.Equal("teddy", (string?)children[1]!["child"]!["guid"]);

        // An old file with one entry gives it to the left seat; an entry without "child" leaves a seat empty.
        var fresh = SeeSaw(GroundScene.Create());
        fresh.prefabGuid = "see-saw";
        // No template has this guid, so the child cannot be made; its record must still come out
        // of ToJSON unchanged in place, or loading and saving would lose it.
        var lost = new JsonObject { ["name"] = "Lost", ["guid"] = "no-such-template", ["pos"] = new JsonArray(0, 0, 0) };
        fresh.FromJSON(new JsonObject { ["children"] = new JsonArray(new JsonObject { ["child"] = lost }) });
        var again = (JsonArray)((JsonObject)fresh.ToJSON()!)["children"]!;
        Assert.Equal("no-such-template", (string?)again[0]!["child"]!["guid"]);
        Assert.Empty((JsonObject)again[1]!);
        // Neither entry has a "child": the first is empty and the second holds only an unrelated
        // key. Both must read as an empty seat without failing.
        fresh.FromJSON(new JsonObject { ["children"] = new JsonArray(new JsonObject(), new JsonObject { ["note"] = 1 }) });
        Assert.False(fresh.leftChair!.ISChild || fresh.rightChair!.ISChild);
    }

    // A trampoline whose box (its mat) spans x −1.5..1.5 and y −1..−0.5.
    private static IETrampoline Trampoline(GroundScene s, bool characterOnly = false, float jumpHeight = 2f)
    {
        var o = s.Host.Engine.CreateObject("Trampoline", s.System.Transform);
        o.Transform.Position = new Vector3(0f, -0.75f, -10f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        var t = o.AddComponent<IETrampoline>();
        t.characterOnly = characterOnly;
        t.jumpHeight = jumpHeight;
        t.SetISystem(s.System);
        return t;
    }

    [Fact]
    public void The_trampoline_refuses_a_fourth_rider_one_below_its_bottom_and_for_characters_only_anything_else()
    {
        var s = GroundScene.Create();
        var trampoline = Trampoline(s);
        // The riders sit at x −1, 0 and 1 with y −0.9, just above the mat's bottom at −1, so
        // height is no reason to refuse them.
        var riders = Enumerable.Range(0, 3).Select(i => s.Add<Thing>("Rider" + i, i - 1f, -0.9f, 0.5f, 0.5f)).ToList();
        Assert.All(riders, r => Assert.True(trampoline.OnHandleInteractee(r)));

        Assert.False(trampoline.OnHandleInteractee(s.Add<Thing>("Fourth", 0f, -0.9f, 0.5f, 0.5f)));
        // A new, empty trampoline is used, so the refusal can only come from y −1.2 being below
        // the bottom at −1 and not from the limit of three riders.
        Assert.False(Trampoline(s).OnHandleInteractee(s.Add<Thing>("Low", 0f, -1.2f, 0.5f, 0.5f)));
        var forKids = Trampoline(s, characterOnly: true);
        Assert.False(forKids.OnHandleInteractee(s.Add<Thing>("Teddy", 0f, -0.9f, 0.5f, 0.5f)));
        Assert.True(forKids.OnHandleInteractee(Kid(s, 0f, 0f)));
        Assert.Null(trampoline.OnPointerDown(Vector2.Zero, 0));
    }

    [Fact]
    public void A_rider_rises_to_the_top_in_a_second_slowing_falls_back_in_a_second_and_lands_once_each_time()
    {
        var s = GroundScene.Create();
        var trampoline = Trampoline(s, jumpHeight: 2f);
        var rider = s.Add<Thing>("Rider", 0f, -0.9f, 0.5f, 0.5f);
        Assert.True(trampoline.OnHandleInteractee(rider));
        // Taken before the first step, this is the height the bounce starts from and returns to;
        // the ranges below are measured from it.
        var landing = rider.LocalPosition.Y;

        // Within a frame or two of the exact times.
        s.Host.Step(30);
        // A rise to 2 that slows evenly over one second stands at 2 · (1 − 0.5²) = 1.5 after half
        // of it; a steady rise would be at only 1 and fail.
        Assert.InRange(rider.LocalPosition.Y - landing, 1.45f, 1.6f);
        s.Host.Step(30);
        Assert.InRange(rider.LocalPosition.Y - landing, 1.98f, 2f);
        s.Host.Step(60);
        Assert.InRange(rider.LocalPosition.Y - landing, 0f, 0.15f);
        // Brings the total to 245 frames, just past the landing due at frame 240.
        s.Host.Step(125);

        // Landings at 0, 2 and 4 seconds: one each, never twice on the way through the landing band.
        Assert.Equal(3, s.Host.Log.Lines.Count(l => l.Message == "andar aaya hai"));

        rider.SetParent(null);
        // Once off the trampoline the rider must hang exactly here, which shows that its bounce no
        // longer moves it; the list of routines has to be empty as well.
        var at = rider.Position;
        s.Host.Step(20);
        Assert.Equal(at, rider.Position);
        Assert.Empty(trampoline.child);
        Assert.Empty(trampoline.routines);
    }

    [Fact]
    public void The_trampoline_saves_its_other_riders_a_little_above_it_and_leaves_characters_to_the_palettes()
    {
        var s = GroundScene.Create();
        var trampoline = Trampoline(s);
        trampoline.prefabGuid = "trampoline";
        var ball = s.Add<Thing>("Ball", 0.5f, -0.9f, 0.5f, 0.5f);
        ball.prefabGuid = "ball";
        trampoline.OnHandleInteractee(ball);
        trampoline.OnHandleInteractee(Kid(s, -0.5f, -0.5f));
        s.Host.Step(20);

        var children = (JsonArray)((JsonObject)trampoline.ToJSON()!)["children"]!;

        // Two riders are on the mat but only the ball gets an entry. The kid is skipped outright,
        // unlike on the see-saw, where a seated character leaves an empty entry to hold the seat's
        // place.
        var saved = Assert.Single(children)!;
        Assert.Equal("ball", (string?)saved["guid"]);
        // Index 1 is y. The mat's top is at −0.5, so the saved height must lie between that and
        // 0.25, clear of the height below which a rider is refused.
        Assert.InRange((float)saved["pos"]![1]!, -0.75f + 0.25f, -0.75f + 1f);
        // Without riders the key is still written, with an empty array.
        var empty = Trampoline(s);
        empty.prefabGuid = "trampoline";
        Assert.Empty((JsonArray)((JsonObject)empty.ToJSON()!)["children"]!);
    }

    // A slide whose top is at (−2, 2) and whose foot is at (2, −3) over the floor; a ride takes 1 / 0.5 = 2 s.
    private static IESlide Slide(GroundScene s, bool onlyCharacter = false)
    {
        var o = s.Host.Engine.CreateObject("Slide", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(5f, 5f);
        var top = s.Host.Engine.CreateObject("Top", o.Transform);
        // Top and Foot are children of the slide but are placed in world space, so the ride's ends
        // can be read straight off these numbers.
        top.Transform.Position = new Vector3(-2f, 2f, -10.5f);
        var foot = s.Host.Engine.CreateObject("Foot", o.Transform);
        foot.Transform.Position = new Vector3(2f, -3f, -10.5f);
        var slide = o.AddComponent<IESlide>();
        slide.moveFrom = top.Transform;
        slide.moveTo = foot.Transform;
        slide.content = o.Transform;
        slide.speed = 0.5f;
        slide.onlyCharacter = onlyCharacter;
        slide.SetISystem(s.System);
        return slide;
    }

    [Fact]
    public void A_character_glides_to_the_top_slides_down_for_two_seconds_and_stands_at_the_foot_where_it_lands()
    {
        var s = GroundScene.Create();
        var slide = Slide(s);
        var kid = Kid(s, -1f, 1f);

        Assert.True(slide.OnHandleInteractee(kid));
        // The glide from (−1, 1) to the top takes about 11 frames; the ride down starts only after
        // it.
        s.Host.Step(11);
        Assert.InRange(Vector2.Distance(new Vector2(-2f, 2f), new Vector2(kid.Position.X, kid.Position.Y)), 0f, 0.05f);
        // Both colliders stay off for the whole ride and must be on again once the kid is let go.
        Assert.False(kid.MainCollider!.Enabled || kid.TouchCollider!.Enabled);
        // The slide holds one rider at a time, in obj, and refuses the next until that is null.
        Assert.False(slide.OnHandleInteractee(Kid(s, 0f, 1f)));
        s.Host.Step(60);
        Assert.Same(kid, slide.obj);
        // Sixty frames are half of the two-second ride, so x should be halfway between −2 and 2,
        // give or take a few frames.
        Assert.InRange(kid.Position.X, -0.2f, 0.2f);
        // The total is now 136 frames, a little more than the 11 of the glide and the 120 of the
        // ride.
        s.Host.Step(65);

        Assert.Null(slide.obj);
        Assert.Null(kid.parent);
        Assert.Equal("Stand", kid.States.Last());
        Assert.True(kid.MainCollider!.Enabled);
        Assert.True(kid.releases > 0, "let go at the foot, it lands by the ordinary drop");
        Assert.True(slide.OnHandleInteractee(Kid(s, 0f, 1f)), "the slide is free again");
    }

    [Fact]
    public void A_toy_at_the_foot_is_let_go_without_a_posture_and_a_slide_for_characters_refuses_it()
    {
        var s = GroundScene.Create();
        Assert.False(Slide(s, onlyCharacter: true).OnHandleInteractee(s.Add<Thing>("Teddy", 0f, 1f)));
        var slide = Slide(s);
        var teddy = s.Add<Thing>("Teddy", 0f, 1f);

        Assert.True(slide.OnHandleInteractee(teddy));
        // Steps until the slide has let go, for 300 frames at most, well above the length of glide
        // and ride together.
        s.Host.StepUntil(() => slide.obj is null, 300);

        Assert.NotSame(slide, teddy.parent);
        Assert.Equal(1, teddy.releases);
        // Being let go starts a drop of its own, so the resting place can only be read when that
        // movement has ended.
        Assert.True(s.Host.StepUntil(() => teddy.moveCoroutine is null, 200));
        // Let go at the foot (its centre at y −3), it stays over the floor there.
        Assert.Equal(-3.5f, teddy.Bottom, 1);
        Assert.InRange(teddy.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_rider_picked_off_on_the_way_frees_the_slide()
    {
        var s = GroundScene.Create();
        var slide = Slide(s);
        var kid = Kid(s, -1f, 1f);
        slide.OnHandleInteractee(kid);
        // Forty frames are past the glide and about half a second into the ride, so the kid is
        // picked off between top and foot.
        s.Host.Step(40);

        kid.SetParent(null);
        var at = kid.Position;
        // The slide gets frames in which to notice that its rider has gone; the kid must not move
        // during them.
        s.Host.Step(30);

        Assert.Null(slide.obj);
        Assert.True(kid.MainCollider!.Enabled);
        Assert.Equal(at, kid.Position);
        _ = ID.SLIDE;
    }
}
