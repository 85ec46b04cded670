using System;

namespace Dwelvo.Engine.Content;

/// <summary>Marks a non-public field or property that templates, scenes and data records may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute
{
}
