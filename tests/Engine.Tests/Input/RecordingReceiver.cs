using System.Collections.Generic;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Tests.Input;

/// <summary>A scene pointer receiver that records what it is offered and takes presses when told to.</summary>
internal sealed class RecordingReceiver(string name, List<string> log, bool takes = true) : IScenePointerReceiver
{
    public bool OnScenePointerDown(PointerEventData e)
    {
        log.Add($"rdown:{name}");
        return takes;
    }

    public void OnScenePointerMove(PointerEventData e) => log.Add($"rmove:{name}");

    public void OnScenePointerUp(PointerEventData e, bool cancelled) => log.Add(cancelled ? $"rcancel:{name}" : $"rup:{name}");
}
