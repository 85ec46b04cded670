namespace Dwelvo.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Keep the loaded scenes; the new one is added beside them.</summary>
    Additive,

    /// <summary>Unload every loaded scene (the persistent one stays) and make the new one active.</summary>
    Single,
}
