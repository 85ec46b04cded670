using System.Text.Json.Nodes;
using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// One posture of a character ("Stand", "Sit", "Sleep" ...). The state's name is the name of the object that
/// carries it. The <see cref="StateManager"/> calls the hooks; every hook does nothing here except
/// <see cref="ToJSON"/>.
/// </summary>
public class IState : Component
{
    /// <summary>Called once by <see cref="StateManager.Init"/> with the state machine's owner.</summary>
    public virtual void OnInit(Component? owner)
    {
    }

    /// <summary>Called when the machine switches to this state; <paramref name="previous"/> is the state left, or null.</summary>
    public virtual void OnEnter(IState? previous)
    {
    }

    /// <summary>Called when the machine leaves this state; <paramref name="next"/> is the state entered, or null.</summary>
    public virtual void OnExit(IState? next)
    {
    }

    /// <summary>Puts the state back to how it was before it was used.</summary>
    public virtual void OnReset()
    {
    }

    /// <summary>The state's saved form: {"name": the state's name}; subclasses add their own keys.</summary>
    public virtual JsonObject ToJSON() => new() { ["name"] = Name };

    /// <summary>Restores what <see cref="ToJSON"/> wrote.</summary>
    public virtual void FromJSON(JsonNode? node)
    {
    }

    /// <summary>The character was tapped while in this state.</summary>
    public virtual void OnTap()
    {
    }
}
