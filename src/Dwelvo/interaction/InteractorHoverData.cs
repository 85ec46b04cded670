using Dwelvo.Core.Kinds;

namespace Dwelvo.Interaction;

/// <summary>A kind of entity a tool reacts to, and the effect template played over it ("" or "none" for none).</summary>
public class InteractorHoverData
{
    /// <summary>The kind of entity.</summary>
    public ID.HoverID id = ID.HoverID.Default;

    /// <summary>Content path of the effect's template.</summary>
    public string particleEffectPath = string.Empty;
}
