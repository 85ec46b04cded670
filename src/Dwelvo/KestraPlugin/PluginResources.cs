using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>The plug-in's resources on the game manager's object (texts and dialog templates).</summary>
public sealed class PluginResources : Component
{
    /// <summary>Asset path of the text table, when one is packaged.</summary>
    public string textTable = string.Empty;
}
