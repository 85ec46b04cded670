using System.Collections.Generic;

namespace Dwelvo.Objects.Farm;

/// <summary>A list of fields watered together, once per frame.</summary>
public interface ISprinkler
{
    /// <summary>The fields watered now.</summary>
    List<IGrowingField> growingFields();

    /// <summary>One watering step on every listed field, in list order.</summary>
    void Watering();
}
