using System.Collections;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// One posture of a new-born baby ("Stand" or "Sleep"): the baby's twin of <see cref="CharacterState"/>. A standing
/// baby always plays the same idle, has no sitting look and no idle offset, and is never put back on furniture
/// after a reload.
/// </summary>
public class NewBornState : IState
{
    /// <summary>Lying upright in a cot seen from the front.</summary>
    public const string SleepVertical = CharacterState.VerticalSleep;

    /// <summary>Lying with the head to the right.</summary>
    public const string SleepRight = CharacterState.SleepRight;

    /// <summary>Lying with the head to the left.</summary>
    public const string SleepLeft = CharacterState.SleepLeft;

    /// <summary>The idle trigger.</summary>
    public const string Idle = CharacterState.Idle1;

    /// <summary>The baby, set by <see cref="OnInit"/>.</summary>
    [NotAuthored]
    public BabyCharacter? character;

    /// <summary>The shape of the baby's main collider in this posture; a disabled collider on the state's object.</summary>
    public Collider2D? touchCollider;

    /// <inheritdoc />
    public override void OnInit(Component? owner) => character = owner as BabyCharacter;

    /// <summary>The main collider takes this posture's shape; standing plays the idle, sleeping scales and lies the baby down by the bed's kind.</summary>
    public override void OnEnter(IState? previous)
    {
        if (character is not { } c)
        {
            return;
        }
        PostureSteps.TakeShape(c, touchCollider);
        switch (Name)
        {
            case CharacterState.STAND:
                c.Animator?.SetTrigger(Idle);
                break;
            case CharacterState.SLEEP:
                PostureSteps.LieDown(c, c.CurrentBed, c.Animator);
                break;
        }
    }

    /// <summary>{"name"}, and for sleep the bed and the way the baby lies.</summary>
    public override JsonObject ToJSON()
    {
        var record = base.ToJSON();
        if (Name == CharacterState.SLEEP)
        {
            PostureSteps.WriteBed(record, character?.CurrentBed);
        }
        return record;
    }

    /// <summary>A standing record may name an animation to play; a sleeping one waits a moment and restores nothing.</summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is not JsonObject record || character is not { IsLive: true } c)
        {
            return;
        }
        var name = JsonMath.ReadString(record["name"]);
        if (name == CharacterState.STAND)
        {
            var animation = JsonMath.ReadString(record["animation"]);
            if (animation.Length > 0)
            {
                c.Animator?.Play(animation);
            }
        }
        else if (name == CharacterState.SLEEP)
        {
            c.StartRoutine(WaitRestore());
        }
    }

    /// <summary>The furniture key of <paramref name="entity"/>: beds and chairs give their furniture's template GUID, anything else "".</summary>
    public virtual string CheckingWrapper(IEntity entity)
    {
        if (entity.GetComponent<IOWrapper>() is not null || (entity is not IEBed && entity is not IOChair))
        {
            return string.Empty;
        }
        return entity.GetPrefabGuidForStaticObject();
    }

    private static IEnumerator WaitRestore()
    {
        yield return Wait.Seconds(CharacterState.RestoreDelay);
    }
}
