using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// One drop combination of a scene: an object made from <see cref="interactee"/>'s template and one made from
/// <see cref="interactor"/>'s, dropped onto each other either way round, become an object of
/// <see cref="preparedObj"/>. Only the two input templates' identifiers are compared.
/// </summary>
public class IComboSetup
{
    /// <summary>The template of one input.</summary>
    public Template? interactee;

    /// <summary>The template of the other input.</summary>
    public Template? interactor;

    /// <summary>The template of what the pair becomes; its root must carry an object (<see cref="IObject"/>).</summary>
    public Template? preparedObj;
}
