/*
 * Tries out the farm tools and the harvest field by calling the hover, select and release methods
 * that a drag would call. Time passes only through Host.Step, so a test of a hover calls OnHover
 * and Step in turn. Tools work on a target through the patch or field they are given: the packet
 * sends a plant, the watering tools keep a list of patches, and the shovel adds up digging time.
 * The field in turn holds one seed, which grows through StartGrowing and lets go of the field when
 * its last fruit is picked.
 */
using System;
using System.Linq;
using Dwelvo.Core.Kinds;
using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>The seed packet, the watering tools and the harvest field with its seed.</summary>
[Collection(GameStatics.Name)]
public sealed class ToolTests
{
    /// <summary>
    /// Gives the angle in degrees for a turn about the z axis alone, where Z is the sine and W the
    /// cosine of half the angle. For 60 degrees they are 0.5 and 0.866, Atan2 gives 30, and
    /// doubling gives 60.
    /// </summary>
    private static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void A_packet_over_a_prepared_patch_tips_and_a_plant_glides_out_of_it_into_the_patch()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        patch.isFieldReady = true;
        var packet = room.Make<IOSeedPacket>(FarmRoom.PacketGuid, new Vector3(-1f, 0f, 0f));
        var start = packet.Transform.Position;

        Assert.True(packet.OnHoverEnter(patch));
        // The patch is marked from the moment of the hover, before any plant exists, which keeps a
        // second one from being sent.
        Assert.True(patch.IsPlantInFlight);
        // By frame 11 the packet is fully tipped but nothing has come out; the plant is there by
        // frame 13.
        room.Host.Step(11);
        Assert.Equal(60f, ZAngle(packet.LocalRotation), 1);
        Assert.Empty(room.Made(FarmRoom.BushGuid));
        room.Host.Step(2);
        var plant = Assert.Single(room.Made(FarmRoom.BushGuid));
        // It appears beside the packet and glides to the patch in 20 even steps.
        var from = start + IOSeedPacket.PlantStart;
        // The allowance of 0.15 is for the glide, which may already have begun when the plant is
        // first seen.
        Assert.InRange(Vector2.Distance(new Vector2(plant.Position.X, plant.Position.Y), new Vector2(from.X, from.Y)), 0f, 0.15f);
        Assert.Null(plant.parent);
        // After 31 frames in all the plant is still on its way; the next one plants it.
        room.Host.Step(18);
        Assert.Null(patch.Growable);
        room.Host.Step();
        Assert.Same(plant, patch.Growable);
        Assert.Same(patch, plant.parent);
        Assert.True(plant.isStatic);
        Assert.False(patch.IsPlantInFlight);
        // Leaves time for the plant to settle at its place within the patch.
        room.Host.Step(60);
        Assert.Equal(IEGrowableField.PlantPlace, plant.LocalPosition);

