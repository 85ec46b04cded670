namespace Dwelvo.Objects.Lights;

/// <summary>Whether a lamp's light is shining.</summary>
public enum LightState
{
    /// <summary>The light shines.</summary>
    ONN = 0,

    /// <summary>The light is off.</summary>
    OFF = 1,
}
