namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Draws draw lists. The backend implements it with its GPU; tests use the recording renderer of the testing
/// library. <see cref="RenderWorld.Submit"/> calls it once per pass, cameras in depth order, the overlay last.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="target"/> (the screen when null). <paramref name="camera"/> is
    /// the pass's camera, or null for the screen overlay. Must not change the list, keep references to its items
    /// past the call, or call back into the engine's objects.
    /// </summary>
    void Render(DrawList list, Camera? camera, RenderTexture? target);
}
