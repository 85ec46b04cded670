using Dwelvo.Interaction;

namespace Dwelvo.Objects.Hangers;

/// <summary>A hanger or hook the child can carry and put somewhere else; it carries nothing of its own.</summary>
public class IOHanger : IObject
{
}
