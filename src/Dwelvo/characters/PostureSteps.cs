using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// What a posture does the same way for everyone, grown-ups, children and new-born babies alike: the body takes
/// the posture's shape, a sleeper lies down as the bed it is in asks, and a sleeping record names that bed.
/// </summary>
internal static class PostureSteps
{
    /// <summary>The main collider of <paramref name="who"/> takes the shape and offset of <paramref name="shape"/>, when there is one.</summary>
    public static void TakeShape(IEntity who, Collider2D? shape)
    {
        if (shape is not null && who.MainCollider is { } main)
        {
            main.CopyFrom(shape);
        }
    }

    /// <summary>
    /// Lies <paramref name="who"/> down in its current bed: the bed's size for sleepers, and the animation of lying
    /// upright (a cot seen from the front), with the head to the right or to the left.
    /// </summary>
    public static void LieDown(IObject who, IEBed? bed, Animator? animator)
    {
        // Lying on something that is not a bed leaves the size alone.
        if (bed is not null)
        {
            who.LocalScale = new Vector3(bed.verticalScale, bed.verticalScale, 1f);
        }
        animator?.SetTrigger(bed is { isVertical: true } ? CharacterState.VerticalSleep
            : bed is { rightOriented: true } ? CharacterState.SleepRight : CharacterState.SleepLeft);
    }

    /// <summary>A sleeping record's "bed" (when the sleeper lies in one) and "orientation", the way the head lies.</summary>
    public static void WriteBed(JsonObject record, IEBed? bed)
    {
        if (bed is not null)
        {
            record["bed"] = bed.GetPrefabGuidForStaticObject();
        }
        record["orientation"] = bed is { rightOriented: true } ? CharacterState.SleepRight : CharacterState.SleepLeft;
    }
}
