/*
 * Checks how AnimationEventsDelegate passes a named event along a chain of three objects, Screen,
 * Panel and Icon. The relay sits on Panel, as does a receiver that throws, so each direction must
 * get past a failure to reach the next object.
 */
using System;
using System.Collections.Generic;
using Dwelvo.Core.UI;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.UI;

/// <summary>Receives the relayed end-of-animation event.</summary>
public sealed class AnimationEndReceiver : Component
{
    public List<string>? heard;
    public bool fail;

    /// <summary>
    /// Called by name: the event "AnimationEnd" reaches the method with "AE_" in front, even though
    /// it is private.
    /// </summary>
    private void AE_AnimationEnd()
    {
        // Noted before the throw, so the failing receiver appears in the list too.
        heard?.Add(Name);
        if (fail)
        {
            throw new InvalidOperationException("receiver broke");
        }
    }
}

public class AnimationEventsDelegateTests
{
    [Fact]
    public void Events_go_down_to_descendants_or_up_to_ancestors_only_and_a_failing_receiver_is_logged()
    {
        var t = TestHost.Create(assemblies: typeof(AnimationEventsDelegate).Assembly);
        var heard = new List<string>();
        var screen = t.Engine.CreateObject("Screen");
        var panel = t.Engine.CreateObject("Panel", screen.Transform);
        var icon = t.Engine.CreateObject("Icon", panel.Transform);
        screen.AddComponent<AnimationEndReceiver>().heard = heard;
        var relay = panel.AddComponent<AnimationEventsDelegate>();
        var broken = panel.AddComponent<AnimationEndReceiver>();
        broken.heard = heard;
        broken.fail = true;
        icon.AddComponent<AnimationEndReceiver>().heard = heard;

        relay.SendEvent("AnimationEnd");
        Assert.Equal(new[] { "Panel", "Icon" }, heard);

        heard.Clear();
        relay.SendEventUpwards("AnimationEnd");
        Assert.Equal(new[] { "Panel", "Screen" }, heard);
        Assert.True(t.Log.Contains("receiver broke"));
    }
}
