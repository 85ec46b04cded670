namespace Dwelvo.Interaction;

/// <summary>The sound of one state of a tap-state object: a sound key, whether it loops, and its volume.</summary>
public class AudioObject
{
    /// <summary>The sound's key in the sound table.</summary>
    public string Key = string.Empty;

    /// <summary>True when the sound keeps playing until the next tap (needs the object's own audio source).</summary>
    public bool loop;

    /// <summary>Volume on the object's own audio source.</summary>
    public float volume = 1f;
}
