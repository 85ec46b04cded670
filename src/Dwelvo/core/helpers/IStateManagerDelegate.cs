using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>The owner of a <see cref="StateManager"/> (a character): names its states and makes their components.</summary>
public interface IStateManagerDelegate
{
    /// <summary>The state names in index order (a character: "Stand", "Sit", "Sleep", "Trampoline"; a baby: "Stand", "Sleep").</summary>
    string[] GetStates();

    /// <summary>Adds and returns the state component for the state object <paramref name="stateObject"/> (a sleep state for "Sleep", the general state otherwise).</summary>
    IState AddStateComponent(SceneObject stateObject);
}
