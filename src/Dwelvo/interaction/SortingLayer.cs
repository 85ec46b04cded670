namespace Dwelvo.Interaction;

/// <summary>The names of the two sorting layers things are drawn on.</summary>
public static class SortingLayer
{
    /// <summary>The lit layer: scene lighting tints what is drawn on it.</summary>
    public const string Lighting = "Default";

    /// <summary>The layer scene lighting leaves alone (characters sit on it while they are in the character palette).</summary>
    public const string NoLighting = "Layer_NoLighting";
}
