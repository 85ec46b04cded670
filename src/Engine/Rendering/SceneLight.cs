namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The one light of the scene: a colour multiplied into the red, green and blue (never the alpha) of every item on
/// a lit sorting layer ("Default"), and never into "Layer_NoLighting", the members of a sorting group on that layer
/// or screen-space UI. The day-night cycle and the room lamps set it.
/// </summary>
public sealed class SceneLight
{
    private SceneLight()
    {
    }

    /// <summary>The light colour; white leaves colours as they are.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The scene light of <paramref name="host"/>, made on first use.</summary>
    public static SceneLight Of(EngineHost host) => host.GetOrCreate(static _ => new SceneLight());
}
