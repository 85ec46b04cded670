/*
 * Tests animation clips and controllers written as JSON, from content source to playing animator.
 * Host puts a clip and a controller into a MemoryContentSource and registers AnimationContent with
 * the engine's assets, which has to happen before anything is loaded or validated. The tests then
 * take two routes over the same text: Load, which keeps what it can and logs the rest, and
 * ContentValidator.Validate, which returns the problems as a list. The broken-content tests build
 * their own source with a single faulty entry.
 */
using System.Numerics;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;
using static Dwelvo.Engine.Tests.Animation.AnimFixture;

namespace Dwelvo.Engine.Tests.Animation;

public sealed class AnimationContentTests
{
    /// <summary>
    /// Clip and controller are joined by this id alone: it is the key in the content source and is
    /// spliced into the controller text.
    /// </summary>
    private const string ClipGuid = "0000000000000000000000000000c001";
    private const string ControllerGuid = "0000000000000000000000000000c002";

    /// <summary>
    /// Covers both ways of writing a colour, hex text and an array, and a float curve whose single
    /// key holds for the whole clip. Vectors are given with two numbers, and z comes out as 0.
    /// </summary>
    private const string ClipJson = """
        {"name": "Bob", "loop": true, "length": 1,
         "curves": [
           {"property": "localPosition", "keys": [{"t": 0, "v": [0, 0]}, {"t": 1, "v": [0, 10]}]},
           {"property": "color", "interpolation": "constant", "keys": [{"t": 0, "v": "#ff0000"}, {"t": 0.5, "v": [0, 0, 1]}]},
           {"property": "float", "component": "Glower", "member": "Glow", "keys": [{"t": 0, "v": 2}]}],
         "events": [{"t": 0.5, "method": "Say", "string": "half"}]}
        """;

    /// <summary>
    /// The clip reference goes in as raw JSON and must bring its own braces, while the transition
    /// target is a bare name put between quotes. The doubled dollar sign leaves single braces to
    /// the JSON. Idle has no clip, so nothing moves until Go is set.
    /// </summary>
    private static string Controller(string clipRef, string transitionTo) => $$"""
        {"parameters": [{"name": "Go", "type": "trigger"}],
         "layers": [{"name": "Base", "defaultState": "Idle",
           "states": [
             {"name": "Idle", "transitions": [{"to": "{{transitionTo}}", "conditions": [{"parameter": "Go", "mode": "if"}]}]},
             {"name": "Bob", "clip": {{clipRef}}, "speed": 2}]}]}
        """;

    private static TestHost Host(string controllerJson)
    {
        var content = new MemoryContentSource();
        content.Add(ClipGuid, "Animations/Bob.anim.json", "animation", ClipJson);
        content.Add(ControllerGuid, "Animations/Bob.controller.json", "animator", controllerJson);
        var host = TestHost.Create(10, content);
        AnimationContent.Register(host.Engine.Assets);
        return host;
    }

    [Fact]
    public void Controller_and_clip_load_from_content_and_play()
    {
        var host = Host(Controller($$"""{"guid": "{{ClipGuid}}"}""", "Bob"));
        var controller = host.Engine.Assets.Load<AnimatorController>(ControllerGuid)!;
        // The controller text carries no name of its own; the expected one matches its file name,
        // Bob.controller.json.
        Assert.Equal("Bob", controller.Name);
        Assert.Equal(2f, controller.Layers[0].Find("Bob")!.Speed);
        var obj = host.Engine.CreateObject("Actor");
        obj.AddComponent<Rendering.SpriteRenderer>();
        obj.AddComponent<Glower>();
        var receiver = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller;
        // Spends one frame in Idle, so that the trigger is what starts the clip.
        host.Step(1);
        anim.SetTrigger("Go");
        host.Step(3); // entered in the trigger's frame, then two frames at double speed: 0.4 s into Bob
        // y runs from 0 to 10 over one second, so 0.4 s gives 4. The colour is still red because
        // constant keys hold until the next one at 0.5.
        Assert.Equal(new Vector3(0, 4, 0), Round(obj.Transform.LocalPosition));
        Assert.Equal(Color.FromHex("#ff0000"), obj.GetComponent<Rendering.SpriteRenderer>()!.Color);
        Assert.Equal(2f, obj.GetComponent<Glower>()!.Glow);
        // A frame of 0.1 s at speed 2 takes the clip from 0.4 to 0.6, over the event at 0.5.
        host.Step(1);
        Assert.Equal(new[] { "Say half" }, receiver.Calls);
        Assert.Equal(0, host.Log.Count(Services.LogLevel.Warning));
        Assert.Empty(ContentValidator.Validate(host.Engine.Assets));
    }

