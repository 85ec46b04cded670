/*
 * Builds small animator set-ups in code for the animation tests. Clip, State, To and Controller
 * nest into one another, from curves up to a controller with a single layer, and Make puts the
 * result on a new object in its own host. Glower and Receiver sit on that object as targets for
 * float curves and clip events, so a test can step the host and read back what the animator did.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Animation;

/// <summary>Stand-ins for what clips key on: a renderer with sprite, colour and material floats, and an event receiver.</summary>
internal static class AnimFixture
{
    /// <summary>
    /// At the default 10 frames a second each Step is 0.1 s. No frame is run here, so a caller can
    /// still add children before the animator first plays.
    /// </summary>
    public static (TestHost Host, SceneObject Obj, Animator Animator) Make(AnimatorController controller, int fps = 10)
    {
        var host = TestHost.Create(fps);
        var obj = host.Engine.CreateObject("Actor");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<Glower>();
        obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller;
        return (host, obj, anim);
    }

    /// <summary>
    /// The length is taken as given and not worked out from the keys, so a clip may run on past its
    /// last key.
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, params ClipCurve[] curves)
    {
        var c = new AnimationClip { Name = name, Length = length, Loop = loop };
        c.Curves.AddRange(curves);
        return c;
    }

    /// <summary>A clip moving x from <paramref name="from"/> to <paramref name="to"/> over its length.</summary>
    public static AnimationClip MoveX(string name, float from, float to, float length = 1f, bool loop = false) =>
        Clip(name, length, loop, new ClipCurve
        {
            Property = AnimatedProperty.LocalPosition,
            Keys = new[] { Keyframe.Vector(0, new Vector3(from, 0, 0)), Keyframe.Vector(length, new Vector3(to, 0, 0)) },
        });

    /// <summary>
    /// No default state is named; the tests rely on the first one given being entered. Parameters
    /// start empty and are added by the caller before Make.
    /// </summary>
    public static AnimatorController Controller(params AnimatorState[] states)
    {
        var c = new AnimatorController { Name = "Test" };
        var layer = new AnimatorLayer();
        layer.States.AddRange(states);
        c.Layers.Add(layer);
        return c;
    }

    public static AnimatorState State(string name, AnimationClip? clip, params AnimatorTransition[] transitions)
    {
        var s = new AnimatorState { Name = name, Clip = clip };
        s.Transitions.AddRange(transitions);
        return s;
    }

    /// <summary>
    /// Exit time and duration keep their defaults; a test that needs them sets them on the returned
    /// transition.
    /// </summary>
    public static AnimatorTransition To(string state, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { To = state };
        t.Conditions.AddRange(conditions);
        return t;
    }

    public static Sprite MakeSprite(string name) => Sprite.Create(new Texture(name, 4, 4), name: name);

    /// <summary>A component with a plain float field, for float curves that are not material values.</summary>
    public sealed class Glower : Component
    {
        public float Glow { get; set; }
    }

    /// <summary>
    /// Clip events name these methods as text, so renaming one breaks the events that call it.
    /// </summary>
    public sealed class Receiver : Component
    {
        public List<string> Calls { get; } = new();

        public void Step() => Calls.Add("Step");

        public void Say(string text) => Calls.Add("Say " + text);

        /// <summary>
        /// The invariant culture keeps 2.5 as "Hit 2.5" on machines that write decimals with a
        /// comma.
        /// </summary>
        public void Hit(float strength) => Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Hit {strength}"));

        public void Count(int n) => Calls.Add("Count " + n);

        /// <summary>
        /// Leaves no entry in Calls, so an empty list shows that no later event got through.
        /// </summary>
        public void Vanish() => Object.SetActive(false);
    }
}
