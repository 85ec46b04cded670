/*
 * Runs the Animator frame by frame on controllers built in code and checks the values it writes to
 * the object. The fixture's host makes each Step 0.1 s, so expected numbers follow from the frame
 * count and the clip's keys. Covered are curve kinds, looping, Play, transitions with conditions
 * and exit times, crossfades, layer weights and broken curves. Parameters are added to a
 * controller before Make, and values set on the animator take effect in the next stepped frame.
 */
using System.Numerics;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Rendering;
using static Dwelvo.Engine.Tests.Animation.AnimFixture;

namespace Dwelvo.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Clip_keys_every_kind_of_property_with_linear_and_constant_keys()
    {
        var red = MakeSprite("red");
        var blue = MakeSprite("blue");
        // Curves without a path act on the animated object, and "Spark" names a child. A float
        // curve that names a component sets its member; the one without, _Tint, ends up in the
        // sprite renderer's Properties.
        var clip = Clip("All", 1f, false,
            new ClipCurve { Property = AnimatedProperty.LocalPosition, Keys = new[] { Keyframe.Vector(0, Vector3.Zero), Keyframe.Vector(1, new Vector3(10, 20, 0)) } },
            new ClipCurve { Property = AnimatedProperty.LocalRotation, Keys = new[] { Keyframe.Scalar(0, 0), Keyframe.Scalar(1, 90) } },
            new ClipCurve { Property = AnimatedProperty.LocalScale, Interpolation = KeyInterpolation.Constant, Keys = new[] { Keyframe.Vector(0, Vector3.One), Keyframe.Vector(0.5f, new Vector3(2, 2, 1)) } },
            new ClipCurve { Property = AnimatedProperty.Color, Keys = new[] { Keyframe.Of(0, Color.White), Keyframe.Of(1, Color.Black) } },
            new ClipCurve { Property = AnimatedProperty.Sprite, Keys = new[] { Keyframe.Object(0, red), Keyframe.Object(0.5f, blue) } },
            new ClipCurve { Property = AnimatedProperty.Float, Component = "Glower", Member = "Glow", Keys = new[] { Keyframe.Scalar(0, 0), Keyframe.Scalar(1, 4) } },
            new ClipCurve { Property = AnimatedProperty.Float, Member = "_Tint", Keys = new[] { Keyframe.Scalar(0, 1), Keyframe.Scalar(1, 0) } },
            new ClipCurve { Path = "Spark", Property = AnimatedProperty.Active, Keys = new[] { Keyframe.Scalar(0, 0), Keyframe.Scalar(0.6f, 1) } });
        var (host, obj, anim) = Make(Controller(State("All", clip)));
        // Created before the first frame, so the child is there when its curve is first applied.
        var spark = host.Engine.CreateObject("Spark", obj.Transform);
        var sr = obj.GetComponent<SpriteRenderer>()!;

        host.Step(4); // 0.4 s
        // Linear curves stand at 0.4 of their way: 90 degrees gives 36, white to black gives 0.6,
        // and glow gives 4 × 0.4 = 1.6. Scale, sprite and active still hold their first keys, as
        // the next ones come at 0.5 and 0.6.
        Assert.Equal(4f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(8f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(36f, obj.Transform.LocalAngle, 2);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        Assert.Equal(0.6f, sr.Color.R, 3);
        Assert.Same(red, sr.Sprite);
        Assert.Equal(1.6f, obj.GetComponent<Glower>()!.Glow, 3);
        Assert.Equal(0.6f, sr.Properties.GetFloat("_Tint"), 3);
        Assert.False(spark.ActiveSelf);

        host.Step(3); // 0.7 s
        Assert.Equal(2f, obj.Transform.LocalScale.X);
        Assert.Same(blue, sr.Sprite);
        Assert.True(spark.ActiveSelf);

        host.Step(10); // past the end of a clip that does not loop: the last keys hold
        Assert.Equal(new Vector3(10, 20, 0), obj.Transform.LocalPosition);
        Assert.Equal(Color.Black, sr.Color);
        // Seventeen frames have passed. The normalised time counts on to 1.7 although the pose
        // stopped at the last keys.
        Assert.Equal(new AnimatorStateInfo("All", 1.7f, 1f, false), Round(anim.GetCurrentState()));
    }

    [Fact]
    public void Looping_clip_wraps_and_play_jumps_to_a_state_and_time()
    {
        var (host, obj, anim) = Make(Controller(State("Spin", MoveX("Spin", 0, 10, 1f, loop: true)), State("Other", MoveX("Other", 100, 200))));
        // 1.3 s into a looping clip of one second is 0.3 of the second pass, so x is 3.
        host.Step(13);
        Assert.Equal(3f, obj.Transform.LocalPosition.X, 3);
        // The start is given as a share of the clip. The next frame adds 0.1, so x is 100 + 0.6 ×
        // 100 = 160.
        anim.Play("Other", 0, 0.5f);
        host.Step(1);
        Assert.Equal(160f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal("Other", anim.GetCurrentState().Name);
        // An unknown state name is logged and does not throw.
        anim.Play("Nope");
        Assert.True(host.Log.Contains("no state 'Nope'"));
    }

    // Each row: the condition, what the test sets (and after how many frames the state must have switched).
    public static TheoryData<AnimatorParameterType, ConditionMode, float, System.Action<Animator>> Conditions() => new()
    {
        { AnimatorParameterType.Trigger, ConditionMode.If, 0f, a => a.SetTrigger("P") },
        { AnimatorParameterType.Bool, ConditionMode.If, 0f, a => a.SetBool("P", true) },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, a => a.SetBool("P", false) },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, a => a.SetFloat("P", 0.75f) },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, a => a.SetFloat("P", 0.25f) },
        { AnimatorParameterType.Int, ConditionMode.Equals, 3f, a => a.SetInteger("P", 3) },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 3f, a => a.SetInteger("P", 4) },
    };

    /// <summary>
    /// The rows come from Conditions. All go through the same steps: hold in A while the condition
    /// fails, set the parameter, and expect B one frame later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_is_taken_in_the_frame_its_condition_holds(AnimatorParameterType type, ConditionMode mode, float threshold, System.Action<Animator> set)
    {
        var controller = Controller(State("A", MoveX("A", 0, 1, loop: true), To("B", new AnimatorCondition("P", mode, threshold))), State("B", MoveX("B", 50, 60)));
        // Start the parameter where the condition does not hold.
        var start = mode switch
        {
            ConditionMode.IfNot => 1f,
            ConditionMode.Less => 1f,
            ConditionMode.NotEqual => 3f,
            _ => 0f,
        };
        // Bools and triggers take their start as a number too: 1 is true, which keeps IfNot from
        // holding.
        controller.Parameters.Add(new AnimatorParameter("P", type, start));
        var (host, obj, anim) = Make(controller);
        // Five frames in A show that the transition does not fire before the parameter is set.
        host.Step(5);
        Assert.Equal("A", anim.GetCurrentState().Name);
        set(anim);
        host.Step(1);
        Assert.Equal("B", anim.GetCurrentState().Name);
        // B is entered at its very start: x is 50, where a clip already moved on by one frame
        // would give 51.
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        if (type == AnimatorParameterType.Trigger)
        {
            Assert.False(anim.GetBool("P")); // taken transitions use up their triggers
        }
    }

    [Fact]
    public void Exit_time_waits_for_the_normalised_time_and_reset_trigger_cancels()
    {
        var t = To("B", new AnimatorCondition("Go", ConditionMode.If));
        // Both must hold: the trigger set and 0.8 of the clip played. After seven frames A is at
        // 0.7, and the eighth reaches 0.8.
        t.HasExitTime = true;
        t.ExitTime = 0.8f;
        var controller = Controller(State("A", MoveX("A", 0, 1, 1f), t), State("B", MoveX("B", 50, 60)), State("C", null));
        controller.Parameters.Add(new AnimatorParameter("Go", AnimatorParameterType.Trigger));
        var (host, _, anim) = Make(controller);
        anim.SetTrigger("Go");
        host.Step(7);
        Assert.Equal("A", anim.GetCurrentState().Name);
        Assert.True(anim.GetBool("Go")); // still waiting
        host.Step(1);
        Assert.Equal("B", anim.GetCurrentState().Name);

        anim.Play("A");
        anim.SetTrigger("Go");
        // The trigger is withdrawn before any frame sees it. Twenty frames run well past the exit
        // time, so a trigger still set would have led to B.
        anim.ResetTrigger("Go");
        host.Step(20);
        Assert.Equal("A", anim.GetCurrentState().Name);
    }

    [Fact]
    public void Crossfade_blends_positions_and_switches_sprites_at_the_end()
    {
        var s1 = MakeSprite("one");
        var s2 = MakeSprite("two");
        // Both clips stand still, at 0 and at 10, so x during the fade shows nothing but the blend
        // weight.
        var a = MoveX("A", 0, 0);
        a.Curves.Add(new ClipCurve { Property = AnimatedProperty.Sprite, Keys = new[] { Keyframe.Object(0, s1) } });
        var b = MoveX("B", 10, 10);
        b.Curves.Add(new ClipCurve { Property = AnimatedProperty.Sprite, Keys = new[] { Keyframe.Object(0, s2) } });
        var t = To("B", new AnimatorCondition("Go", ConditionMode.If));
        // In seconds, which makes four frames here.
        t.Duration = 0.4f;
        var controller = Controller(State("A", a, t), State("B", b));
        controller.Parameters.Add(new AnimatorParameter("Go", AnimatorParameterType.Bool));
        var (host, obj, anim) = Make(controller);
        var sr = obj.GetComponent<SpriteRenderer>()!;
        host.Step(1);
        anim.SetBool("Go", true);
        // The frame that starts the transition counts as 0 of the fade, so the next two bring it
        // to half: 0 × 0.5 + 10 × 0.5 = 5.
        host.Step(1); // transition starts
        Assert.True(anim.IsInTransition());
        host.Step(2); // 0.2 of 0.4 s
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        // Sprites cannot be mixed, so the outgoing state's sprite stays until the fade is over.
        Assert.Same(s1, sr.Sprite);
        Assert.Equal("B", anim.GetNextState().Name);
        host.Step(2);
        Assert.False(anim.IsInTransition());
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Same(s2, sr.Sprite);
    }

    [Fact]
    public void Later_layer_blends_over_by_its_weight()
    {
        var controller = Controller(State("Base", MoveX("Base", 10, 10)));
        // At weight 0.25 the layer pulls x a quarter of the way from 10 to 30, which is 15. At
        // weight 1 it covers the base layer, and at 0 it adds nothing.
        var top = new AnimatorLayer { Name = "Top", Weight = 0.25f };
        top.States.Add(State("Over", MoveX("Over", 30, 30)));
        controller.Layers.Add(top);
        var (host, obj, anim) = Make(controller);
        host.Step(1);
        Assert.Equal(15f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, anim.GetLayerIndex("Top"));
        anim.SetLayerWeight(1, 1f);
        host.Step(1);
        Assert.Equal(30f, obj.Transform.LocalPosition.X, 3);
        anim.SetLayerWeight(1, 0f);
        // Speed 0 stops the clips' time, but the frame still writes the pose: x goes back to 10
        // with the new weight.
        anim.Speed = 0f;
        host.Step(1);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, anim.GetLayerWeight(1));
    }

    [Fact]
    public void Missing_child_or_member_is_logged_once_and_the_rest_plays()
    {
        // The sound curve comes first and must still reach 5 after half a second, beside one curve
        // with no such child and one with no such member.
        var clip = MoveX("Broken", 0, 10);
        clip.Curves.Add(new ClipCurve { Path = "Nobody", Property = AnimatedProperty.LocalScale, Keys = new[] { Keyframe.Vector(0, Vector3.One) } });
        clip.Curves.Add(new ClipCurve { Property = AnimatedProperty.Float, Member = "NoSuchField", Keys = new[] { Keyframe.Scalar(0, 1) } });
        var (host, obj, _) = Make(Controller(State("S", clip)));
        host.Step(5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        Assert.True(host.Log.Contains("no child 'Nobody'"));
        Assert.True(host.Log.Contains("NoSuchField"));
        // Five frames with two broken curves give exactly two warnings, so a fault is not logged
        // again in each frame.
        Assert.Equal(2, host.Log.Count(Services.LogLevel.Warning));
    }

    /// <summary>
    /// Rounds just the time, which gathers float error over the frames, so that the whole state can
    /// be compared for equality.
    /// </summary>
    private static AnimatorStateInfo Round(AnimatorStateInfo i) => i with { NormalizedTime = System.MathF.Round(i.NormalizedTime, 3) };
}