    [Fact]
    public void Template_gives_its_animator_a_controller_by_guid()
    {
        var host = Host(Controller($$"""{"guid": "{{ClipGuid}}"}""", "Bob"));
        var content = (MemoryContentSource)host.Content;
        // Three dollar signs are needed because the JSON itself has two closing braces in a row.
        // Add is given no id here and returns the one it made.
        var guid = content.Add("Templates/Bobber.json", "template", $$$"""
            {"name": "Bobber", "components": [
              {"type": "Dwelvo.Engine.Rendering.SpriteRenderer"},
              {"type": "Dwelvo.Engine.Animation.Animator", "fields": {"Controller": {"guid": "{{{ControllerGuid}}}"}, "Speed": 0.5}}]}
            """);
        // The template was added after the first host was built, so a second host is made over the
        // same content, and it needs its own Register call.
        var fresh = Testing.TestHost.Create(10, content);
        AnimationContent.Register(fresh.Engine.Assets);
        var obj = fresh.Engine.Assets.Instantiate(guid)!;
        var anim = obj.GetComponent<Animator>()!;
        Assert.Equal("Bob", anim.Controller!.Name);
        Assert.Equal(0.5f, anim.Speed);
        // No frame has been stepped: the starting state can be read as soon as the template is
        // instantiated.
        Assert.Equal("Idle", anim.GetCurrentState().Name);
        Assert.Empty(ContentValidator.Validate(fresh.Engine.Assets));
    }

    [Fact]
    public void Validation_reports_unknown_states_and_missing_clips_and_loading_keeps_the_rest()
    {
        // Plants two faults at once, a clip id that is not in the content and a transition to a
        // state that is not there.
        var host = Host(Controller("""{"guid": "0000000000000000000000000000dead"}""", "Run"));
        var problems = ContentValidator.Validate(host.Engine.Assets);
        Assert.Contains(problems, p => p.Message.Contains("state 'Run' does not exist", System.StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Message.Contains("clip '0000000000000000000000000000dead' is not in the content manifest", System.StringComparison.Ordinal));
        var controller = host.Engine.Assets.Load<AnimatorController>(ControllerGuid);
        Assert.NotNull(controller);
        // The bad reference costs the state its clip, but the state and its controller still load.
        Assert.Null(controller!.Layers[0].Find("Bob")!.Clip);
        Assert.True(host.Log.Contains("Bob.controller.json"));
    }

    /// <summary>
    /// Each row pairs a faulty clip with a piece of the message it must cause. The last row is JSON
    /// cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"curves": [{"property": "wobble", "keys": [{"t": 0, "v": 1}]}]}""", "unknown property 'wobble'")]
    [InlineData("""{"curves": [{"property": "float", "keys": [{"t": 0, "v": 1}]}]}""", "needs a \"member\"")]
    [InlineData("""{"curves": [{"property": "localScale", "keys": [{"t": 0, "v": "big"}]}]}""", "cannot be read")]
    [InlineData("""{"curves": [{"property": "sprite", "keys": [{"t": 0, "v": {"guid": "0000000000000000000000000000beef"}}]}]}""", "sprite '0000000000000000000000000000beef' is not in the content manifest")]
    [InlineData("""{"events": [{"method": "NoTime"}]}""", "needs a time")]
    [InlineData("""{"curves": [""", "not valid JSON")]
    public void Broken_clips_are_reported(string json, string problem)
    {
        var content = new MemoryContentSource();
        var guid = content.Add("Animations/Broken.anim.json", "animation", json);
        var host = TestHost.Create(10, content);
        AnimationContent.Register(host.Engine.Assets);
        // The same wording is looked for in the validator's result and, after Load, in the log, so
        // the two routes must report a fault alike.
        Assert.Contains(ContentValidator.Validate(host.Engine.Assets), p => p.Message.Contains(problem, System.StringComparison.Ordinal));
        host.Engine.Assets.Load(guid); // loads what it can or gives null, with a log line, never throws
        Assert.True(host.Log.Contains(problem));
    }

    /// <summary>
    /// These are only validated, not loaded. A row may hold more than one fault, as the one with
    /// two states named A also lacks its default state Z; the check asks just that the named
    /// problem is among those found.
    /// </summary>
    [Theory]
    [InlineData("""{"parameters": [{"name": "B", "type": "bool"}], "layers": [{"states": [{"name": "A", "transitions": [{"to": "A", "conditions": [{"parameter": "B", "mode": "greater"}]}]}]}]}""", "'Greater' cannot test Bool parameter 'B'")]
    [InlineData("""{"layers": [{"states": [{"name": "A", "transitions": [{"to": "A", "conditions": [{"parameter": "Q", "mode": "if"}]}]}]}]}""", "unknown parameter 'Q'")]
    [InlineData("""{"layers": [{"defaultState": "Z", "states": [{"name": "A"}, {"name": "A"}]}]}""", "two states named 'A'")]
    [InlineData("""{"layers": [{"defaultState": "Z", "states": [{"name": "A"}]}]}""", "default state 'Z' does not exist")]
    [InlineData("""{"layers": []}""", "has no layers")]
    public void Broken_controllers_are_reported(string json, string problem)
    {
        var content = new MemoryContentSource();
        content.Add("Animations/Broken.controller.json", "animator", json);
        var host = TestHost.Create(10, content);
        AnimationContent.Register(host.Engine.Assets);
        Assert.Contains(ContentValidator.Validate(host.Engine.Assets), p => p.Message.Contains(problem, System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The test compares whole vectors exactly, and adding up frame times leaves small float
    /// errors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(System.MathF.Round(v.X, 3), System.MathF.Round(v.Y, 3), System.MathF.Round(v.Z, 3));
}
