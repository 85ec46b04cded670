/*
 * Checks what a character's hands and mouth do with things: where a held thing rests, how fast the
 * grip animates, what is refused, how food is eaten, and how a held thing is saved, restored and
 * let go. The rest pose is computed by a static method and tested without a room. The other tests
 * build a CharacterRoom, hand things over by calling OnHandleInteractee, and step the host at 60
 * steps a second to let animations and falls play out. Timing checks count steps, so they depend
 * on that rate.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

[Collection(GameStatics.Name)]
public class HandAndMouthTests
{
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);
    private static readonly float Sin30 = MathF.Sin(MathF.PI / 6f);

    [Fact]
    public void A_thing_without_a_rest_point_sits_just_in_front_of_the_hand_unturned()
    {
        var (position, rotation) = CharacterHand.RestPose(null, true);

        Assert.Equal(new Vector3(0f, 0f, -1f), position);
        Assert.Equal(Quaternion.Identity, rotation);
    }

    /// <summary>
    /// The thing is shifted so that its rolled rest point lands on (0, 0, -1). In the left hand,
    /// (1, 0) rolled by 30° is (0.866, 0.5), giving the position (-0.866, -0.5, -1). The right hand
    /// rolls by -30°, which makes y +0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 1)]
    [InlineData(false, -30f, -1)]
    public void A_rest_point_at_30_degrees_rolls_the_thing_one_way_in_the_left_hand_and_the_other_in_the_right(bool left, float roll, int sign)
    {
        var rest = RestPoint(new Vector2(1f, 0f), 30f, false, false);

        var (position, rotation) = CharacterHand.RestPose(rest, left);

        AssertNear(new Vector3(-Cos30, -sign * Sin30, -1f), position);
        AssertNear(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f), rotation);
    }

    // a mirrored thing: which hand, which way it faces -> turned about the vertical axis?
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_mirrored_thing_is_turned_about_the_vertical_axis_to_face_away_from_the_body(bool left, bool rightFacing, bool turned)
    {
        // A thing with flipEntity is turned exactly when the hand and the facing differ, such as
        // the left hand with a thing that faces left.
        var rest = RestPoint(new Vector2(0.5f, 0.2f), 30f, true, rightFacing);

        var (position, rotation) = CharacterHand.RestPose(rest, left);

        // Both hands roll by −30° about z; a turned thing's x axis points the other way.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.Equal(turned ? -Cos30 : Cos30, x.X, 4);
        Assert.Equal(-Sin30, x.Y, 4);
        // The expected position uses the rotation just returned, so it proves that the rest point
        // meets the hand whichever way the thing was turned.
        AssertNear(new Vector3(0f, 0f, -1f) - Vector3.Transform(new Vector3(0.5f, 0.2f, 0f), rotation), position);
    }

    [Fact]
    public void A_hand_closes_over_a_thing_in_about_0_29_s_and_opens_in_about_0_22_s()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var apple = r.AddObject<IOEatable>("Templates/Apartment/Apple", new Vector3(3f, -4f, -4f));
        r.Host.Step();
        var hand = CharacterRoom.Hand(leo, true);

        Assert.True(hand.OnHandleInteractee(apple));
        var closing = StepsUntil(r, () => hand.layerWeight >= 1f);
        // At 60 steps a second, 0.29 s is 17.4 steps, so the weight is full on step 17 or 18.
        // Opening takes 0.22 s, or 13.2 steps, hence 13 or 14 below.
        Assert.InRange(closing, 17, 18);
        Assert.Equal(1f, leo.Animator!.GetLayerWeight(CharacterBehaviour.LEFT_HAND_ANIM_LAYER));
        r.Host.Step(10);
        Assert.Equal(Vector3.One, apple.Transform.LocalScale);
        AssertNear(CharacterHand.RestPose(apple.GetComponent<RestPoint>(), true).Position, apple.Transform.LocalPosition);

        // Taking the thing's parent away empties the hand at once; only the animation weight needs
        // time to fall back.
        apple.SetParent(null);
        Assert.Null(hand.Child);
        var opening = StepsUntil(r, () => hand.layerWeight <= 0f);
        Assert.InRange(opening, 13, 14);
        Assert.Equal(0f, leo.Animator.GetLayerWeight(CharacterBehaviour.LEFT_HAND_ANIM_LAYER));
        Assert.Equal(0f, leo.Animator.GetLayerWeight(CharacterBehaviour.RIGHT_HAND_ANIM_LAYER));
    }

    [Fact]
    public void A_hand_refuses_a_second_thing_a_plaster_and_anything_while_the_character_cannot_be_reached()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var first = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(3f, -4f, -4f));
        var second = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(4f, -4f, -4f));
        var plaster = r.AddThing<FakeThing>(ID.PLASTER, new Vector3(5f, -4f, -4f));
        r.Host.Step();
        var left = CharacterRoom.Hand(leo, true);
        var right = CharacterRoom.Hand(leo, false);

        Assert.True(left.OnHandleInteractee(first));
        Assert.False(left.OnHandleInteractee(second));
        Assert.False(right.OnHandleInteractee(plaster));
        // With the character's interactee collider off, even an empty hand refuses. The right hand
        // takes the same thing two lines later, so the thing itself was not the reason.
        leo.interacteeCollider!.Enabled = false;
        Assert.False(right.OnHandleInteractee(second));
        leo.interacteeCollider.Enabled = true;
        Assert.True(right.OnHandleInteractee(second));

        Assert.Same(first, left.Child);
        Assert.Same(second, right.Child);
    }

    [Fact]
    public void Food_on_the_mouth_shrinks_in_with_crumbs_in_its_colour_and_is_gone_for_good()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var apple = r.AddObject<IOEatable>("Templates/Apartment/Apple", new Vector3(3f, -4f, -4f));
        r.Host.Step();
        var mouth = CharacterRoom.Mouth(leo);

        Assert.True(mouth.OnHandleInteractee(apple));
        // The camera looks from negative z, so 0.5 less places the food in front of the mouth.
        // Across, it is the centre of the food's bounds that is lined up, not its pivot.
        Assert.Equal(mouth.Transform.Position.Z - 0.5f, apple.Transform.Position.Z, 3);
        Assert.Equal(mouth.Transform.Position.X, apple.WorldBounds.Center.X, 3);
        var crumbs = mouth.Object.GetComponentInChildren<Engine.Particles.ParticleSystem>();
        Assert.NotNull(crumbs);
        Assert.Equal(apple.eatableColor, crumbs!.Emitter.StartColor);
        r.Host.Step(60);

        Assert.True(apple.IsDestroyed);
        // Being gone for good means three things: the object is destroyed, the system no longer
        // finds it by its id, and the saved record has no entry for the mouth that could bring it
        // back.
        Assert.Null(r.System.GetIEntityByInstanceId(apple.GetInstanceID()));
        Assert.False(((JsonObject)leo.ToJSON()!)["parts"]!.AsObject().ContainsKey("Mouth"));
    }

    [Fact]
    public void A_new_bite_or_expression_replaces_the_last_effect_and_a_finished_one_is_gone()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        r.Host.Step();
        var mouth = CharacterRoom.Mouth(leo);
        var effects = new List<Engine.Particles.ParticleSystem>();
        // Refills the shared list on each call, inactive effects included, and counts those not
        // destroyed. Showing relies on this call to refresh the list before it filters for active
        // effects with live particles.
        int Kept()
        {
            effects.Clear();
            leo.Object.GetComponentsInChildren(effects, true);
            return effects.Count(p => !p.Object.IsDestroyed);
        }
        int Showing() => Kept() > 0 ? effects.Count(p => !p.Object.IsDestroyed && p.Object.ActiveInHierarchy && p.ParticleCount > 0) : 0;

        mouth.PlayEatingEffect(new Color(1f, 0f, 0f));
        mouth.PlayEatingEffect(new Color(0f, 1f, 0f));
        leo.ChangeAnimationSprite(null, null, null, "Templates/Characters/Crumbs");
        leo.ChangeAnimationSprite(null, null, null, "Templates/Characters/Crumbs");
        r.Host.Step();
        // Four effects were started but two show: one burst for the mouth and one for the
        // expression, each having replaced its predecessor.
        Assert.Equal(2, Showing());

        r.Host.Step(120);
        Assert.Equal(0, Showing());

        // Bite after bite, the mouth plays its one burst again: finished bursts never pile up on the character.
        for (var bite = 0; bite < 5; bite++)
        {
            mouth.PlayEatingEffect(new Color(0f, 0f, 1f));
            r.Host.Step();
            Assert.Equal(1, Showing());
            // The waits grow from 0 to 120 steps, so early bites interrupt a burst that is still
            // running and later ones follow a finished burst. The last wait is long enough for
            // nothing to show at the end.
            r.Host.Step(bite * 30);
        }
        Assert.Equal(0, Showing());
        // The one left is the mouth's own burst, kept for the next bite; the expression effects
        // are gone.
        Assert.Equal(1, Kept());
    }

    [Fact]
    public void A_character_lying_in_a_bed_eats_nothing_and_the_mouth_takes_only_food()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var bed = r.AddBed(new Vector3(4f, -3f, -3f));
        var apple = r.AddObject<IOEatable>("Templates/Apartment/Apple", new Vector3(3f, -4f, -4f));
        var ball = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(5f, -4f, -4f));
        r.Host.Step();
        var mouth = CharacterRoom.Mouth(leo);

        Assert.False(mouth.OnHandleInteractee(ball));
        // Lying down makes the mouth refuse at once, without a step in between. The 60 steps
        // afterwards match the time in which the eating test sees an apple vanish.
        Assert.True(leo.OnHandleInteractor(bed));
        Assert.False(mouth.OnHandleInteractee(apple));
        r.Host.Step(60);
        Assert.False(apple.IsDestroyed);
    }

    [Fact]
    public void What_a_hand_holds_is_saved_with_the_character_and_made_again_in_the_same_hand()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var apple = r.AddObject<IOEatable>("Templates/Apartment/Apple", new Vector3(3f, -4f, -4f));
        r.Host.Step();
        CharacterRoom.Hand(leo, false).OnHandleInteractee(apple);
        r.Host.Step(30);
        var record = (JsonObject)leo.ToJSON()!;
        var held = record["parts"]!["HandR"]!["child"]!;
        Assert.Equal(apple.prefabGuid, (string?)held["guid"]);
        Assert.NotNull(held["localPos"]);

        // Made directly and not through Add, because Add binds the character to the system at once
        // and the record has to be read before that.
        var again = r.Engine.Assets.Instantiate("Templates/Characters/Leo", new Vector3(-3f, -4f, -4f), null, r.System.Transform)!.GetComponent<CharacterBehaviour>()!;
        again.FromJSON(record);
        again.SetISystem(r.System);
        r.Host.Step(30);

        var made = CharacterRoom.Hand(again, false).Child;
        Assert.NotNull(made);
        Assert.Equal(apple.prefabGuid, made!.prefabGuid);
        Assert.Null(CharacterRoom.Hand(again, true).Child);
        // The parts record is held in partsData only until the hands have been filled from it.
        Assert.Null(again.partsData);
    }

    [Fact]
    public void A_held_thing_whose_template_is_gone_is_logged_and_the_hand_stays_empty()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var hand = CharacterRoom.Hand(leo, true);

        hand.FromJSON(new JsonObject { ["child"] = new JsonObject { ["guid"] = "0123456789abcdef0123456789abcdef" } });

        Assert.Null(hand.Child);
        // Only the start of the message is compared, since the record's JSON follows it.
        Assert.Contains(r.Host.Log.Lines, l => l.Message.StartsWith("0123456789abcdef0123456789abcdef Not found \n JSON : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Letting_go_stops_the_thing_at_the_feet_and_settles_it_only_if_it_still_exists()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -3f, -3f));
        var kept = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(3f, -4f, -4f));
        var gone = r.AddThing<FakeThing>(ID.SIMPLE, new Vector3(4f, -4f, -4f));
        r.Host.Step();
        var left = CharacterRoom.Hand(leo, true);
        var right = CharacterRoom.Hand(leo, false);
        left.OnHandleInteractee(kept);
        right.OnHandleInteractee(gone);
        r.Host.Step(20);

        leo.PlaceInsidePalette();
        r.Host.Step();
        Assert.Null(left.Child);
        Assert.Null(right.Child);
        // Destroyed one step after its release, before it has settled, so the character must cope
        // with a thing that vanishes on its way down.
        gone.Object.Destroy();
        r.Host.Step(90);

        Assert.Null(kept.parent);
        Assert.Equal(leo.Bottom - CharacterBehaviour.FeetDrop, kept.Bottom, 1);
    }

    private static int StepsUntil(CharacterRoom r, Func<bool> done)
    {
        // Gives up after 120 steps, so a condition that is never met fails the caller's range
        // check instead of looping forever. A condition that already holds gives 0.
        var n = 0;
        while (!done() && n < 120)
        {
            r.Host.Step();
            n++;
        }
        return n;
    }

    private static RestPoint RestPoint(Vector2 point, float angle, bool flip, bool rightFacing)
    {
        // A RestPoint must sit on an engine object, but the pose needs no room, so a bare host is
        // enough.
        var host = Engine.Testing.TestHost.Create(60);
        var rest = host.Engine.CreateObject("Rest").AddComponent<RestPoint>();
        rest.restPoint = point;
        rest.rotationInDegrees = angle;
        rest.flipEntity = flip;
        rest.isRightFacing = rightFacing;
        return rest;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");
    }
}
