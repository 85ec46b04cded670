using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>A wall of its own kind that ordinary things may be let go on; it handles them as any wall does.</summary>
public class IEObstructWall : IEWall
{
    /// <summary>The wall's set-up, then its own kind.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.OBSTRUCTWALL;
    }
}
