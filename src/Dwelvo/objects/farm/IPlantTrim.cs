namespace Dwelvo.Objects.Farm;

/// <summary>Ground cover that can be cut back, one frame at a time.</summary>
public interface IPlantTrim
{
    /// <summary>One step of shrinking back; true once nothing is left.</summary>
    bool Trim();
}
