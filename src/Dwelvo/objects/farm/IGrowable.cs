using System.Collections.Generic;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>Something that grows inside a field: a plant in a soil patch.</summary>
public interface IGrowable
{
    /// <summary>The first growth step has been taken.</summary>
    bool GrowthStarted();

    /// <summary>Fully grown, bearing its produce (or ready to pull out).</summary>
    bool GrowthCompleted();

    /// <summary>The produce the grown plant gives, or an empty list while it grows.</summary>
    List<IObject> GetEatableOutput();

    /// <summary>One frame of watering.</summary>
    void Grow();
}
