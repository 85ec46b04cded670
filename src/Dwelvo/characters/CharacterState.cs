using System.Collections;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// One posture of a character ("Stand", "Sit", "Sleep", "Trampoline"), on the child object of that name. Entering it
/// gives the character this posture's touch area and its animation; the posture writes itself into the character's
/// place in the room, and on a reload puts the character back on the chair, bed or surface it was using.
/// </summary>
public class CharacterState : IState
{
    /// <summary>Standing.</summary>
    public const string STAND = "Stand";

    /// <summary>Sitting on a chair or riding a slide.</summary>
    public const string SIT = "Sit";

    /// <summary>Lying in a bed.</summary>
    public const string SLEEP = "Sleep";

    /// <summary>Bouncing on a trampoline.</summary>
    public const string TRAMPOLINE = "Trampoline";

    /// <summary>The float that spreads characters' idle cycles apart.</summary>
    public const string Offset = "offset";

    /// <summary>Trigger of lying upright in a cot seen from the front.</summary>
    public const string VerticalSleep = "sleep-vertical";

    /// <summary>Trigger of sitting.</summary>
    public const string Sit = "sit";

    /// <summary>Trigger of the first idle.</summary>
    public const string Idle1 = "idle";

    /// <summary>Trigger of the second idle.</summary>
    public const string Idle2 = "idle2";

    /// <summary>Trigger of lying with the head to the right.</summary>
    public const string SleepRight = "sleep-right";

    /// <summary>Trigger of lying with the head to the left.</summary>
    public const string SleepLeft = "sleep-left";

    /// <summary>The animation state of standing still.</summary>
    public const string IdleState = "Idle";

    /// <summary>Seconds after a reload before a character is put back on its furniture.</summary>
    public const float RestoreDelay = 0.2f;

    /// <summary>The character, set by <see cref="OnInit"/>.</summary>
    [Engine.Content.NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>The shape (and offset) of the character's main collider in this posture; a disabled collider on the state's object.</summary>
    public Collider2D? touchCollider;

    /// <inheritdoc />
    public override void OnInit(Component? owner) => character = owner as CharacterBehaviour;

    /// <summary>The main collider takes this posture's shape; then the animation: a random idle, sitting, or lying by the bed's kind.</summary>
    public override void OnEnter(IState? previous)
    {
        if (character is not { } c)
        {
            return;
        }
        PostureSteps.TakeShape(c, touchCollider);
        var animator = c.Animator;
        switch (Name)
        {
            case STAND:
                animator?.SetTrigger(c.Host.Random.Stream("character-idle").Range(0, 2) == 0 ? Idle1 : Idle2);
                break;
            case SIT:
                animator?.SetTrigger(Sit);
                break;
            case SLEEP:
                PostureSteps.LieDown(c, c.CurrentBed, animator);
                break;
        }
    }

    /// <summary>Back to standing still at once.</summary>
    public override void OnReset() => SetAnimation(IdleState);

    /// <summary>{"name"} and what the posture stands, sits or lies on.</summary>
    public override JsonObject ToJSON()
    {
        var record = base.ToJSON();
        var parent = character?.parent;
        switch (Name)
        {
            case STAND when parent is not null:
                record["stand"] = parent.GetPrefabGuidForStaticObject();
                break;
            case SIT when parent is not null:
                record["chair"] = parent.GetPrefabGuidForStaticObject();
                break;
            case SLEEP:
                PostureSteps.WriteBed(record, character?.CurrentBed);
                break;
        }
        return record;
    }

    /// <summary>
    /// A new idle offset; then, for a record naming the furniture the character used, the character is put back on
    /// it a moment after the room is in (found again under the character by its furniture's template).
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        character?.Animator?.SetFloat(Offset, character.Host.Random.Stream("character-idle").NextFloat());
        if (node is not JsonObject record || character is not { } c)
        {
            return;
        }
        string? guid = null;
        var posture = JsonMath.ReadString(record["name"]);
        switch (posture)
        {
            case STAND:
                SetAnimation(JsonMath.ReadString(record["animation"]));
                guid = JsonMath.ReadString(record["stand"]);
                break;
            case SIT:
                guid = JsonMath.ReadString(record["chair"]);
                break;
            case TRAMPOLINE:
                // The record names no trampoline: the character goes back onto the one it is found over, if any.
                if (c.IsLive)
                {
                    c.StartRoutine(SetProperAnimation(string.Empty, TRAMPOLINE));
                }
                return;
            case SLEEP:
                guid = JsonMath.ReadString(record["bed"]);
                break;
        }
        if (string.IsNullOrEmpty(guid))
        {
            return;
        }
        // Started on the character: a character destroyed meanwhile ends it.
        if (c.IsLive)
        {
            c.StartRoutine(SetProperAnimation(guid, posture));
        }
    }

    /// <summary>Plays the animation state <paramref name="animationName"/> at once; an empty name plays nothing.</summary>
    public void SetAnimation(string? animationName)
    {
        if (!string.IsNullOrEmpty(animationName))
        {
            character?.Animator?.Play(animationName);
        }
    }

    /// <summary>
    /// The reload's restore: after <see cref="RestoreDelay"/>, the first entity under the character whose furniture is
    /// <paramref name="guid"/> takes it again, as if the player had picked it up and dropped it there. A piece of
    /// furniture has several parts (a bed's mattress is a surface too): the part that suits the saved posture
    /// (<paramref name="posture"/>: a bed for sleep, a seat for sitting) goes first. A trampoline is named by no
    /// record: for that posture the first trampoline under the character takes it.
    /// </summary>
    public IEnumerator SetProperAnimation(string guid, string? posture = null)
    {
        yield return Wait.Seconds(RestoreDelay);
        if (character is not { IsDestroyed: false } c)
        {
            yield break;
        }
        IEntity? found = null;
        foreach (var e in c.GetCastedInteractors())
        {
            if (posture == TRAMPOLINE ? e.id != ID.TRAMPOLINE : CheckingWrapper(e) != guid)
            {
                continue;
            }
            found ??= e;
            if (Suits(posture, e.id))
            {
                found = e;
                break;
            }
        }
        if (found is null)
        {
            yield break;
        }
        yield return Wait.NextFrame;
        if (c.IsDestroyed || found.IsDestroyed)
        {
            yield break;
        }
        c.OnSelected();
        c.OnHandleInteractor(found);
    }

    // The part of a piece of furniture a posture was taken on.
    private static bool Suits(string? posture, int kind) => posture switch
    {
        SLEEP => kind == ID.BED,
        SIT => kind is ID.CHAIR or ID.SLIDE,
        TRAMPOLINE => kind == ID.TRAMPOLINE,
        _ => kind is not (ID.BED or ID.CHAIR or ID.SLIDE),
    };

    /// <summary>
    /// The furniture key under which <paramref name="entity"/> is found again after a reload: beds, chairs and
    /// ground surfaces (not table tops) give their furniture's template GUID; a furniture piece itself or anything
    /// else gives "".
    /// </summary>
    public virtual string CheckingWrapper(IEntity entity)
    {
        if (entity.GetComponent<IOWrapper>() is not null)
        {
            return string.Empty;
        }
        if (entity is not IEBed && entity is not IOChair && (entity is not IEGroundSurface || entity is IETableTop))
        {
            return string.Empty;
        }
        return entity.GetPrefabGuidForStaticObject();
    }
}
