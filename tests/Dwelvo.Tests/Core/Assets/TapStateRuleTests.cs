/*
 * Builds a small toy template and its animator controller in memory and reads the messages
 * ContentCheck.Validate gives for them. ProblemsOf assembles both files round one set of
 * IOSimpleTap fields; the theory feeds it fields that fit and fields that do not, so those field
 * values are the only thing that changes from case to case.
 */
using System;
using System.Linq;
using Dwelvo.Core.Assets;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>The content check refuses tap-state templates whose ring of states does not match what shows and sounds them.</summary>
public sealed class TapStateRuleTests
{
    /// <summary>
    /// Takes the place of each "@" in a case's fields, so the number of "@" signs is the number of
    /// tap sounds.
    /// </summary>
    private const string Sound = """{"Key": "tick", "loop": false, "volume": 1}""";

    /// <summary>
    /// Problems of one tap-state template (each "@" in <paramref name="tapFields"/> is a tap sound) whose animator
    /// has the states "anim0" and "anim1" and a trigger "Knock", and whose object has two children "A" and "B" that
    /// can show states.
    /// </summary>
    private static string[] ProblemsOf(string tapFields)
    {
        var content = new MemoryContentSource();
        content.Add("Animations/Toy.controller.json", "animator", """
            {"name": "Toy", "parameters": [{"name": "Knock", "type": "trigger"}],
             "layers": [{"name": "Base", "states": [{"name": "anim0"}, {"name": "anim1"}]}]}
            """);
        // With four dollar signs only four braces in a row mark a hole, so the JSON's own runs of
        // up to three stay text. Of the five closing braces after tapFields, the last one closes
        // the component.
        content.Add("Templates/Toy.template.json", "template", $$$$"""
            {"name": "Toy", "components": [
              {"type": "BoxCollider2D"},
              {"type": "Animator", "fields": {"Controller": {"path": "Animations/Toy.controller.json"}}},
              {"type": "IOSimpleTap", "fields": {{{{tapFields}}}}}],
             "children": [{"name": "A"}, {"name": "B"}]}
            """);
        var host = TestHost.Create(60, content, 1, typeof(ContentCheck).Assembly);
        return ContentCheck.Validate(host.Engine.Assets).Select(p => p.ToString()).ToArray();
    }

    [Theory]
    [InlineData("""{"totalStates": 2, "tapSounds": [@, @]}""", null)]
    [InlineData("""{"states": [{"ref": "A"}, {"ref": "B"}], "tapSounds": [@, @]}""", null)]
    [InlineData("""{"totalStates": 2, "tapTriggers": ["Knock"], "tapSounds": [@, @]}""", null)]
    [InlineData("""{"tapSounds": [@, @]}""", "sets neither totalStates nor states")]
    [InlineData("""{"totalStates": 2, "tapSounds": [@]}""", "has 2 states but 1 tap sounds")]
    [InlineData("""{"totalStates": 3, "tapSounds": [@, @, @]}""", "state 2 plays 'anim2', which controller 'Toy' does not have")]
    [InlineData("""{"totalStates": 1, "tapSounds": [@]}""", "animation state 'anim1' of controller 'Toy' is beyond its 1 states")]
    [InlineData("""{"totalStates": 2, "tapTriggers": ["Open"], "tapSounds": [@, @]}""", "state 0 sets trigger 'Open', which controller 'Toy' does not have")]
    [InlineData("""{"states": [{"ref": "A"}, {"ref": "B"}], "totalStates": 3, "tapSounds": [@, @]}""", "totalStates 3 does not match its 2 state objects")]
    public void ATapStateTemplateMustHaveAsManyStatesAsItsAnimationAndSounds(string fields, string? expected)
    {
        // States count from 0 and play "anim" plus their number: totalStates 3 needs anim0 to
        // anim2 and the controller lacks anim2, while totalStates 1 leaves anim1 unused.
        var problems = ProblemsOf(fields.Replace("@", Sound, StringComparison.Ordinal));

        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Exactly one problem must match the text; others that do not match are allowed.
            var problem = Assert.Single(problems, p => p.Contains(expected, StringComparison.Ordinal));
            Assert.StartsWith("Templates/Toy.template.json: root IOSimpleTap: ", problem, StringComparison.Ordinal);
        }
    }
}
