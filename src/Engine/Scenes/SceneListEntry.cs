namespace Dwelvo.Engine.Scenes;

/// <summary>A scene in the build list: its name (the file name without extension), build index and asset path.</summary>
public sealed record SceneListEntry(string Name, int BuildIndex, string AssetPath);
