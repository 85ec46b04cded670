using Dwelvo.Engine;

namespace Dwelvo.Core.UI;

/// <summary>
/// Relays an animation clip's events as named messages: an event "AnimationEnd" calls a parameterless
/// "AE_AnimationEnd" on the components it reaches. An error in a receiver is logged; the relay goes on.
/// </summary>
public class AnimationEventsDelegate : Component
{
    /// <summary>Sends "AE_" + <paramref name="eventName"/> to the components of this object and of each of its ancestors.</summary>
    public void SendEventUpwards(string eventName) => Object.SendMessageUpwards("AE_" + eventName);

    /// <summary>Sends "AE_" + <paramref name="eventName"/> to the components of this object and of all its descendants.</summary>
    public void SendEvent(string eventName) => Object.BroadcastMessage("AE_" + eventName);
}
