namespace Dwelvo.Core.Selection;

/// <summary>The towns rooms belong to; written into a scene record's "townName" by member name.</summary>
public enum TownNames
{
    Dwelvo = 0,
    SchoolTown = 1,
    Mansion = 2,
    GrandParents = 3,
    PrincessCastle = 4,
    Restaurant = 5,
    CharacterCreator = 101,
}
