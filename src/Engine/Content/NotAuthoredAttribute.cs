using System;

namespace Dwelvo.Engine.Content;

/// <summary>Keeps a public field or property out of reach of templates, scenes and data records.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotAuthoredAttribute : Attribute
{
}
