using System;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// The scene's day and night switch, found under the camera. For now it keeps no state of its own and its
/// record is empty; <see cref="OnUpdatingGlobalLightEvent"/> is where lamps and decorations will listen.
/// </summary>
public class IODayNight : IObject
{
    /// <summary>Raised on every change of the global light: state (1 day, 0 night) and daylight ratio (0 to 1).</summary>
    public event Action<int, float>? OnUpdatingGlobalLightEvent;

    /// <summary>Raises <see cref="OnUpdatingGlobalLightEvent"/>.</summary>
    protected void RaiseGlobalLight(int state, float ratio) => OnUpdatingGlobalLightEvent?.Invoke(state, ratio);

    /// <summary>The day/night record (empty for now).</summary>
    public override JsonNode? ToJSON(JsonNode? node = null) => node ?? new JsonObject();

    /// <summary>Reads the day/night record.</summary>
    public override void FromJSON(JsonNode? node)
    {
    }
}
