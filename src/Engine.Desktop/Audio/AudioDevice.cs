using Dwelvo.Engine.Services;
using Microsoft.Xna.Framework.Audio;

namespace Dwelvo.Engine.Desktop.Audio;

/// <summary>Opens the sound device once, when the game first needs it; a machine without one plays in silence.</summary>
public static class AudioDevice
{
    /// <summary>
    /// Opens the sound device (call once). False after one log line when there is
    /// no device: every later sound creation would throw, so the caller switches to silent output.
    /// </summary>
    public static bool TryOpen(ILogger log)
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (NoAudioHardwareException e)
        {
            log.Warning($"No sound device could be opened ({e.Message}); the game runs without sound.");
            return false;
        }
        catch (System.DllNotFoundException e)
        {
            log.Warning($"The sound library could not be loaded ({e.Message}); the game runs without sound.");
            return false;
        }
    }
}
