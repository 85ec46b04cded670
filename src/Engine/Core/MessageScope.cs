namespace Dwelvo.Engine;

/// <summary>Which objects a named message reaches.</summary>
public enum MessageScope
{
    /// <summary>The object itself.</summary>
    Self,

    /// <summary>The object and each of its ancestors.</summary>
    Upwards,

    /// <summary>The object and all its descendants.</summary>
    Downwards,
}
