namespace Dwelvo.Engine.Tests.Core;

public class SmoothingTests
{
    [Theory]
    [InlineData(0f)]   // from rest
    [InlineData(40f)]  // flung hard towards the target: lands on it instead of passing it
    [InlineData(-5f)]  // flung away from it: turns back
    public void Smooth_damp_settles_on_the_target_without_passing_it(float startSpeed)
    {
        var value = 0f;
        var velocity = startSpeed;
        var furthest = float.NegativeInfinity;
        for (var frame = 0; frame < 120; frame++)
        {
            value = Smoothing.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            furthest = System.MathF.Max(furthest, value);
        }

        Assert.Equal(10f, value, 3);
        Assert.True(furthest <= 10f, $"passed the target ({furthest})");
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void A_step_of_no_time_changes_nothing()
    {
        var velocity = 3f;
        Assert.Equal(2f, Smoothing.SmoothDamp(2f, 2f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);
    }
}
