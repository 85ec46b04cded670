using System;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Testing;

/// <summary>GUIDs 00000000-0000-0000-0000-000000000001, ...2 and so on: repeatable in tests.</summary>
public sealed class SequentialIds : IIdGenerator
{
    private long _next;

    /// <inheritdoc />
    public Guid NewGuid()
    {
        _next++;
        return new Guid($"00000000-0000-0000-0000-{_next:x12}");
    }
}