        packet.OnHoverExit(patch);
        room.Host.Step(30);
        Assert.Equal(0f, ZAngle(packet.LocalRotation), 1);
    }

    [Fact]
    public void Leaving_the_patch_and_coming_back_while_a_plant_is_on_its_way_sends_no_second_plant()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        patch.isFieldReady = true;
        var packet = room.Make<IOSeedPacket>(FarmRoom.PacketGuid, new Vector3(-1f, 0f, 0f));

        Assert.True(packet.OnHoverEnter(patch));
        // Five frames in, the packet is still tipping. Leaving now does not call the plant off, so
        // coming back must be refused.
        room.Host.Step(5);
        packet.OnHoverExit(patch);
        Assert.False(packet.OnHoverEnter(patch));
        // Frame 25 falls within the glide, so this covers the same return with the plant already
        // in the air.
        room.Host.Step(20);
        packet.OnHoverExit(patch);
        Assert.False(packet.OnHoverEnter(patch));
        room.Host.Step(60);

        var plant = Assert.Single(room.Made(FarmRoom.BushGuid));
        Assert.Same(plant, patch.Growable);
        // Handed over once more, it is refused and stays where the first planting put it.
        Assert.False(patch.OnHandleInteractee(plant));
        // Gives a move started by the refused call time to show.
        room.Host.Step(30);
        Assert.Same(patch, plant.parent);
        Assert.Equal(IEGrowableField.PlantPlace, plant.LocalPosition);
        // A planted patch takes no packet.
        Assert.False(packet.OnHoverEnter(patch));
    }

    [Fact]
    public void Tools_swap_their_sensing_area_in_while_held_and_back_when_let_go()
    {
        var room = FarmRoom.Load();
        var can = room.Make<WateringCan>(FarmRoom.CanGuid, new Vector3(-6f, -2f, 0f));
        var probe = can.InteracteeCollider!;
        // The size is noted before the can is picked up, to compare with after the release.
        var size = ((Dwelvo.Engine.Physics.BoxCollider2D)probe).Size;

        can.OnSelected();
        Assert.Equal(new Vector2(0.4f, 0.4f), ((Dwelvo.Engine.Physics.BoxCollider2D)probe).Size);
        Assert.Equal(new Vector3(-0.6f, -0.6f, 0f), probe.Transform.LocalPosition);
        room.Host.Step(20);
        Assert.Equal(40f, ZAngle(can.LocalRotation), 1);

        can.OnReleased();
        // The sensing area is back at once on release, while the tilt takes some frames to return.
        Assert.Equal(size, ((Dwelvo.Engine.Physics.BoxCollider2D)probe).Size);
        room.Host.Step(30);
        Assert.Equal(0f, ZAngle(can.LocalRotation), 1);
    }

    [Fact]
    public void The_can_waters_the_patch_it_is_over_every_frame_and_the_hand_sprinkler_moves_on_once_the_plant_is_grown()
    {
        var room = FarmRoom.Load();
        var (_, a, b) = room.MakeBed();
        var bushA = room.PlantBush(a);
        var bushB = room.PlantBush(b);
        var can = room.Make<WateringCan>(FarmRoom.CanGuid, new Vector3(-6f, -2f, 0f));
        var hand = room.Make<IOSprinkler>(FarmRoom.HandSprinklerGuid, new Vector3(6f, -2f, 0f));

        Assert.True(can.OnHoverEnter(a));
        // Entering the same patch again is accepted but must not list it a second time.
        Assert.True(can.OnHoverEnter(a));
        Assert.Single(can.sprinkler.growingFields());
        for (var i = 0; i < 30; i++)
        {
            Assert.True(can.OnHover(a));
            room.Host.Step();
        }
        // 30 frames of 1/60 s, so the patch got its water once a frame.
        Assert.Equal(0.5f, bushA.growthTime, 3);
        can.OnHoverExit(a);
        Assert.Empty(can.sprinkler.growingFields());
        // The patch has left the can's list, so hovering without entering again gives no water.
        can.OnHover(a);
        Assert.Equal(0.5f, bushA.growthTime, 3);

        Assert.True(hand.OnHoverEnter(b));
        var frames = 0;
        // OnHover turns false when the plant is grown. The waits add up to at most 2.0 + 4 × 2.2 =
        // 10.8 s, about 650 frames, so the limit of 2000 is reached only if growth has stalled.
        while (hand.OnHover(b))
        {
            room.Host.Step();
            frames++;
            Assert.True(frames < 2000);
        }
        Assert.True(bushB.isGrowthComplete);
        Assert.False(hand.OnHoverEnter(b));
        Assert.False(can.OnHoverEnter(b));
    }

    [Fact]
    public void A_harvest_field_is_dug_by_a_continuous_half_second_and_takes_a_seed_only_when_dug_and_empty()
    {
        var room = FarmRoom.Load();
        var field = room.Make<IOHarvestField>(FarmRoom.FieldGuid, new Vector3(4f, -2f, 0f));
        var shovel = room.Make<IOShovel>(FarmRoom.ShovelGuid, new Vector3(-5f, -2f, 0f));
        var bean = room.Make<IOSeed>(FarmRoom.BeanGuid, new Vector3(-3f, -2f, 0f));
        // The field has not been dug yet, so it refuses the seed.
        Assert.False(field.OnHandleInteractee(bean));

        Assert.True(shovel.OnHoverEnter(field));
        for (var i = 0; i < 24; i++)
        {
            room.Host.Step();
            shovel.OnHover(field);
        }
        shovel.OnHoverExit(field);
        // 24 frames are 0.4 s, short of the half second, and leaving sets the gathered time back
        // to zero. The full 30 frames are therefore needed again below.
        Assert.Equal(0f, field.harvestingTime);
        var frames = 0;
        while (field.currentState == 0)
        {
            room.Host.Step();
            shovel.OnHover(field);
            frames++;
            Assert.True(frames < 100);
        }
        Assert.InRange(frames, 30, 31);
        // The field's state changes at once but its picture only within the next frames.
        room.Host.Step(16);
        Assert.Equal(FarmRoom.Picture(7), field.renderer!.Sprite!.Name);
        // Dug, more hovering does nothing.
        var gathered = field.harvestingTime;
        shovel.OnHover(field);
        Assert.Equal(gathered, field.harvestingTime);

        Assert.True(field.OnHandleInteractee(bean));
        var other = room.Make<IOSeed>(FarmRoom.BeanGuid, new Vector3(-3f, -2f, 0f));
        // Refused because the field already holds a seed; it is still dug.
        Assert.False(field.OnHandleInteractee(other));
        Assert.True(bean.isStatic);
    }

    [Fact]
    public void A_seed_grows_after_doubling_waits_is_covered_once_it_sprouts_blooms_and_leaves_when_picked_clean()
    {
        var room = FarmRoom.Load();
        var field = room.Make<IOHarvestField>(FarmRoom.FieldGuid, new Vector3(4f, -2f, 0f));
        field.currentState = 1;
        var bean = room.Make<IOSeed>(FarmRoom.BeanGuid, new Vector3(-3f, -2f, 0f));
        Assert.True(field.OnHandleInteractee(bean));
        room.Host.Step(30);
        // Fixes the first wait, so the later ones can be worked out: 1.5, then 3, then 6.
        bean.nextGrowthTime = 1.5f;

        var starts = new System.Collections.Generic.List<float>();
        var running = false;
        for (var i = 0; i < 1200 && !bean.flowerBloomed; i++)
        {
            field.StartGrowing();
            // The routine runs over many frames, so only the frame where it turns from idle to
            // running counts as a start. Checking before the step catches the watering time at
            // which it began.
            var now = bean.growthRoutine is { IsRunning: true };
            if (now && !running)
            {
                starts.Add(bean.wateringTime);
            }
            running = now;
            room.Host.Step();
        }
        // One start for the sprout and one for the bloom, which ends the loop. The tolerances
        // widen with the waits, 0.02, 0.04 and 0.08, because doubling also doubles a late start.
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], 1.5f, 1.52f);
        Assert.InRange(starts[1], 3f, 3.04f);
        // The next wait would end at 6 s: each wait as long as all before it.
        Assert.InRange(bean.nextGrowthTime, 6f, 6.08f);
        // Sprouting has put the field back to its undug state, which is why it takes no new seed
        // at the end until it is dug again.
        Assert.Equal(0, field.currentState);
        Assert.Equal(0.5f, bean.LocalPosition.Z);
        Assert.Equal(3, bean.fruitsSpawned.Count);
        Assert.All(bean.fruitsSpawned, f => Assert.Equal("Berry", f.Name));
        Assert.All(bean.fruitsSpawned, f => Assert.Equal(1f, f.Transform.LocalScale.X, 2));

        bean.fruitsSpawned[0].OnSelected();
        bean.fruitsSpawned[1].OnSelected();
        Assert.Same(bean, field.seed);
        // The field is free of the seed as soon as the last fruit is picked; the seed's object
        // goes within the next 65 frames.
        bean.fruitsSpawned[2].OnSelected();
        Assert.Null(field.seed);
        room.Host.Step(65);
        Assert.True(bean.IsDestroyed);
        Assert.Equal(0, field.currentState);
        var next = room.Make<IOSeed>(FarmRoom.BeanGuid, new Vector3(-3f, -2f, 0f));
        Assert.False(field.OnHandleInteractee(next));
    }

    [Fact]
    public void The_shovel_and_the_watering_tools_skip_the_dustbin_and_the_packet_and_plants_reach_patches()
    {
        var room = FarmRoom.Load();
        var shovel = room.Make<IOShovel>(FarmRoom.ShovelGuid, new Vector3(-5f, -2f, 0f));
        var can = room.Make<WateringCan>(FarmRoom.CanGuid, new Vector3(-6f, -2f, 0f));
        var hand = room.Make<IOSprinkler>(FarmRoom.HandSprinklerGuid, new Vector3(6f, -2f, 0f));
        var packet = room.Make<IOSeedPacket>(FarmRoom.PacketGuid, new Vector3(-1f, 0f, 0f));
        // The three tools are checked through their common type for the rule they share. They
        // differ on the harvest field: the shovel and the hand sprinkler reach it, the can does
        // not.
        foreach (var tool in new IObject[] { shovel, can, hand })
        {
            Assert.False(tool.onReleaseFilter.IsMatch(ID.DUSTBIN));
            Assert.True(tool.onReleaseFilter.IsMatch(ID.GROWABLEFIELD));
        }
        Assert.True(shovel.onReleaseFilter.IsMatch(ID.HARVESTFIELD));
        Assert.True(hand.onReleaseFilter.IsMatch(ID.HARVESTFIELD));
        Assert.False(can.onReleaseFilter.IsMatch(ID.HARVESTFIELD));
        Assert.Equal(ID.SEEDPACKET, packet.id);
        Assert.Equal(ID.SHOVEL, shovel.id);
        // The packet, unlike the tools above, may be dropped in the dustbin.
        Assert.True(packet.onReleaseFilter.IsMatch(ID.DUSTBIN));
    }
}
