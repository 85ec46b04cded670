/*
 * Tests tools that react to a hover or a tap in a bare ObjectScene, with ids and settings given by
 * hand. A hover tool is matched to its target by id, a scale watcher follows the taps of another
 * object, and a radio is tried with nothing to play.
 */
using System.Numerics;
using Dwelvo.Engine.Audio;
using Dwelvo.Interaction;
using Dwelvo.Objects.Tools;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Tools;

public class TapActionTests
{
    /// <summary>
    /// Change never ends by itself, so a count that stands still shows that leaving the target
    /// stopped the routine.
    /// </summary>
    private sealed class Counting : IOHoverModify
    {
        public int steps;

        public override System.Collections.IEnumerator Change()
        {
            while (true)
            {
                steps++;
                yield return Dwelvo.Engine.Routines.Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// The tool looks for id 900, so 901 is refused both as hover target and as drop. The regular
    /// flag decides only whether the ground stays a valid drop; the hover works without it.
    /// </summary>
    [Theory]
    [InlineData(true, 900, true, true)]
    [InlineData(true, 901, false, false)]
    [InlineData(false, 900, true, true)]
    public void A_hover_tool_works_only_on_its_target_and_keeps_the_ordinary_drops_when_asked(
        bool regular, int targetKind, bool hovers, bool mayDropThere)
    {
        var s = ObjectScene.Create();
        var tool = s.Add<IOHoverDrag>("Sponge", new Vector3(0f, 2f, 0f));
        tool.selfID = 800;
        tool.interactorID = 900;
        tool.canInteractWithRegularElements = regular;
        var target = s.Add<Counting>("Car", new Vector3(0f, 2f, 0f));
        target.selfID = targetKind;
        // The ids are set before Init, after which tool.id is expected to hold selfID.
        tool.Init();
        target.Init();
        s.Host.Step();

        Assert.Equal(800, tool.id);
        Assert.Equal(regular, tool.onReleaseFilter.IsMatch(Dwelvo.Core.Kinds.ID.GROUND));
        Assert.Equal(mayDropThere, tool.onReleaseFilter.IsMatch(target.id));
        Assert.Equal(hovers, tool.OnHoverEnter(target));
        s.Host.Step(3);
        Assert.Equal(hovers, target.steps >= 3);
        tool.OnHoverExit(target);
        var atExit = target.steps;
        s.Host.Step(3);
        Assert.Equal(atExit, target.steps);
    }

    [Fact]
    public void A_scale_watcher_grows_on_odd_taps_stops_where_it_is_on_even_ones_and_grows_on_from_there()
    {
        var s = ObjectScene.Create();
        var lamp = s.Add<IOSimpleTap>("Lamp", new Vector3(0f, 2f, 0f));
        lamp.totalStates = 2;
        // No tap of its own at the start, so the first OnTap below counts as the odd one.
        lamp.simulateTapOnStart = false;
        var glowObject = s.Host.Engine.CreateObject("Glow", s.System.Transform);
        var grow = glowObject.AddComponent<ScaleObjectActionOnTap>();
        grow.tappableObject = lamp;
        // Linear growth makes the size after 15 steps predictable: about a quarter.
        grow.ease = Dwelvo.Engine.Tweening.Ease.Linear;
        s.Host.Step(2);
        Assert.Equal(Vector3.Zero, glowObject.Transform.LocalScale);

        lamp.OnTap(Vector2.Zero, 0);
        s.Host.Step(15);
        var reached = glowObject.Transform.LocalScale.X;
        Assert.InRange(reached, 0.2f, 0.3f);
        lamp.OnTap(Vector2.Zero, 0);
        s.Host.Step(15);
        // Exact equality, as a stopped scale must not creep on.
        Assert.Equal(reached, glowObject.Transform.LocalScale.X);
        lamp.OnTap(Vector2.Zero, 0);
        s.Host.Step(120);
        Assert.Equal(1f, glowObject.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_radio_without_music_or_tracks_stays_silent_and_keeps_its_saved_track()
    {
        var s = ObjectScene.Create();
        var radio = s.Add<IORadio>("Radio", new Vector3(0f, 2f, 0f));
        s.Host.Step();

        // The tap is accepted even though there is nothing to play.
        Assert.True(radio.OnTap(Vector2.Zero, 0));
        var source = s.System.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Null(radio.defaultAudioClip);
        Assert.False(source.IsPlaying);
        Assert.Empty(radio.audioClipNames);

        // The index must survive with no tracks loaded, neither clamped nor reset to zero.
        radio.FromJSON(new System.Text.Json.Nodes.JsonObject { ["state"] = "2" });
        Assert.Equal(2, radio.clipIndex);
    }
}
