using Dwelvo.Engine.Animation;
using static Dwelvo.Engine.Tests.Animation.AnimFixture;

namespace Dwelvo.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimationClip WithEvents(bool loop, params (float Time, string Method)[] events)
    {
        var clip = MoveX("Walk", 0, 1, 1f, loop);
        foreach (var (time, method) in events)
        {
            clip.Events.Add(new AnimationEvent { Time = time, Method = method, StringArgument = "hi", FloatArgument = 2.5f, IntArgument = 7 });
        }
        return clip;
    }

    // Frame length in seconds, frames stepped, and how many times each of the events at 0, 0.25, 0.5 and 1.0 fires.
    [Theory]
    [InlineData(0.1f, 9, false, 3)] // 0 .. 0.9: 0, 0.25, 0.5
    [InlineData(0.1f, 10, false, 4)] // the end event of a clip that does not loop fires at the end
    [InlineData(0.1f, 40, false, 4)] // and never again
    [InlineData(5f, 1, false, 4)] // one big step over the whole clip: each once
    [InlineData(0.1f, 25, true, 11)] // looping 2.5 passes: two full passes (4 each), then 0, 0.25 and 0.5 of the third
    [InlineData(2.5f, 1, true, 11)] // the same in one step
    [InlineData(0.05f, 50, true, 11)] // and in smaller steps
    public void Events_fire_once_per_pass_whatever_the_step(float frameTime, int frames, bool loop, int expected)
    {
        var clip = WithEvents(loop, (0f, "Step"), (0.25f, "Step"), (0.5f, "Step"), (1f, "Step"));
        var (host, obj, _) = Make(Controller(State("Walk", clip)));
        host.FrameTime = frameTime;
        host.Step(frames);
        Assert.Equal(expected, obj.GetComponent<Receiver>()!.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_and_fire_in_time_order()
    {
        var clip = WithEvents(false, (0.6f, "Count"), (0.2f, "Say"), (0.4f, "Hit"), (0.8f, "Step"));
        var (host, obj, _) = Make(Controller(State("Walk", clip)));
        host.FrameTime = 1f;
        host.Step(1);
        Assert.Equal(new[] { "Say hi", "Hit 2.5", "Count 7", "Step" }, obj.GetComponent<Receiver>()!.Calls);
    }

    [Fact]
    public void Event_without_receiver_is_logged_once_and_a_receiver_turning_the_object_off_stops_the_rest()
    {
        var clip = WithEvents(true, (0.1f, "Nobody"), (0.5f, "Vanish"), (0.7f, "Step"));
        var (host, obj, anim) = Make(Controller(State("Walk", clip)));
        host.FrameTime = 0.3f;
        host.Step(2);
        Assert.False(obj.ActiveSelf);
        Assert.Empty(obj.GetComponent<Receiver>()!.Calls);
        obj.SetActive(true);
        host.Step(4);
        Assert.Equal(1, CountLines(host, "found no receiver"));
        Assert.False(obj.ActiveSelf);
        Assert.True(anim.GetCurrentState().NormalizedTime > 1f);
    }

    private static int CountLines(Testing.TestHost host, string text)
    {
        var n = 0;
        foreach (var l in host.Log.Lines)
        {
            n += l.Message.Contains(text, System.StringComparison.Ordinal) ? 1 : 0;
        }
        return n;
    }
}
