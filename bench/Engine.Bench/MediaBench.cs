/*
 * Measures three kinds of per-frame work apart from each other, each in a host of its own, so
 * stepping one does not advance the others. Setup fills the hosts with work that does not run out
 * and steps them untimed; each benchmark then advances its host by one 1/60 s frame. The scenes
 * carry on from call to call instead of being reset.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Engine.Bench;

/// <summary>
/// One steady-state frame of the animate phase: 1,000 endless tweens, 200 animators playing a looping clip
/// with four curves and an event, or 20 particle systems of 250 particles. Allocation must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class MediaBench
{
    private TestHost _tweens = null!;
    private TestHost _animators = null!;
    private TestHost _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _tweens = TestHost.Create();
        var runner = TweenRunner.Of(_tweens.Engine);
        for (var i = 0; i < 1000; i++)
        {
            var o = _tweens.Engine.CreateObject("T");
            // A loop count of -1 keeps each tween from finishing, so all 1,000 still run however
            // many frames are timed.
            runner.Move(o.Transform, new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        _animators = TestHost.Create();
        var clip = new AnimationClip { Name = "Bob", Loop = true, Length = 1f };
        clip.Curves.Add(new ClipCurve { Property = AnimatedProperty.LocalPosition, Keys = new[] { Keyframe.Vector(0, Vector3.Zero), Keyframe.Vector(0.5f, Vector3.UnitY), Keyframe.Vector(1, Vector3.Zero) } });
        clip.Curves.Add(new ClipCurve { Property = AnimatedProperty.LocalRotation, Keys = new[] { Keyframe.Scalar(0, 0), Keyframe.Scalar(1, 360) } });
        clip.Curves.Add(new ClipCurve { Property = AnimatedProperty.LocalScale, Keys = new[] { Keyframe.Vector(0, Vector3.One), Keyframe.Vector(1, new Vector3(2, 2, 1)) } });
        clip.Curves.Add(new ClipCurve { Property = AnimatedProperty.Color, Keys = new[] { Keyframe.Of(0, Color.White), Keyframe.Of(1, Color.Black) } });
        // The method is named by a string, so it must match Ticker.Tick; the argument adds 1 to
        // Total each time the event fires.
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Method = "Tick", FloatArgument = 1f });
        var controller = new AnimatorController();
        var layer = new AnimatorLayer();
        layer.States.Add(new AnimatorState { Name = "Bob", Clip = clip });
        controller.Layers.Add(layer);
        for (var i = 0; i < 200; i++)
        {
            var o = _animators.Engine.CreateObject("A");
            // The renderer gives the clip's Color curve something to drive, and the Ticker
            // receives its event.
            o.AddComponent<Rendering.SpriteRenderer>();
            o.AddComponent<Ticker>();
            o.AddComponent<Animator>().Controller = controller;
        }

        _particles = TestHost.Create();
        for (var i = 0; i < 20; i++)
        {
            var ps = _particles.Engine.CreateObject("P").AddComponent<ParticleSystem>();
            // 125 particles a second, each living 2 s, level off at 125 × 2 = 250, which is also
            // the cap.
            ps.Emitter = new ParticleEmitter { RateOverTime = 125, LifetimeMin = 2, LifetimeMax = 2, Spread = 360, Gravity = new Vector2(0, -1), MaxParticles = 250 };
        }
        _tweens.Step(3);
        _animators.Step(3);
        // At 1/60 s a frame, 150 frames are 2.5 s, longer than the 2 s lifetime, so births and
        // deaths balance before timing starts.
        _particles.Step(150);
    }

    [Benchmark]
    public void Tweens() => _tweens.Engine.Step(1f / 60f);

    [Benchmark]
    public void Animators() => _animators.Engine.Step(1f / 60f);

    [Benchmark]
    public void Particles() => _particles.Engine.Step(1f / 60f);

    public sealed class Ticker : Component
    {
        public float Total { get; private set; }

        public void Tick(float amount) => Total += amount;
    }
}
