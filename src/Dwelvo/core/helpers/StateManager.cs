using System;
using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// Switches a character between its named postures. Entry i of <see cref="IStates"/> is the state for name i of
/// the owner's <see cref="IStateManagerDelegate.GetStates"/>. A switch tells the state being left first, then
/// the state being entered.
/// </summary>
public class StateManager : Component
{
    /// <summary>The active state, or null (before the first switch, or after an unknown name was set).</summary>
    public IState? currentState;

    /// <summary>The owner (a character); it must implement <see cref="IStateManagerDelegate"/>.</summary>
    public Component? character;

    /// <summary>One state per state name, in the same order as the names.</summary>
    public IState?[] IStates = Array.Empty<IState?>();

    /// <summary>The owner seen as a delegate; set by <see cref="Init"/>.</summary>
    public IStateManagerDelegate? target;

    /// <summary>The owner's state names (empty before <see cref="Init"/> or without an owner).</summary>
    public string[] StateNames => target?.GetStates() ?? Array.Empty<string>();

    /// <summary>
    /// Takes the owner as delegate, then gives every state its <see cref="IState.OnInit"/> with the owner, in name
    /// order. The owner calls it once while it sets itself up, then sets its first state.
    /// </summary>
    public void Init()
    {
        target = character as IStateManagerDelegate;
        if (character is not null && target is null)
        {
            Host.Log.Error($"StateManager on '{Name}': owner {character.GetType().Name} does not name its states; no state is set up.");
            return;
        }
        var names = StateNames;
        for (var i = 0; i < names.Length; i++)
        {
            var state = GetState(i);
            if (state is null)
            {
                // A posture without its state object is left out; switching to it selects no state.
                Host.Log.Error($"StateManager on '{Name}': no state for \"{names[i]}\" (index {i}).");
                continue;
            }
            state.OnInit(character);
        }
    }

    /// <summary>Switches to the state named <paramref name="name"/>; a name the owner does not list selects no state.</summary>
    public void SetState(string name) => SetState(Array.IndexOf(StateNames, name));

    /// <summary>
    /// Switches to the state at <paramref name="index"/> (none when out of range). Switching to the current state
    /// does nothing; otherwise the current state gets <see cref="IState.OnExit"/> with the next, then the next gets
    /// <see cref="IState.OnEnter"/> with the previous, and becomes current.
    /// </summary>
    public void SetState(int index)
    {
        var next = GetState(index);
        if (next == currentState)
        {
            return;
        }
        var previous = currentState;
        previous?.OnExit(next);
        next?.OnEnter(previous);
        currentState = next;
    }

    /// <summary>The state at <paramref name="index"/>, or null when out of range.</summary>
    public IState? GetState(int index) => index >= 0 && index < IStates.Length ? IStates[index] : null;

    /// <summary>Aid while authoring: logs that it was called.</summary>
    public void DebugMethodCalledFromEditor() => Host.Log.Debug("method called from editor " + Name);
}
