using System;
using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The rate-us offer's component on its persistent object. Its timer and prompt come with the rate-us screens;
/// until then it keeps the accumulated play time and never prompts.
/// </summary>
public sealed class LovingTheGame : Component
{
    /// <summary>The scene's interactive system, set when the system starts (the offer waits for no pointer down).</summary>
    public object? interactiveSystem;

    /// <summary>Seconds of play counted so far (kept within 0 to 150 when the timer stops).</summary>
    public float playTime;

    /// <summary>True while the countdown runs.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Stops the countdown and clamps the play time into [0, 150] seconds.</summary>
    public void StopTimer()
    {
        if (!IsCounting)
        {
            return;
        }
        IsCounting = false;
        playTime = Math.Clamp(playTime, 0f, 150f);
    }

    /// <summary>Would start the countdown to the rate-us prompt; the prompt is not part of this build yet.</summary>
    public void tryShowDialog()
    {
    }
}
