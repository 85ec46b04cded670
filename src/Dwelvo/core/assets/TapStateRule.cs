/*
 * Every component under a template's root that implements the tap-state interface is measured
 * against one number, its ring size. Check settles that number first, then compares the declared
 * total and the tap sounds with it, and hands over to CheckAnimation only when no state objects
 * show the states. Findings go to the caller's problem list under the template's file name, each
 * led by the object's path and component type. Nothing is thrown for a mismatch, so one pass can
 * report several.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Refuses a template whose tap-state object (<see cref="ITapStates"/>) would lose its way after a few taps: a ring
/// with no number of states keeps counting past its last animation state and sound, so the toy sticks; a ring whose
/// number differs from its sounds, its state objects or its animation states ("anim0", "anim1", ...) and triggers
/// plays silence or shows nothing in some state.
/// </summary>
public sealed class TapStateRule : ITemplateRule
{
    /// <inheritdoc />
    public void Check(Template template, SceneObject root, List<ContentProblem> problems)
    {
        var found = new List<ITapStates>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var tap in found)
        {
            var component = (Component)tap;
            var at = $"{PathOf(component.Object, root)} {component.GetType().Name}";
            void Problem(string message) => problems.Add(new ContentProblem(template.Entry.File, $"{at}: {message}"));

            // State objects win over the declared total: 3 objects with a total of 4 give a ring
            // of 3, and the mismatch is reported separately below.
            var ring = tap.StateObjectCount > 0 ? tap.StateObjectCount : tap.TotalStates;
            if (ring <= 0)
            {
                Problem("sets neither totalStates nor states, so its state counts on past its last animation state and sound");
                // Without a positive ring size the comparisons below have nothing to measure
                // against.
                continue;
            }
            if (tap.StateObjectCount > 0 && tap.TotalStates > 0 && tap.TotalStates != tap.StateObjectCount)
            {
                Problem($"totalStates {tap.TotalStates} does not match its {tap.StateObjectCount} state objects");
            }
            if (tap.TapSoundCount != ring)
            {
                Problem($"has {ring} states but {tap.TapSoundCount} tap sounds");
            }
            if (tap.StateObjectCount == 0 && tap.StateAnimator is { } animator)
            {
                CheckAnimation(animator, tap.TapTriggers, ring, Problem);
            }
        }
    }

    private static void CheckAnimation(Animator animator, IReadOnlyList<string> triggers, int ring, Action<string> problem)
    {
        if (animator.Controller is not { Layers.Count: > 0 } controller)
        {
            problem("its animator has no controller, so no state shows");
            return;
        }
        var layer = controller.Layers[0];
        for (var state = 0; state < ring; state++)
        {
            // A trigger list shorter than the ring is allowed; the states past its end fall back
            // to their numbered animation name, as empty entries do.
            var trigger = state < triggers.Count ? triggers[state] : null;
            if (!string.IsNullOrEmpty(trigger))
            {
                if (controller.FindParameter(trigger) is not { Type: AnimatorParameterType.Trigger })
                {
                    problem($"state {state} sets trigger '{trigger}', which controller '{controller.Name}' does not have");
                }
            }
            else if (layer.Find(StateName(state)) is null)
            {
                problem($"state {state} plays '{StateName(state)}', which controller '{controller.Name}' does not have");
            }
        }
        foreach (var s in layer.States)
        {
            // States are numbered from 0, so with a ring of 3 "anim2" passes and "anim3" is
            // reported. NumberStyles.None accepts digits only, which leaves names such as
            // "animIdle" or "anim-1" alone.
            if (s.Name.StartsWith(ITapStates.AnimStatePrefix, StringComparison.Ordinal)
                && int.TryParse(s.Name.AsSpan(ITapStates.AnimStatePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= ring)
            {
                problem($"animation state '{s.Name}' of controller '{controller.Name}' is beyond its {ring} states");
            }
        }
    }

    private static string StateName(int state) => ITapStates.AnimStatePrefix + state.ToString(CultureInfo.InvariantCulture);

    private static string PathOf(SceneObject obj, SceneObject root)
    {
        if (obj == root)
        {
            return "root";
        }
        var path = obj.Name;
        // Climbs from the parent and stops below the root, so "Lid" inside "Box" reads "Box/Lid".
        for (var t = obj.Transform.Parent; t is not null && t.Object != root; t = t.Parent)
        {
            path = t.Object.Name + "/" + path;
        }
        return path;
    }
}
