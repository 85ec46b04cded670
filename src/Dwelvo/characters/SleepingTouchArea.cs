using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// The touch area of a sleeper while it lies in a bed: kept as it was before lying down, given the lying shape
/// (the upright one in a cot seen from the front, mirrored for a bed whose head end is on the right), and given back
/// exactly when the sleeper gets up.
/// </summary>
internal sealed class SleepingTouchArea
{
    private readonly ColliderShapeCopy _saved = new();

    /// <summary>Keeps the shape of <paramref name="touch"/> (none kept when there is no touch area).</summary>
    public void Keep(Collider2D? touch, SceneObject holder)
    {
        if (touch is not null)
        {
            _saved.Save(touch, holder);
        }
    }

    /// <summary>Gives <paramref name="touch"/> the shape of lying in <paramref name="bed"/>: <paramref name="upright"/> in a vertical bed, else <paramref name="lying"/>.</summary>
    public static void Fit(Collider2D? touch, IEBed? bed, Collider2D? upright, Collider2D? lying) =>
        SleepShape.Apply(touch, bed is { isVertical: true } ? upright : lying, bed is { rightOriented: true });

    /// <summary>Gives <paramref name="touch"/> back the shape kept by <see cref="Keep"/>.</summary>
    public void GiveBack(Collider2D? touch)
    {
        if (touch is not null)
        {
            _saved.Restore(touch);
        }
    }
}
