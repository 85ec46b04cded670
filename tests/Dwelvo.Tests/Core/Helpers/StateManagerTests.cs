/*
 * Tests the state machine that switches a character between named postures. Character builds an
 * owner with one child object per state name, gives the states a shared journal and wires them to
 * a StateManager, but leaves the call to Init to the test. The states write each hook they receive
 * into the journal, so a test can check the calls and their order across states by comparing one
 * list.
 */
using System.Collections.Generic;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Helpers;

/// <summary>A posture that writes every hook it receives into a shared journal.</summary>
public sealed class JournalState : IState
{
    /// <summary>
    /// Replaced by Character with one list for the four states; separate lists could not show that
    /// one state's exit came before another's enter.
    /// </summary>
    public List<string> journal = new();

    public override void OnInit(Component? owner) => journal.Add($"{Name}.init({owner?.Name})");

    public override void OnEnter(IState? previous) => journal.Add($"{Name}.enter({previous?.Name ?? "none"})");

    public override void OnExit(IState? next) => journal.Add($"{Name}.exit({next?.Name ?? "none"})");
}

/// <summary>An owner with the character's four postures.</summary>
public sealed class PostureOwner : Component, IStateManagerDelegate
{
    public string[] GetStates() => new[] { "Stand", "Sit", "Sleep", "Trampoline" };

    public IState AddStateComponent(SceneObject stateObject) => stateObject.AddComponent<JournalState>();
}

public class StateManagerTests
{
    /// <summary>
    /// The states are added in the order of GetStates, because the manager matches names to IStates
    /// by index. The owner and the states have to be set before Init reads them.
    /// </summary>
    private static (StateManager Manager, List<string> Journal, TestHost Host) Character()
    {
        var t = TestHost.Create(assemblies: typeof(StateManager).Assembly);
        var owner = t.Engine.CreateObject("Character");
        var manager = owner.AddComponent<StateManager>();
        var delegateOwner = owner.AddComponent<PostureOwner>();
        var journal = new List<string>();
        var states = new List<IState?>();
        foreach (var name in delegateOwner.GetStates())
        {
            var state = (JournalState)delegateOwner.AddStateComponent(t.Engine.CreateObject(name, owner.Transform));
            state.journal = journal;
            states.Add(state);
        }
        manager.character = delegateOwner;
        manager.IStates = states.ToArray();
        return (manager, journal, t);
    }

    [Fact]
    public void Init_gives_every_state_its_owner_in_name_order_and_no_state_is_current()
    {
        var (manager, journal, _) = Character();

        manager.Init();

        Assert.Equal(new[] { "Stand.init(Character)", "Sit.init(Character)", "Sleep.init(Character)", "Trampoline.init(Character)" }, journal);
        Assert.Null(manager.currentState);
        Assert.Equal(4, manager.StateNames.Length);
    }

    [Fact]
    public void A_switch_exits_the_old_state_before_entering_the_new_and_repeating_it_calls_nothing()
    {
        var (manager, journal, _) = Character();
        manager.Init();
        // Drops the init entries so that the list holds just the switches.
        journal.Clear();

        manager.SetState("Stand");
        manager.SetState("Sleep");
        manager.SetState("Sleep");

        Assert.Equal(new[] { "Stand.enter(none)", "Stand.exit(Sleep)", "Sleep.enter(Stand)" }, journal);
        Assert.Equal("Sleep", manager.currentState!.Name);
    }

    /// <summary>
    /// The hook gets null as the next state, which the journal writes as "none". The second call
    /// has no current state to exit and adds nothing.
    /// </summary>
    [Fact]
    public void An_unknown_name_exits_the_current_state_with_none_and_leaves_no_state()
    {
        var (manager, journal, _) = Character();
        manager.Init();
        manager.SetState("Stand");
        journal.Clear();

        manager.SetState("Swim");
        manager.SetState("Swim");

        Assert.Equal(new[] { "Stand.exit(none)" }, journal);
        Assert.Null(manager.currentState);
        Assert.Null(manager.GetState(-1));
        // Valid indices run from 0 to 3; those just outside give null instead of throwing.
        Assert.Null(manager.GetState(4));
    }

    [Fact]
    public void An_owner_that_names_no_states_or_a_missing_state_entry_is_logged_not_thrown()
    {
        var (manager, journal, t) = Character();
        // The null stands at index 1, where the name is "Sit", so that name appears in the log
        // while Stand is still initialised.
        manager.IStates = new[] { manager.IStates[0], null };
        manager.Init();
        Assert.Equal(new[] { "Stand.init(Character)" }, journal);
        Assert.True(t.Log.Contains("no state for \"Sit\""));

        // A JournalState is a component but does not implement IStateManagerDelegate, so Init
        // clears the target and the names from the earlier run.
        manager.character = manager.Object.AddComponent<JournalState>();
        manager.Init();
        Assert.Null(manager.target);
        Assert.Empty(manager.StateNames);
        Assert.True(t.Log.Contains("does not name its states"));
    }

    [Fact]
    public void A_state_saves_its_name()
    {
        var (manager, _, _) = Character();
        Assert.Equal("""{"name":"Sit"}""", manager.IStates[1]!.ToJSON().ToJsonString());
    }
}
