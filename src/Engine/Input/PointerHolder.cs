namespace Dwelvo.Engine.Input;

/// <summary>Who took a pointer's press.</summary>
internal enum PointerHolder
{
    /// <summary>Nobody (not pressed, or nothing took it).</summary>
    None,

    /// <summary>A UI element.</summary>
    UI,

    /// <summary>A scene object under the pointer (through its collider).</summary>
    Scene,

    /// <summary>A registered scene pointer receiver.</summary>
    Receiver,
}
