namespace Dwelvo.Core.Selection;

/// <summary>
/// The two families of rooms a town shows. Each prefix is a scene record's "slotID" and the first part of every
/// room's scene id ("premade_rooms/Kitchen", "custom_rooms/" followed by a created room's id).
/// </summary>
public static class TownType
{
    /// <summary>The player's created rooms.</summary>
    public const string CustomTown = "custom_rooms/";

    /// <summary>The ready-made rooms.</summary>
    public const string PremadeTown = "premade_rooms/";
}
