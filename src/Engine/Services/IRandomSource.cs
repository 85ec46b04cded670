namespace Dwelvo.Engine.Services;

/// <summary>Hands out named random streams; the same seed and name always give the same sequence.</summary>
public interface IRandomSource
{
    /// <summary>The stream called <paramref name="name"/> (made on first use, then the same object).</summary>
    RandomStream Stream(string name);
}
