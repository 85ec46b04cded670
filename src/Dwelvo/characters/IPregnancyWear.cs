namespace Dwelvo.Characters;

/// <summary>Body wear that says whether it is made for pregnancy; the clothes implement it.</summary>
public interface IPregnancyWear
{
    /// <summary>True for clothes a pregnant character may wear.</summary>
    bool isPregnantCloth { get; }
}
