/*
 * Checks the clock's hand angles, first as plain arithmetic through HandAngles and then on a clock
 * standing in a scene. The second test sets the test host's clock, so its result does not depend
 * on the real time.
 */
using System;
using System.Numerics;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Tests.Objects.Lights;

public sealed class AnalogClockTests
{
    /// <summary>
    /// With -6 degrees per unit, 14:30:15 gives 15 * -6 = -90, 30 * -6 = -180 and (14 + 30/60) * 5
    /// * -6 = -435. Angles are not wrapped at 360 or at twelve hours, and the 59 seconds in the
    /// third row move neither the minute nor the hour hand.
    /// </summary>
    [Theory]
    [InlineData(14, 30, 15, -90f, -180f, -435f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(3, 0, 59, -354f, 0f, -90f)]
    [InlineData(23, 59, 30, -180f, -354f, -719.5f)]
    public void The_hands_show_the_local_time(int h, int m, int s, float sec, float min, float hour)
    {
        var (seconds, minutes, hours) = IOAnalogClock.HandAngles(new DateTime(2026, 5, 1, h, m, s), new Vector3(0f, 0f, -6f));

        Assert.Equal(sec, seconds.Z, 3);
        Assert.Equal(min, minutes.Z, 3);
        Assert.Equal(hour, hours.Z, 3);
    }

    [Fact]
    public void A_clock_in_the_room_turns_its_hands_with_the_clock_of_the_computer()
    {
        var scene = Dwelvo.Tests.Interaction.Objects.ObjectScene.Create();
        var o = scene.Host.Engine.CreateObject("Clock", scene.System.Transform);
        o.AddComponent<Engine.Physics.BoxCollider2D>();
        var hand = scene.Host.Engine.CreateObject("Minutes", o.Transform);
        var clock = o.AddComponent<IOAnalogClock>();
        // Only the minute hand is assigned, so the step also has to work with the other hands
        // unset.
        clock.minutesTransform = hand.Transform;
        clock.isStatic = true;
        clock.SetISystem(scene.System);
        scene.Host.Clock.Now = new DateTime(2026, 5, 1, 9, 15, 0);

        scene.Host.Step();

        Assert.Equal(Dwelvo.Core.Kinds.ID.CLOCK, clock.id);
        Assert.True(clock.onReleaseFilter.IsEmpty);
        Assert.Null(clock.OnPointerDown(Vector2.Zero, 0));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * MathF.PI / 180f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(expected, hand.Transform.LocalRotation) > 0.9999f);
    }
}
