namespace Dwelvo.Ads;

/// <summary>Where in the game an advertisement may appear. Scene changes use <see cref="LevelSelection"/>.</summary>
public enum AdPlacements
{
    Default = 0,
    LevelSelection = 1,
    Scene = 2,
    CharacterSlot = 3,
    Character = 4,
    Object = 5,
    CharacterObject = 6,
    CharacterAnimation = 7,
}
