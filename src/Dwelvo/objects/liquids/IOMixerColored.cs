using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>A mixer tap whose states show coloured water; it behaves as any tap-state object.</summary>
public class IOMixerColored : IOSimpleTap
{
}
