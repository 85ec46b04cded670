using System.Collections.Generic;

namespace Dwelvo.Engine.Content;

/// <summary>
/// A check that a game adds to <see cref="ContentValidator"/>: it sees each template built the way it is built
/// at run time, with every field set and every reference resolved, so it can hold content to what the game's own
/// components need of it (a number of states that matches the animation's, a sound per state).
/// </summary>
public interface ITemplateRule
{
    /// <summary>
    /// Adds every problem of <paramref name="template"/> to <paramref name="problems"/>. <paramref name="root"/> is
    /// the template built under an inactive holder: its fields are set but none of its callbacks have run, and it is
    /// destroyed once every rule has seen it. Must not keep the object or change the template.
    /// </summary>
    void Check(Template template, SceneObject root, List<ContentProblem> problems);
}
