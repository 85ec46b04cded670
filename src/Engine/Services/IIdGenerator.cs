using System;

namespace Dwelvo.Engine.Services;

/// <summary>Mints GUIDs (for created characters, body wear, photos, user ids).</summary>
public interface IIdGenerator
{
    /// <summary>A new GUID.</summary>
    Guid NewGuid();
}
