using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>Draws one frame of the engine into a target (the window, or a capture target for screenshots).</summary>
public interface IFrameDrawer
{
    /// <summary>
    /// Draws the frame into <paramref name="target"/> (the window when null) of <paramref name="width"/> x
    /// <paramref name="height"/> pixels. Runs on the render thread, inside Draw; leaves <paramref name="target"/> set.
    /// </summary>
    void DrawFrame(GraphicsDevice device, RenderTarget2D? target, int width, int height);

    /// <summary>
    /// Draws the passes of the last stepped frame that go into render textures, when that frame was not drawn
    /// (the window skips drawing to catch up with the clock). Called before every step; does nothing when the last
    /// frame was drawn. Leaves no target set.
    /// </summary>
    void DrawSkippedTargets(GraphicsDevice device);
}
