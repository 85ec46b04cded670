using Dwelvo.Engine;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>Swaps a glass's or bottle's hover area between its opening and its whole touch area.</summary>
internal static class LiquidColliders
{
    /// <summary>The hover area takes the place and shape of <paramref name="shape"/>.</summary>
    public static void TakeShape(IObject o, Collider2D? shape)
    {
        if (shape is null || o.InteracteeCollider is not { } probe || ReferenceEquals(probe, shape))
        {
            return;
        }
        probe.Transform.LocalPosition = shape.Transform == o.Transform ? System.Numerics.Vector3.Zero : shape.Transform.LocalPosition;
        probe.CopyFrom(shape);
    }
}
