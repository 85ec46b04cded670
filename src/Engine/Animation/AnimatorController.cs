using System.Collections.Generic;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// The state machines an <see cref="Animator"/> runs: parameters and layers of states with clips and
/// transitions. Content of kind "animator" (see <see cref="AnimationContent"/>) or built in code; shared by
/// every animator using it, so it must not change while they play.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The controller's name (for logs).</summary>
    public string Name { get; set; } = "Controller";

    /// <summary>The parameters conditions test.</summary>
    public List<AnimatorParameter> Parameters { get; } = new();

    /// <summary>The layers, first one lowest.</summary>
    public List<AnimatorLayer> Layers { get; } = new();

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// Every problem of the controller's structure: duplicate or unknown state names, transitions to states
    /// that do not exist, conditions on unknown parameters or with a test that does not fit the parameter.
    /// </summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        if (Layers.Count == 0)
        {
            problems.Add("has no layers");
        }
        foreach (var layer in Layers)
        {
            var names = new HashSet<string>();
            foreach (var s in layer.States)
            {
                if (!names.Add(s.Name))
                {
                    problems.Add($"layer '{layer.Name}' has two states named '{s.Name}'");
                }
            }
            if (layer.DefaultState.Length > 0 && !names.Contains(layer.DefaultState))
            {
                problems.Add($"layer '{layer.Name}' default state '{layer.DefaultState}' does not exist");
            }
            foreach (var t in layer.AnyStateTransitions)
            {
                CheckTransition(layer, "any state", t, names, problems);
            }
            foreach (var s in layer.States)
            {
                foreach (var t in s.Transitions)
                {
                    CheckTransition(layer, $"state '{s.Name}'", t, names, problems);
                }
            }
        }
        return problems;
    }

    private void CheckTransition(AnimatorLayer layer, string from, AnimatorTransition t, HashSet<string> states, List<string> problems)
    {
        var where = $"layer '{layer.Name}' {from} → '{t.To}'";
        if (!states.Contains(t.To))
        {
            problems.Add($"{where}: state '{t.To}' does not exist");
        }
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            problems.Add($"{where}: has neither conditions nor an exit time, so it is taken at once");
        }
        foreach (var c in t.Conditions)
        {
            var p = FindParameter(c.Parameter);
            if (p is null)
            {
                problems.Add($"{where}: condition on unknown parameter '{c.Parameter}'");
                continue;
            }
            var fits = p.Type switch
            {
                AnimatorParameterType.Trigger => c.Mode == ConditionMode.If,
                AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                AnimatorParameterType.Float => c.Mode is ConditionMode.Greater or ConditionMode.Less,
                _ => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
            };
            if (!fits)
            {
                problems.Add($"{where}: '{c.Mode}' cannot test {p.Type} parameter '{p.Name}'");
            }
        }
    }
}
