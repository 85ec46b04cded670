namespace Dwelvo.Objects.Farm;

/// <summary>
/// Something the garden tools prepare and water once per frame while they hover over it: a soil patch, or ground
/// cover that grows in place.
/// </summary>
public interface IGrowingField
{
    /// <summary>The field has been prepared (dug) and can take a plant.</summary>
    bool IsFieldReady();

    /// <summary>What grows here is fully grown; false when nothing grows here.</summary>
    bool IsPlantReady();

    /// <summary>One frame of preparing; true on the call that makes the field ready.</summary>
    bool PrepareField();

    /// <summary>One frame of watering; true when what grows here is fully grown.</summary>
    bool CultivateGrowable();

    /// <summary>Back to bare, unprepared ground.</summary>
    void ResetField();
}
