namespace Dwelvo.Interaction;

/// <summary>One entry of the sound table: a sound key and the content path of its clip.</summary>
public sealed class SoundData
{
    /// <summary>The key callers play the sound by.</summary>
    public string name = string.Empty;

    /// <summary>Content path of the clip (a "sound" asset).</summary>
    public string path = string.Empty;
}
