using System;
using System.Numerics;

namespace Dwelvo.Objects.Toys;

/// <summary>Turns about the view axis as the playground's rocking toys read and write them.</summary>
internal static class SeeSawAngles
{
    /// <summary>The rotation of <paramref name="degrees"/> about the view axis.</summary>
    public static Quaternion Rotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The turn of <paramref name="rotation"/> about the view axis in degrees, in (−180, 180].</summary>
    public static float ZAngle(Quaternion rotation)
    {
        var degrees = 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }

    /// <summary>Where <paramref name="angle"/> lies between <paramref name="from"/> (0) and <paramref name="to"/> (1), clamped; 0 when the two are equal.</summary>
    public static float Phase(float angle, float from, float to) =>
        from == to ? 0f : Math.Clamp((angle - from) / (to - from), 0f, 1f);
}
