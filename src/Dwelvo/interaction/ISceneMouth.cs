namespace Dwelvo.Interaction;

/// <summary>
/// What food needs of a character's mouth (kind <see cref="Core.Kinds.ID.CHARACTER_MOUTH"/>): held over it, food
/// asks it to open. The characters' mouth implements it.
/// </summary>
public interface ISceneMouth
{
    /// <summary>Opens towards <paramref name="food"/>, held over the mouth; its eating colour is the food's <see cref="IOEatable.EatableColor"/>.</summary>
    void OpenMouth(IOEatable food);
}
