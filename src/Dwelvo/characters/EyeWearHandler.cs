using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>The glasses slot: worn glasses sit on the eyes.</summary>
public class EyeWearHandler : AnchoredWearHandler
{
    /// <summary>Where glasses sit on the face.</summary>
    public SpriteRenderer? eyeWear;

    /// <summary>Glasses a creator chose; read only by <see cref="TryGetGuid"/>.</summary>
    [NotAuthored]
    public EyeWear? customEyeWear;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => eyeWear;

    /// <summary>The template GUID of <see cref="customEyeWear"/>, or null.</summary>
    public string? TryGetGuid() => customEyeWear?.prefabGuid;
}
