/*
 * Follows plants through their life in a soil patch: digging the soil, growing by water, bearing
 * produce, being picked and leaving. A test loads a farm room, makes a bed or a single plant, and
 * drives it by direct calls such as OnHover, CultivateGrowable or GrowToNextStage, with Host.Step
 * moving time on by sixtieths of a second. Tests that are not about watering set isFieldReady or
 * currentState themselves to jump to the stage they need. Many checks depend on frame counts, so a
 * change to a duration in the plants or patches shows up here as a shifted count.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>Soil patches and the plants in them: preparing, growing stage by stage, bearing and picking.</summary>
[Collection(GameStatics.Name)]
public sealed class PlantTests
{
    /// <summary>
    /// The length of one host step in seconds; a stage may come at most about this much after it is
    /// due.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_patch_is_prepared_only_by_a_continuous_shovel_hover_of_its_full_time()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var shovel = room.Make<IOShovel>(FarmRoom.ShovelGuid, new Vector3(-5f, -2f, 0f));
        Assert.True(shovel.OnHoverEnter(patch));

        // 0.39 s over it, away, and back: the count starts again.
        for (var i = 0; i < 23; i++)
        {
            room.Host.Step();
            Assert.True(shovel.OnHover(patch));
        }
        Assert.False(patch.IsFieldReady());
        shovel.OnHoverExit(patch);
        // The frames are counted from zero after the exit. Had the patch kept the 23 frames from
        // before, the loop would end after one or two instead of 24.
        var frames = 0;
        while (!patch.IsFieldReady())
        {
            room.Host.Step();
            shovel.OnHover(patch);
            frames++;
        }
        // 24 frames of 1/60 s make 0.4 s; the 25th allows for rounding in the sum.
        Assert.InRange(frames, 24, 25);
        Assert.Equal(FarmRoom.Picture(7), patch.fieldRenderer!.Sprite!.Name);
        // Prepared, more hovering changes nothing.
        Assert.False(patch.PrepareField());
    }

    [Fact]
    public void Watering_gives_each_stage_after_its_seeded_wait_and_the_produce_after_the_last_picture()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        // The plant's stream as the plant will draw it: the first wait at its initialisation, one wait per stage.
        var dice = new RandomStreams(1).Stream("plant-growth");
        var first = dice.Range(1.6f, 2.0f);
        var bush = room.PlantBush(patch);
        Assert.Equal(first, bush.nextGrowthTime);

        var due = first;
        var times = new List<float>();
        var renderer = patch.fieldRenderer!;
        // Four passes show a new picture each; the fifth finds no picture left and brings the
        // produce.
        for (var stage = 1; stage <= 5; stage++)
        {
            var before = bush.currentState;
            // The second condition is there for the fifth pass, where bearing is what ends the
            // wait.
            room.WaterUntil(patch, () => bush.currentState != before || bush.isGrowthComplete);
            // A stage comes on the first watered frame at or past its due time, so it can be late
            // by up to one frame but not early. The extra hundredth covers rounding.
            Assert.InRange(bush.growthTime - due, 0f, 1.01f * Frame);
            if (stage <= 4)
            {
                Assert.Equal(stage, bush.currentState);
                Assert.Equal(FarmRoom.Picture(stage - 1), bush.plantRenderer!.Sprite!.Name);
                // Each stage starts at half size and bounces back to full.
                Assert.InRange(bush.Transform.LocalScale.X, 0.5f, 0.51f);
                // The next wait counts from the moment the stage really came. A stage due at 1.61
                // s comes on frame 97, at 1.6167 s, and a draw of 1.5 then gives 3.1167 rather
                // than 3.11.
                due = bush.growthTime + dice.Range(1.5f, 2.2f);
                Assert.Equal(due, bush.nextGrowthTime, 4);
            }
            times.Add(bush.growthTime);
        }
        Assert.True(bush.isGrowthComplete);
        // The patch's own soil picture is hidden by now; it is shown again after the plant has
        // left.
        Assert.False(renderer.Enabled);
        // A grown plant takes no more water.
        var grown = bush.growthTime;
        // True says that the plant is ready, not that it took water; growthTime stands still.
        Assert.True(patch.CultivateGrowable());
        Assert.Equal(grown, bush.growthTime);
        Assert.True(patch.IsPlantReady());
    }

    [Fact]
    public void Produce_grows_in_at_each_anchor_in_turn_a_little_apart()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var bush = room.PlantBush(patch);
        // With the state already at the number of pictures, the next growth step bears at once and
        // no watering is needed.
        bush.currentState = bush.growthStateSprites.Length;

        bush.GrowToNextStage();

        Assert.Equal(new[] { "Berry", "Pear", "Berry" }, bush.fruits.Select(f => f.Name).ToArray());
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(bush.outputPos[i], bush.fruits[i].Transform.Parent);
            Assert.Equal(new Vector3(0f, 0f, -0.05f), bush.fruits[i].Transform.LocalPosition);
        }
        Assert.Equal(3, bush.childCount);
        // All start at 0 and the first starts growing at once; each starts 0.425 s after the one before and is
        // full 0.5 s later.
        Assert.InRange(bush.fruits[0].Transform.LocalScale.X, 0f, 0.2f);
        Assert.Equal(0f, bush.fruits[1].Transform.LocalScale.X);
        Assert.Equal(0f, bush.fruits[2].Transform.LocalScale.X);
        // 24 frames are 0.4 s, still short of the second fruit's start at 0.425 s, while the first
        // is most of the way to full size.
        room.Host.Step(24);
        Assert.Equal(0f, bush.fruits[1].Transform.LocalScale.X);
        Assert.True(bush.fruits[0].Transform.LocalScale.X > 0.5f);
        // Now 32 frames, 0.533 s: the first is past its 0.5 s and the second has just begun.
        room.Host.Step(8);
        Assert.True(bush.fruits[1].Transform.LocalScale.X > 0f);
        Assert.Equal(1f, bush.fruits[0].Transform.LocalScale.X, 3);
        // The third starts at 0.85 s and is full at 1.35 s; 92 frames are 1.53 s.
        room.Host.Step(60);
        Assert.All(bush.fruits, f => Assert.Equal(1f, f.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void Picking_the_last_produce_sends_the_plant_away_and_the_patch_turns_bare_to_be_dug_again()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var bush = room.PlantBush(patch);
        bush.currentState = bush.growthStateSprites.Length;
        bush.GrowToNextStage();
        // 90 frames are 1.5 s, past the 1.35 s the three fruits need to reach full size.
        room.Host.Step(90);
        // A copy is taken because the test still needs the fruits after they have been picked off
        // the plant.
        var fruit = bush.fruits.ToArray();

        fruit[0].OnSelected();
        fruit[1].OnSelected();
        room.Host.Step(10);
        Assert.Same(patch, bush.parent);
        Assert.Equal(1, bush.childCount);
        Assert.True(bush.isGrowthComplete);

        // The last pick cuts the tie between plant and patch at once, but the soil stays dug for
        // about half a second: still ready after 29 frames, bare after 31.
        fruit[2].OnSelected();
        Assert.False(bush.isGrowthComplete);
        Assert.Null(bush.parent);
        Assert.Null(patch.Growable);
        room.Host.Step(29);
        Assert.True(patch.IsFieldReady());
        room.Host.Step(2);
        Assert.False(patch.IsFieldReady());
        Assert.Equal(FarmRoom.Picture(6), patch.fieldRenderer!.Sprite!.Name);
        Assert.True(patch.fieldRenderer.Enabled);
        // 61 frames after the last pick the plant has shrunk to nothing, yet its object is removed
        // only some frames later, by frame 76.
        room.Host.Step(30);
        Assert.Equal(0f, bush.Transform.LocalScale.X, 3);
        room.Host.Step(15);
        Assert.True(bush.IsDestroyed);
        // The picked produce stays in the room.
        Assert.All(fruit, f => Assert.False(f.IsDestroyed));
    }

    [Fact]
    public void A_root_plant_completes_on_its_last_picture_and_a_press_pulls_the_produce_out_under_the_finger()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        patch.isFieldReady = true;
        var carrot = room.Make<IORootPlant>(FarmRoom.CarrotGuid, new Vector3(0f, 2f, 0f));
        Assert.True(patch.OnHandleInteractee(carrot));
        Assert.Equal(-1, carrot.currentState);

        // Unlike the bush, which needs one more step after its last picture to bear, the root
        // plant is complete as soon as that picture shows.
        for (var step = 0; step < 3; step++)
        {
            Assert.False(carrot.isGrowthComplete);
            carrot.GrowToNextStage();
            Assert.Equal(FarmRoom.Picture(step), carrot.plantRenderer!.Sprite!.Name);
        }
        Assert.True(carrot.isGrowthComplete);
        Assert.Equal(new Vector2(1f, 1f), carrot.MainCollider!.Size);
        room.Host.Step(70);

        // The press is made on the plant but returns the produce, already selected, so the drag
        // goes on with the fruit while the plant leaves.
        var taken = carrot.OnPointerDown(new Vector2(0f, -1f), 1);

        Assert.NotNull(taken);
        Assert.Equal("Pear", taken.Name);
        Assert.True(taken.IsSelected);
        Assert.False(carrot.plantRenderer!.Enabled);
        Assert.Null(patch.Growable);
        room.Host.Step(80);
        Assert.True(carrot.IsDestroyed);
        Assert.False(taken.IsDestroyed);
    }

    [Fact]
    public void Nothing_planted_or_fully_grown_takes_no_water_and_a_second_plant_is_refused()
    {
        var room = FarmRoom.Load();
        var (_, patch, other) = room.MakeBed();
        Assert.False(patch.CultivateGrowable());
        Assert.False(patch.IsPlantReady());

        var bush = room.Make<IOPlant>(FarmRoom.BushGuid, new Vector3(5f, 0f, 0f));
        // Refused because the patch has not been dug.
        Assert.False(patch.OnHandleInteractee(bush));
        room.PlantBush(patch);
        var second = room.Make<IOPlant>(FarmRoom.BushGuid, new Vector3(5f, 0f, 0f));
        // Refused because the patch already holds a plant.
        Assert.False(patch.OnHandleInteractee(second));
        Assert.Null(second.parent as IEGrowableField);
        Assert.Null(other.Growable);
    }

    [Fact]
    public void Ground_cover_grows_towards_full_size_and_counts_as_grown_near_it_then_trims_back()
    {
        var room = FarmRoom.Load();
        var o = room.Host.Engine.CreateObject("Clover", room.System.Transform);
        o.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>();
        var cover = o.AddComponent<ScaleOnGrow>();
        cover.SetISystem(room.System);
        Assert.Equal(0.015f, o.Transform.LocalScale.X);
        Assert.InRange(cover.growingSpeed, 0.3f, 0.45f);

        var steps = 0;
        while (!cover.IsPlantReady())
        {
            // Readiness is judged on the size before this frame's growth, so the size is noted
            // before the water is given. A squared distance below 0.01 means a distance below 0.1,
            // which for even scaling is about 0.94 on each axis.
            var before = o.Transform.LocalScale;
            Assert.False(cover.CultivateGrowable());
            steps++;
            room.Host.Step();
            if (cover.IsPlantReady())
            {
                Assert.True(Vector3.DistanceSquared(before, Vector3.One) < 0.01f);
            }
        }
        Assert.True(steps > 100);
        Assert.True(cover.CultivateGrowable());
        // Trim returns false while it is still shrinking the plant and true when it is done, at a
        // scale vector shorter than 0.1.
        while (!cover.Trim())
        {
            room.Host.Step();
        }
        Assert.False(cover.IsPlantReady());
        Assert.True(o.Transform.LocalScale.LengthSquared() < 0.01f);
    }
}
