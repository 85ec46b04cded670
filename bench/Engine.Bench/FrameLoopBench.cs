/*
 * Times single engine steps over objects that setup creates and runs for three frames first, so
 * their start-up work stays out of the result.
 */
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Bench;

/// <summary>One steady-state frame of a scene of 2,000 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private TestHost _host = null!;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = TestHost.Create();
        for (var i = 0; i < Objects; i++)
        {
            new SceneObject(_host.Engine, "Spinner").AddComponent<Spinner>();
        }
        _host.Step(3);
    }

    [Benchmark]
    public void Frame() => _host.Engine.Step(1f / 60f);

    public sealed class Spinner : Component
    {
        /// <summary>
        /// At 1/60 s a frame this adds 90 / 60 = 1.5 degrees, so each timed step also changes every
        /// transform.
        /// </summary>
        protected override void OnUpdate() => Transform.LocalAngle += 90f * Time.DeltaTime;
    }
}
