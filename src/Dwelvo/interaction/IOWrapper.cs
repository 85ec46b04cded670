namespace Dwelvo.Interaction;

/// <summary>
/// A piece of furniture made of several entities under one saved object (a table with its top, a bed with its
/// sleep points). Fixed entities inside it are saved under the wrapper's template, and drop messages name the
/// wrapper rather than the part that took the object.
/// </summary>
/// <remarks>Only the part the entity and object bases rely on exists so far: a plain object found above its parts.</remarks>
public class IOWrapper : IObject
{
}
