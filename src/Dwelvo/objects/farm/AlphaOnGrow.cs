using System;
using Dwelvo.Engine.Content;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// Ground cover that fades in where a ground sprinkler waters it (flowers in the lawn), rather than growing. It
/// starts invisible in every scene load and is never saved.
/// </summary>
public class AlphaOnGrow : ScaleOnGrow
{
    /// <summary>Share of the remaining way faded in per second.</summary>
    public float growthSpeed = 0.25f;

    /// <summary>Fully faded in (its own flag, apart from the scaling cover's).</summary>
    [NotAuthored]
    public new bool isGrown;

    /// <summary>Its picture, taken by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? renderer;

    /// <summary>Kind 29 and invisible; its size stays as placed.</summary>
    public override void Init()
    {
        id = Core.Kinds.ID.GROWABLE;
        renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    /// <inheritdoc />
    public override bool IsPlantReady() => isGrown;

    /// <summary>One frame of water: every channel moves a share of the way to full; grown once it was nearly opaque before the step.</summary>
    public override bool CultivateGrowable()
    {
        if (isGrown)
        {
            return true;
        }
        if (renderer is not { IsDestroyed: false } r)
        {
            return false;
        }
        var c = r.Color;
        var k = Math.Clamp(Time.DeltaTime * growthSpeed, 0f, 1f);
        r.Color = new Color(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A + (1f - c.A) * k);
        if (c.A > 0.97f)
        {
            isGrown = true;
        }
        return false;
    }

    /// <summary>One frame of trimming: true once nearly transparent; otherwise every channel fades towards 0.</summary>
    public override bool Trim()
    {
        if (renderer is not { IsDestroyed: false } r)
        {
            return true;
        }
        var c = r.Color;
        if (c.A < 0.03f)
        {
            return true;
        }
        var k = Math.Clamp(Time.DeltaTime * growthSpeed, 0f, 1f);
        r.Color = new Color(c.R * (1f - k), c.G * (1f - k), c.B * (1f - k), c.A * (1f - k));
        isGrown = false;
        return false;
    }
}
