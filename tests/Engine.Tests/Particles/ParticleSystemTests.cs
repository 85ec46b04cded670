/*
 * Steps particle systems at a fixed frame rate and checks how many particles they emit, how these
 * move and fade, and when a system ends. Make gives each test its own host and system. Some tests
 * let the emitter play from the first frame, others turn PlayOnStart off and call Emit to get a
 * known number. Equal minimum and maximum values take chance out of the results, and the seed
 * fixes what is left.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static (TestHost Host, ParticleSystem System) Make(ParticleEmitter emitter, int fps = 60, ulong seed = 1)
    {
        var host = TestHost.Create(fps, seed: seed);
        var obj = host.Engine.CreateObject("Sparkles");
        var ps = obj.AddComponent<ParticleSystem>();
        // Set before any frame is stepped: the component starts in the first one and must find the
        // test's emitter by then.
        ps.Emitter = emitter;
        return (host, ps);
    }

    // Rate, frames per second, frames stepped, expected particles emitted (lives longer than the test).
    [Theory]
    [InlineData(10f, 60, 60, 10)]
    [InlineData(10f, 60, 30, 5)]
    [InlineData(7f, 30, 90, 21)]
    [InlineData(100f, 60, 6, 10)]
    [InlineData(1f, 60, 59, 0)]
    public void Rate_over_time_emits_exactly_rate_times_seconds(float rate, int fps, int frames, int expected)
    {
        // The long life and the high cap keep both limits out of the count. At 7 per second, 90
        // frames at 30 fps are 3 seconds and give 21, across three cycles of the one-second
        // duration; at 1 per second, 59 frames at 60 fps fall just short of the first particle.
        var (host, ps) = Make(new ParticleEmitter { RateOverTime = rate, Duration = 1f, LifetimeMin = 100, LifetimeMax = 100, MaxParticles = 1000 }, fps);
        host.Step(frames); // the component starts and plays in the first frame's start phase
        Assert.Equal(expected, ps.TotalEmitted);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_even_in_one_long_frame()
    {
        var emitter = new ParticleEmitter
        {
            RateOverTime = 0,
            Duration = 1f,
            LifetimeMin = 100,
            LifetimeMax = 100,
            MaxParticles = 1000,
            Bursts = new List<ParticleBurst> { new() { Time = 0f, Count = 5 }, new() { Time = 0.5f, Count = 3 } },
        };
        var (host, ps) = Make(emitter);
        host.Step(1); // started: the burst at 0 fires in the first frame
        Assert.Equal(5, ps.TotalEmitted);
        host.Step(29); // 0.5 s
        Assert.Equal(8, ps.TotalEmitted);
        host.Step(30); // 1.0 s: the second cycle begins and its burst at 0 fires
        Assert.Equal(13, ps.TotalEmitted);
        // One frame from 1 s to 3 s: cycle two's 0.5, cycle three's 0 and 0.5, cycle four's 0.
        host.FrameTime = 2f;
        host.Step(1);
        // 13 so far, then 3, 5, 3 and 5 from the bursts inside the long frame, which makes 29.
        Assert.Equal(29, ps.TotalEmitted);
    }

    [Fact]
    public void Max_particles_caps_emission_and_dead_particles_leave()
    {
        var (host, ps) = Make(new ParticleEmitter { RateOverTime = 0, LifetimeMin = 0.5f, LifetimeMax = 0.5f, MaxParticles = 4, PlayOnStart = false });
        // Ten are asked for, but the cap leaves four.
        ps.Emit(10, new Vector2(3, 4));
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(new Vector2(3, 4), ps.Particles[0].Position);
        // The life of 0.5 s is 30 frames; one more puts the age clearly past it.
        host.Step(31);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_fall_shrink_and_fade_over_their_life()
    {
        var emitter = new ParticleEmitter
        {
            RateOverTime = 0,
            PlayOnStart = false,
            LifetimeMin = 2,
            LifetimeMax = 2,
            SpeedMin = 2,
            SpeedMax = 2,
            Direction = 0,
            Spread = 0,
            Gravity = new Vector2(0, -1),
            SizeMin = 1,
            SizeMax = 1,
            EndSize = 0,
            StartColor = new Color(1, 0, 0, 1),
            EndTint = new Color(1, 1, 1, 0),
        };
        var (host, ps) = Make(emitter, fps: 10);
        ps.Emit(1, Vector2.Zero);
        // Ten steps of 0.1 s make one second, half of the two-second life, so size and alpha
        // should be half way to their end values.
        host.Step(10);
        var p = ps.Particles[0];
        Assert.Equal(2f, p.Position.X, 3);
        // The speed is updated before the position, so y is -0.01 * (1 + 2 + ... + 10) = -0.55, a
        // little below the exact -0.5.
        Assert.InRange(p.Position.Y, -0.6f, -0.5f); // semi-implicit steps of 0.1 s under gravity 1
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0.985f, 0.174f)]
    [InlineData(-1f, 0f, -0.985f, 0.174f)]
    [InlineData(-1f, 90f, -0.174f, -0.985f)]
    public void A_mirrored_emitter_sends_its_particles_the_mirrored_way(float scaleX, float angle, float x, float y)
    {
        // With a speed of 1 the velocity is the direction itself: 10 degrees gives 0.985, 0.174. A
        // scale of -1 flips x, and the 90 degree turn comes after that, taking -0.985, 0.174 to
        // -0.174, -0.985.
        var (_, ps) = Make(new ParticleEmitter { PlayOnStart = false, SpeedMin = 1, SpeedMax = 1, Direction = 10, Spread = 0, Gravity = Vector2.Zero });
        ps.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        ps.Transform.Angle = angle;

        ps.Emit(1, Vector2.Zero);

        var v = ps.Particles[0].Velocity;
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run has a new host, so the seed is the only thing that differs between calls.
        static List<Vector2> Run(ulong seed)
        {
            var (host, ps) = Make(new ParticleEmitter { RateOverTime = 30, Spread = 360, SpeedMin = 1, SpeedMax = 3, Radius = 0.5f }, seed: seed);
            host.Step(20);
            var list = new List<Vector2>();
            foreach (var p in ps.Particles)
            {
                list.Add(p.Position);
            }
            return list;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_ends_emission_and_clear_removes_particles(bool clear)
    {
        // 60 per second at 60 fps is one particle a frame, so ten after ten frames, and their life
        // of 10 s means that none dies during the test.
        var (host, ps) = Make(new ParticleEmitter { RateOverTime = 60, LifetimeMin = 10, LifetimeMax = 10 });
        host.Step(10);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear);
        var count = ps.ParticleCount;
        Assert.Equal(clear ? 0 : 10, count);
        host.Step(10);
        // A stopped system no longer counts as playing even while its particles live on. One that
        // reaches the end of its duration does, until its last particle has died.
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void Non_looping_system_destroys_its_object_when_done()
    {
        var (host, ps) = Make(new ParticleEmitter { Looping = false, Duration = 0.5f, RateOverTime = 10, LifetimeMin = 0.25f, LifetimeMax = 0.25f, DestroyWhenDone = true }, fps: 20);
        host.Step(9); // 0.45 s of emission
        Assert.True(ps.IsEmitting);
        host.Step(1);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // the last particle, born at 0.5 s, still lives
        // Four frames are 0.2 s, less than the last particle's 0.25 s. The fifth ends its life,
        // and the object goes in that same frame.
        host.Step(4);
        Assert.False(ps.Object.IsDestroyed);
        host.Step(1);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.Object.IsDestroyed);
        // 10 per second over 0.5 s.
        Assert.Equal(5, ps.TotalEmitted);
    }

    [Fact]
    public void A_system_switched_off_when_done_plays_again_once_switched_on()
    {
        var (host, ps) = Make(new ParticleEmitter { Looping = false, Duration = 0.5f, RateOverTime = 10, LifetimeMin = 0.25f, LifetimeMax = 0.25f, SwitchOffWhenDone = true }, fps: 20);
        // 15 frames at 20 fps are 0.75 s: 0.5 s of emission and 0.25 s for the last particle to
        // die.
        host.Step(15);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.Object.ActiveSelf);
        Assert.False(ps.Object.IsDestroyed);
        Assert.Equal(0, ParticleSimulation.Of(host.Engine).Count);

        ps.Object.SetActive(true);
        ps.Play();
        host.Step(5);
        // The total runs on across plays: 5 from the first, and 2 whole particles from 0.25 s at
        // 10 per second.
        Assert.Equal(7, ps.TotalEmitted);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true); // stopped by hand, it switches off at once
        Assert.False(ps.Object.ActiveSelf);
    }

    [Fact]
    public void Particles_are_drawn_as_sprites_through_the_render_world()
    {
        var sprite = Sprite.Create(new Texture("dot", 10, 10), pixelsPerUnit: 10); // one unit wide
        var (host, ps) = Make(new ParticleEmitter { RateOverTime = 0, PlayOnStart = false, SpeedMin = 0, SpeedMax = 0, SizeMin = 0.5f, SizeMax = 0.5f, Sprite = sprite, StartColor = new Color(0, 1, 0, 1) });
        host.Engine.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        ps.Emit(3, new Vector2(1, 2));
        host.Step(1);
        var world = RenderWorld.Of(host.Engine);
        world.Build();
        var items = world.GetCameraPass(0).Items;
        Assert.Equal(3, items.Length);
        Assert.Equal(new Color(0, 1, 0, 1), items[0].Color);
        Assert.Same(sprite.Texture, items[0].Texture);
        // The sprite is one unit wide, so the particle's size appears unchanged as the scale in
        // the matrix.
        Assert.Equal(0.5f, items[0].World.M11, 4);
        Assert.Equal(new Vector2(1, 2), items[0].World.Translation);
    }

    [Fact]
    public void Emitter_is_authored_in_a_template()
    {
        var content = new MemoryContentSource();
        // The burst asks for more particles than the cap allows, so the count of 4 below shows
        // that both fields were read from the template.
        var guid = content.Add("Templates/Puff.json", "template", """
            {"name": "Puff", "components": [{"type": "Dwelvo.Engine.Particles.ParticleSystem", "fields": {"Emitter": {
              "Looping": false, "Duration": 0.5, "RateOverTime": 0, "Gravity": [0, -2], "StartColor": "#ff000080",
              "Bursts": [{"Time": 0, "Count": 6}], "MaxParticles": 4, "DestroyWhenDone": true}}}]}
            """);
        var host = TestHost.Create(10, content);
        var ps = host.Engine.Assets.Instantiate(guid)!.GetComponent<ParticleSystem>()!;
        Assert.Equal(new Vector2(0, -2), ps.Emitter.Gravity);
        Assert.Equal(Color.FromHex("#ff000080"), ps.Emitter.StartColor);
        host.Step(1);
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(0, host.Log.Count(Services.LogLevel.Warning));
    }
}
