namespace Dwelvo.Interaction;

/// <summary>The animation states a tool's reactions play by name.</summary>
public static class HoverStates
{
    /// <summary>At rest.</summary>
    public const string Rest = "anim0";

    /// <summary>Reacting.</summary>
    public const string Active = "anim1";
}
