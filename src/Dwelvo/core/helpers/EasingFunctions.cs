using System;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// The standard named easing curves as <see cref="EasingFunction"/>s, one cached delegate per curve, so handing a
/// curve to a move allocates nothing. Progress outside 0..1 is clamped; at 1 or more the curve gives the end
/// value exactly, so an eased move always comes to rest on its target.
/// </summary>
public static class EasingFunctions
{
    private static readonly EasingFunction[] s_curves = Build();

    /// <summary>The Linear curve.</summary>
    public static EasingFunction Linear => s_curves[(int)Ease.Linear];

    /// <summary>The InQuad curve.</summary>
    public static EasingFunction InQuad => s_curves[(int)Ease.InQuad];

    /// <summary>The OutQuad curve.</summary>
    public static EasingFunction OutQuad => s_curves[(int)Ease.OutQuad];

    /// <summary>The InOutQuad curve.</summary>
    public static EasingFunction InOutQuad => s_curves[(int)Ease.InOutQuad];

    /// <summary>The InCubic curve.</summary>
    public static EasingFunction InCubic => s_curves[(int)Ease.InCubic];

    /// <summary>The OutCubic curve.</summary>
    public static EasingFunction OutCubic => s_curves[(int)Ease.OutCubic];

    /// <summary>The InOutCubic curve.</summary>
    public static EasingFunction InOutCubic => s_curves[(int)Ease.InOutCubic];

    /// <summary>The InQuart curve.</summary>
    public static EasingFunction InQuart => s_curves[(int)Ease.InQuart];

    /// <summary>The OutQuart curve.</summary>
    public static EasingFunction OutQuart => s_curves[(int)Ease.OutQuart];

    /// <summary>The InOutQuart curve.</summary>
    public static EasingFunction InOutQuart => s_curves[(int)Ease.InOutQuart];

    /// <summary>The InQuint curve.</summary>
    public static EasingFunction InQuint => s_curves[(int)Ease.InQuint];

    /// <summary>The OutQuint curve.</summary>
    public static EasingFunction OutQuint => s_curves[(int)Ease.OutQuint];

    /// <summary>The InOutQuint curve.</summary>
    public static EasingFunction InOutQuint => s_curves[(int)Ease.InOutQuint];

    /// <summary>The InSine curve.</summary>
    public static EasingFunction InSine => s_curves[(int)Ease.InSine];

    /// <summary>The OutSine curve.</summary>
    public static EasingFunction OutSine => s_curves[(int)Ease.OutSine];

    /// <summary>The InOutSine curve.</summary>
    public static EasingFunction InOutSine => s_curves[(int)Ease.InOutSine];

    /// <summary>The InExpo curve.</summary>
    public static EasingFunction InExpo => s_curves[(int)Ease.InExpo];

    /// <summary>The OutExpo curve.</summary>
    public static EasingFunction OutExpo => s_curves[(int)Ease.OutExpo];

    /// <summary>The InOutExpo curve.</summary>
    public static EasingFunction InOutExpo => s_curves[(int)Ease.InOutExpo];

    /// <summary>The InCirc curve.</summary>
    public static EasingFunction InCirc => s_curves[(int)Ease.InCirc];

    /// <summary>The OutCirc curve.</summary>
    public static EasingFunction OutCirc => s_curves[(int)Ease.OutCirc];

    /// <summary>The InOutCirc curve.</summary>
    public static EasingFunction InOutCirc => s_curves[(int)Ease.InOutCirc];

    /// <summary>The InBack curve.</summary>
    public static EasingFunction InBack => s_curves[(int)Ease.InBack];

    /// <summary>The OutBack curve.</summary>
    public static EasingFunction OutBack => s_curves[(int)Ease.OutBack];

    /// <summary>The InOutBack curve.</summary>
    public static EasingFunction InOutBack => s_curves[(int)Ease.InOutBack];

    /// <summary>The InBounce curve.</summary>
    public static EasingFunction InBounce => s_curves[(int)Ease.InBounce];

    /// <summary>The OutBounce curve.</summary>
    public static EasingFunction OutBounce => s_curves[(int)Ease.OutBounce];

    /// <summary>The InOutBounce curve.</summary>
    public static EasingFunction InOutBounce => s_curves[(int)Ease.InOutBounce];

    /// <summary>The InElastic curve.</summary>
    public static EasingFunction InElastic => s_curves[(int)Ease.InElastic];

    /// <summary>The OutElastic curve.</summary>
    public static EasingFunction OutElastic => s_curves[(int)Ease.OutElastic];

    /// <summary>The InOutElastic curve.</summary>
    public static EasingFunction InOutElastic => s_curves[(int)Ease.InOutElastic];

    /// <summary>The Spring curve.</summary>
    public static EasingFunction Spring => s_curves[(int)Ease.Spring];

    /// <summary>The curve for <paramref name="ease"/>; the linear curve for a value that names no curve.</summary>
    public static EasingFunction Get(Ease ease) => (uint)ease < (uint)s_curves.Length ? s_curves[(int)ease] : s_curves[(int)Ease.Linear];

    private static EasingFunction[] Build()
    {
        var values = Enum.GetValues<Ease>();
        var count = 0;
        foreach (var ease in values)
        {
            count = Math.Max(count, (int)ease + 1);
        }
        var curves = new EasingFunction[count];
        foreach (var ease in values)
        {
            curves[(int)ease] = (start, end, progress) =>
                progress >= 1f ? end : start + (end - start) * Easing.Evaluate(ease, progress);
        }
        return curves;
    }
}
