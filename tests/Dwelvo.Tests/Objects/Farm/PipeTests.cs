/*
 * Checks that mending a leaking pipe in steps leads to a ground sprinkler watering the patch in
 * its area, and that the tap governs the spray afterwards. Build assembles a room with a planted
 * bed, then a tap, a sprinkler and a pipe wired in a chain: the pipe refers to the sprinkler and
 * the sprinkler to the tap. Both tests call FixPipeLine, step the host through the wait that
 * follows, and then read the sprinkler's state and the bush's growthTime. The tests share the
 * GameStatics collection, so xUnit does not run them in parallel with its other classes.
 */
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>The leaking pipe and the ground sprinkler it feeds, with its tap.</summary>
[Collection(GameStatics.Name)]
public sealed class PipeTests
{
    private sealed record Water(FarmRoom Room, IOPipeLine Pipe, GroundSprinkler Sprinkler, IOSimpleTap Tap, ParticleSystem Leak, IEGrowableField Patch, IOPlant Bush);

    // A pipe of three pictures leaking 30 a second, feeding one sprinkler whose spray covers the bed's patch A.
    private static Water Build()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var bush = room.PlantBush(patch);
        var engine = room.Host.Engine;

        var tapObject = engine.CreateObject("Tap", room.System.Transform);
        tapObject.Transform.Position = new Vector3(-4f, -1f, 0f);
        tapObject.AddComponent<BoxCollider2D>();
        var tap = tapObject.AddComponent<IOSimpleTap>();
        tap.isStatic = true;
        tap.totalStates = 2;

        var sprinklerObject = engine.CreateObject("Sprinkler", room.System.Transform);
        sprinklerObject.Transform.Position = new Vector3(-1f, -3f, 0f);
        sprinklerObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        var area = engine.CreateObject("Area", sprinklerObject.Transform);
        // The sprinkler stands at (-1, -3), so the area is centred on (-1, -1.5) and reaches 0.6
        // to each side. Move either one and the spray may miss patch A.
        area.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var areaBox = area.AddComponent<BoxCollider2D>();
        areaBox.Size = new Vector2(1.2f, 1.2f);
        areaBox.Enabled = false;
        var sprinkler = sprinklerObject.AddComponent<GroundSprinkler>();
        sprinkler.tap = tap;
        sprinkler.areaCollider = areaBox;

        var pipeObject = engine.CreateObject("Pipe", room.System.Transform);
        pipeObject.Transform.Position = new Vector3(-8f, -1f, 0f);
        pipeObject.AddComponent<BoxCollider2D>();
        var picture = pipeObject.AddComponent<SpriteRenderer>();
        var leakObject = engine.CreateObject("Leak", pipeObject.Transform);
        var leak = leakObject.AddComponent<ParticleSystem>();
        leak.Emitter.RateOverTime = 30f;
        var pipe = pipeObject.AddComponent<IOPipeLine>();
        pipe.pipe = picture;
        pipe.waterParticles = leak;
        pipe.waterSprinkler = new[] { sprinkler };
        pipe.pipeSprites = new[]
        {
            room.Host.Engine.Assets.Load<Sprite>(FarmRoom.Picture(0))!,
            room.Host.Engine.Assets.Load<Sprite>(FarmRoom.Picture(1))!,
            room.Host.Engine.Assets.Load<Sprite>(FarmRoom.Picture(2))!,
        };
        // The order follows the references backwards: the tap has its system before the sprinkler
        // that uses it, and the sprinkler before the pipe. The step after them lets the room run
        // one frame before a test acts.
        tap.SetISystem(room.System);
        sprinkler.SetISystem(room.System);
        pipe.SetISystem(room.System);
        room.Host.Step();
        return new Water(room, pipe, sprinkler, tap, leak, patch, bush);
    }

    [Fact]
    public void Each_repair_takes_a_share_off_the_leak_and_a_second_after_the_last_the_sprinkler_waters_its_area()
    {
        var w = Build();
        // Before the pipe is mended the tap turns but nothing comes.
        w.Tap.OnTap(Vector2.Zero, 1);
        Assert.False(w.Sprinkler.isON);
        // The second tap undoes the first on a tap of two states, so the repairs begin with the
        // tap where Build left it.
        w.Tap.OnTap(Vector2.Zero, 1);

        // Three pictures make three repairs, and each takes 30 / 3 = 10 off the rate.
        float[] leaks = { 20f, 10f, 0f };
        for (var i = 0; i < 3; i++)
        {
            w.Pipe.FixPipeLine();
            Assert.Equal(leaks[i], w.Leak.Emitter.RateOverTime, 3);
            Assert.Equal(FarmRoom.Picture(i), w.Pipe.pipe!.Sprite!.Name);
            // A second request within the second counts once.
            w.Room.Host.Step(30);
            w.Pipe.FixPipeLine();
            Assert.Equal(i + 1, w.Pipe.index);
            Assert.Equal(leaks[i], w.Leak.Emitter.RateOverTime, 3);
            Assert.False(w.Sprinkler.isON);
            // With the 30 frames above this makes 62, just over a second at 60 frames a second, so
            // the next repair counts again. After the third repair it also carries the test past
            // the delay before the sprinkler starts.
            w.Room.Host.Step(32);
        }
        Assert.True(w.Sprinkler.isON);
        Assert.True(w.Sprinkler.isFixed);
        Assert.Equal(1, w.Tap.CurrentState);
        Assert.Same(w.Patch, Assert.Single(w.Sprinkler.sprinkler.growingFields()));
        // Every frame, one watering step on the patch in the spray.
        var before = w.Bush.growthTime;
        // One second of water stays below the bush's first wait of at least 1.6 s, so no new stage
        // disturbs the sum.
        w.Room.Host.Step(60);
        Assert.Equal(before + 1f, w.Bush.growthTime, 2);
        // Further repairs change nothing.
        w.Pipe.FixPipeLine();
        Assert.Equal(3, w.Pipe.index);
    }

    [Fact]
    public void Once_mended_the_tap_switches_the_spray_off_and_on_again_and_the_sprinkler_is_never_picked_up()
    {
        var w = Build();
        for (var i = 0; i < 3; i++)
        {
            w.Pipe.FixPipeLine();
            // A shorter step would let the next repair fall within the second in which it is
            // ignored.
            w.Room.Host.Step(62);
        }
        Assert.True(w.Sprinkler.isON);

        // The last repair left the tap on, so this first tap closes it.
        w.Tap.OnTap(Vector2.Zero, 1);
        Assert.False(w.Sprinkler.isON);
        Assert.Empty(w.Sprinkler.sprinkler.growingFields());
        var before = w.Bush.growthTime;
        w.Room.Host.Step(30);
        Assert.Equal(before, w.Bush.growthTime);

        w.Tap.OnTap(Vector2.Zero, 1);
        Assert.True(w.Sprinkler.isON);
        Assert.Single(w.Sprinkler.sprinkler.growingFields());
        // The press is at the sprinkler's own position, so the null is a refusal and not a miss.
        Assert.Null(w.Sprinkler.OnPointerDown(new Vector2(-1f, -3f), 1));
        Assert.True(w.Sprinkler.isStatic);
    }
}
