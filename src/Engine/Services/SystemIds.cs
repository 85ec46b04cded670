using System;

namespace Dwelvo.Engine.Services;

/// <summary>Random GUIDs from the runtime.</summary>
public sealed class SystemIds : IIdGenerator
{
#pragma warning disable RS0030 // The one place real GUIDs are minted.
    /// <inheritdoc />
    public Guid NewGuid() => Guid.NewGuid();
#pragma warning restore RS0030
}
