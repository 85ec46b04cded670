using System;
using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>
/// A draggable thing whose child "filler" picture is coloured in over a few seconds by a liquid source. It starts
/// empty (the filler fully transparent) and can be filled again once a filling has ended.
/// </summary>
public class IOLiquidCarrier : IOSimple
{
    /// <summary>Name of the child whose picture shows the liquid.</summary>
    public const string FillerName = "filler";

    /// <summary>Seconds a filling keeps colouring the filler in.</summary>
    public const float FillSeconds = 4f;

    /// <summary>The picture of the child "filler", found at set-up.</summary>
    [NotAuthored]
    public SpriteRenderer? filler;

    /// <summary>The source filling the carrier now, or none.</summary>
    [NotAuthored]
    public ILiquidFiller? liquidFiller;

    /// <summary>The simple object's set-up, then the filler is found and made fully transparent.</summary>
    public override void Init()
    {
        base.Init();
        filler = Transform.Find(FillerName)?.Object.GetComponent<SpriteRenderer>();
        if (filler is not null)
        {
            filler.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Starts filling from <paramref name="source"/> after <paramref name="wait"/> seconds; nothing when no source is
    /// given or another filling is running.
    /// </summary>
    public void FillLiquid(ILiquidFiller? source, float wait)
    {
        if (source is null || liquidFiller is not null)
        {
            return;
        }
        liquidFiller = source;
        StartRoutine(FillRoutine(wait));
    }

    private IEnumerator FillRoutine(float wait)
    {
        while (wait > 0f)
        {
            if (liquidFiller is null)
            {
                yield break;
            }
            yield return Wait.NextFrame;
            wait -= Time.DeltaTime;
        }
        if (filler is null || liquidFiller is not { } source)
        {
            liquidFiller = null;
            yield break;
        }
        var t = 0f;
        while (t < FillSeconds)
        {
            var current = filler.Color;
            var target = source.GetLiquidColor();
            var k = Math.Clamp(t, 0f, 1f);
            filler.Color = new Color(
                current.R + (target.R - current.R) * k,
                current.G + (target.G - current.G) * k,
                current.B + (target.B - current.B) * k,
                current.A + (target.A - current.A) * k);
            t += Time.DeltaTime;
            yield return Wait.Seconds(0.01f);
        }
        liquidFiller = null;
    }
}
