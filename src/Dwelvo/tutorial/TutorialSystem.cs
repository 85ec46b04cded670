using System;
using Dwelvo.Engine;

namespace Dwelvo.Tutorial;

/// <summary>
/// The guided tutorial. Its steps come with the tutorial itself; this much lets the game flow ask whether the
/// tutorial is running (back presses, screenshots and the rate-us offer wait while it is).
/// </summary>
public class TutorialSystem : Component
{
    /// <summary>True while the tutorial runs.</summary>
    public bool isGameTutorialActive;

    /// <summary>Told the engine scene name after every scene change while the tutorial runs.</summary>
    public virtual void CheckForTutorialEvent(string sceneName)
    {
    }
}
