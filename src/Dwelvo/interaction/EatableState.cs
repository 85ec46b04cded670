namespace Dwelvo.Interaction;

/// <summary>How far a food has been cooked; each step shows a darker tint.</summary>
public static class EatableState
{
    /// <summary>Not cooked.</summary>
    public const int Raw = 1;

    /// <summary>On the heat.</summary>
    public const int Cooking = 2;

    /// <summary>Ready to eat.</summary>
    public const int Cooked = 3;

    /// <summary>Left on too long.</summary>
    public const int Burned = 4;
}
