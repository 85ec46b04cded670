using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>A source that colours a <see cref="IOLiquidCarrier"/> in: what it is and what colour it pours.</summary>
public interface ILiquidFiller
{
    /// <summary>The source as an entity of the room.</summary>
    IEntity GetEntity();

    /// <summary>The colour the source pours.</summary>
    Color GetLiquidColor();
}
