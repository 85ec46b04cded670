using Dwelvo.Core.Kinds;

namespace Dwelvo.Interaction;

/// <summary>A marker entity (kind <see cref="ID.CHILDREN_SERIALIZER"/>) whose children the scene file treats as its own records.</summary>
public class ChildrenSerializer : IEntity
{
    /// <summary>Sets the kind; nothing else.</summary>
    public override void Init() => id = ID.CHILDREN_SERIALIZER;
}
