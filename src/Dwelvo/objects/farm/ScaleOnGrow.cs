using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// Ground cover (kind <see cref="ID.GROWABLE"/>) that grows in place by scaling up wherever a ground sprinkler
/// waters it, and shrinks back when trimmed. It starts tiny in every scene load and is never saved.
/// </summary>
public class ScaleOnGrow : IEntity, IGrowingField, IPlantTrim
{
    /// <summary>The scale the cover starts from and trims back to.</summary>
    public const float SeedScale = 0.015f;

    /// <summary>Share of the remaining way grown per second; drawn in [0.3, 0.45] by <see cref="Init"/>.</summary>
    [NotAuthored]
    public float growingSpeed;

    /// <summary>Fully grown.</summary>
    [NotAuthored]
    public bool isGrown;

    /// <summary>Kind 29, a speed of its own, and tiny.</summary>
    public override void Init()
    {
        id = ID.GROWABLE;
        growingSpeed = Host.Random.Stream("ground-cover").Range(0.3f, 0.45f);
        Transform.LocalScale = new Vector3(SeedScale, SeedScale, SeedScale);
    }

    /// <summary>Never: ground cover needs no digging.</summary>
    public virtual bool IsFieldReady() => false;

    /// <summary>Always ready: nothing to dig.</summary>
    public virtual bool PrepareField() => true;

    /// <summary>Nothing to reset.</summary>
    public virtual void ResetField()
    {
    }

    /// <inheritdoc />
    public virtual bool IsPlantReady() => isGrown;

    /// <summary>
    /// One frame of water: true at once when grown; otherwise the scale moves a share of the way to full size, and
    /// the cover counts as grown when it was already within 0.1 of full size before the step.
    /// </summary>
    public virtual bool CultivateGrowable()
    {
        if (isGrown)
        {
            return true;
        }
        var s = Transform.LocalScale;
        var k = Math.Clamp(Time.DeltaTime * growingSpeed, 0f, 1f);
        Transform.LocalScale = s + (Vector3.One - s) * k;
        if (Vector3.DistanceSquared(s, Vector3.One) < 0.01f)
        {
            isGrown = true;
        }
        return false;
    }

    /// <summary>One frame of trimming: true once nearly nothing is left; otherwise the scale moves back towards the seed size.</summary>
    public virtual bool Trim()
    {
        var s = Transform.LocalScale;
        if (s.LengthSquared() < 0.01f)
        {
            return true;
        }
        var k = Math.Clamp(Time.DeltaTime * growingSpeed, 0f, 1f);
        Transform.LocalScale = s + (new Vector3(SeedScale, SeedScale, SeedScale) - s) * k;
        isGrown = false;
        return false;
    }
}
