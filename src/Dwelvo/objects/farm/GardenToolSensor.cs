using System;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// What the four garden tools share: while held, the part that finds fields is a configured sensing area (the
/// can's spout, the shovel's blade) rather than the whole picture; it is swapped in at pick-up and back at release.
/// The watering tools also tip and run their water while held.
/// </summary>
internal static class GardenToolSensor
{
    /// <summary>The tool's interactee collider takes the place and shape of <paramref name="source"/> (nothing without one).</summary>
    public static void Apply(IObject tool, Collider2D? source)
    {
        if (source is null || tool.InteracteeCollider is not { } probe || ReferenceEquals(probe, source))
        {
            return;
        }
        probe.Transform.LocalPosition = source.Transform.LocalPosition;
        probe.CopyFrom(source);
    }

    /// <summary>A watering tool picked up tips by <paramref name="degrees"/> and its water (<paramref name="water"/>) runs.</summary>
    public static void Tip(IObject tool, float degrees, ParticleSystem? water)
    {
        tool.LocalRotationLerped = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        water?.Play();
    }

    /// <summary>A watering tool let go stands upright again and its water stops.</summary>
    public static void Upright(IObject tool, ParticleSystem? water)
    {
        tool.LocalRotationLerped = Quaternion.Identity;
        water?.Stop();
    }

    /// <summary>Strict overlap of <paramref name="entity"/>'s box with the tool's sensing area: the hover ends when it turns false.</summary>
    public static bool Overlaps(IObject tool, IEntity entity)
    {
        if (tool.InteracteeCollider is not { } probe)
        {
            return false;
        }
        var a = probe.Bounds;
        var b = entity.WorldBounds;
        return b.Min.X < a.Max.X && b.Max.X > a.Min.X && b.Max.Y > a.Min.Y && b.Min.Y < a.Max.Y;
    }
}
