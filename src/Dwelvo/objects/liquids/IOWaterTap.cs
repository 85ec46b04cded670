using Dwelvo.Engine;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>A water tap turned on and off by taps: in state 1 the water runs, and an empty plate or pot held under it foams.</summary>
public class IOWaterTap : IOSimpleTap
{
    /// <summary>The state in which the water runs.</summary>
    public const int Running = 1;

    /// <summary>The tap-state set-up, then the water tap kind.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.WATERTAP;
    }

    /// <summary>The water runs.</summary>
    public bool IsRunning => currentState == Running;
}
