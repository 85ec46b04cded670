/*
 * Constant names for AnalyticsManager.Builder, which writes the given name as the "event" value of
 * a JSON line.
 */
namespace Dwelvo.KestraPlugin;

/// <summary>Analytics event names.</summary>
public static class EventName
{
    public const string SceneOpened = "Scene_Opened";
    public const string ScreenShot = "Screenshot";
    /// <summary>
    /// Logged as "Time_Played", because WriteCleaned turns spaces into underscores.
    /// </summary>
    public const string TimePlayed = "Time Played";
    public const string Interaction = "Interaction";
    public const string PR_Interaction = "PR_Interaction";
    public const string CR_Interaction = "CR_Interaction";
    public const string PlacedInCharacterHand = "Placed_On_Character";
    public const string ParentalGate = "Parental_Gate";
}
