using System.Collections.Generic;
using Dwelvo.Core.Kinds;

namespace Dwelvo.Interaction;

/// <summary>One entry of the hover table: a kind of tool and the kinds of entity it reacts to.</summary>
public class HoverData
{
    /// <summary>The tool's kind.</summary>
    public ID.HoverID interacteeID = ID.HoverID.Default;

    /// <summary>What the tool reacts to, and the effect over each.</summary>
    public List<InteractorHoverData> interactorHoverData = new();
}
