using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// A new-born baby: carried in the arms (a character's hand), laid in a bed or a cot, dressed in a baby garment and
/// given a pacifier. It only stands or sleeps, holds nothing and eats nothing; its place in a room is its position.
/// </summary>
public class BabyCharacter : PaletteObject, IStateManagerDelegate, ISceneCharacter
{
    /// <summary>The sound of a baby being picked up.</summary>
    public const string PickSoundKey = "character pick up";

    /// <summary>The sound of a baby being put down.</summary>
    public const string DropSoundKey = "character drop";

    /// <summary>The head: beds put it on their sleep point.</summary>
    public Transform? headTransform;

    /// <summary>The baby's animation state machine.</summary>
    public Animator? animator;

    /// <summary>The postures "Stand" and "Sleep".</summary>
    public StateManager? stateManager;

    /// <summary>The garment and pacifier slots.</summary>
    public NewBornBabyWearablesData? babyWearablesData;

    /// <summary>Shown by the palette strip as feedback.</summary>
    public SceneObject? FeedbackSprite;

    /// <summary>The baby's mouth, which takes a pacifier.</summary>
    public BabyMouth? mouth;

    private readonly string[] states = { CharacterState.STAND, CharacterState.SLEEP };

    /// <summary>The baby's animation state machine.</summary>
    public Animator? Animator => animator;

    /// <summary>The bed the baby was last laid in; it is kept when the baby leaves the bed.</summary>
    public IEBed? CurrentBed { get; set; }

    /// <summary>Always true.</summary>
    public bool IsBaby => true;

    /// <summary>World position of the head.</summary>
    public Vector3 HeadPosition => (headTransform ?? Transform).Position;

    /// <summary>Local y of the animated body.</summary>
    public float AnimatorLocalY => animator is { } a && a.Transform != Transform ? a.Transform.LocalPosition.Y : 0f;

    /// <summary>The name of the current posture, or "".</summary>
    public string CurrentStateName => stateManager?.currentState?.Name ?? string.Empty;

    /// <summary>Set-up: kind 504, where a baby may be put down (a character's arms among them), standing, and its garment and pacifier on.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.BABY_CHARACTER;
        onReleaseFilter.AddInteractors(
            ID.CHARACTER_PALETTE, ID.WALL, ID.GROUND, ID.CHAIR, ID.BED, ID.TRAMPOLINE, ID.SLIDE, ID.BOUNDARIES,
            ID.CHARACTER_SCAN_MACHINE, ID.COUNTER_SURFACE, ID.CHARACTER_HAND, ID.TRASH);
        if (stateManager is not null)
        {
            stateManager.character ??= this;
            stateManager.Init();
            stateManager.SetState(CharacterState.STAND);
        }
        babyWearablesData?.UpdateHandlers(this);
    }

    /// <summary>Registration: the object's own; the mouth joins the room too, so that a pacifier dropped on it is offered to it.</summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        mouth?.SetISystem(iSystem);
    }

    /// <summary>Takes a pacifier or a baby garment through its slots; refuses everything else, and everything while it waits in the palette.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (inPalette || interactee is not IOSimple item || babyWearablesData?.IsReleasing(item) == true)
        {
            return false;
        }
        return interactee.id switch
        {
            ID.BABY_PACIFIER => babyWearablesData?.pacifierHandler?.Apply(item, false) ?? false,
            ID.NEW_BORN_BABY_WEAR => babyWearablesData?.babyWearHandler?.Apply(item, false) ?? false,
            _ => false,
        };
    }

    /// <summary>A pacifier pulled out of the baby's mouth leaves its slot.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child.id == ID.BABY_PACIFIER && child is IOSimple pacifier)
        {
            babyWearablesData?.pacifierHandler?.OnRemoveExternally(pacifier);
        }
    }

    /// <summary>A baby never stops what is dropped over it: it passes to what lies behind.</summary>
    public override bool OnObstructInteractee(IObject interactee) => false;

    /// <summary>Picked up: the object's pick-up, and back on its feet when it slept.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        if (stateManager is not null && CurrentStateName != CharacterState.STAND)
        {
            stateManager.SetState(CharacterState.STAND);
        }
    }

    /// <summary>Dropped where something takes it: the palette's layer rule, and asleep when a bed took it.</summary>
    public override bool OnHandleInteractor(IEntity interactor)
    {
        if (!interactor.OnHandleInteractee(this))
        {
            return false;
        }
        CharacterBehaviour.ApplyDropLayer(this, interactor);
        if (interactor.id == ID.BED)
        {
            CurrentBed = interactor as IEBed;
            stateManager?.SetState(CharacterState.SLEEP);
        }
        return true;
    }

    /// <summary>"character drop".</summary>
    public override void PlayGroundHitSound() => PlaySound(DropSoundKey);

    /// <summary>"character pick up".</summary>
    public override void PlayPickSound() => PlaySound(PickSoundKey);

    /// <summary>"name", "path", "guid", "pos", "rot" and, with its slots, "wearables".</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        record["name"] = category + "/" + Object.Name;
        record["path"] = path;
        record["guid"] = prefabGuid;
        record["pos"] = JsonMath.ToJson(Transform.Position);
        record["rot"] = JsonMath.ToJson(Transform.Rotation);
        if (babyWearablesData is not null)
        {
            record["wearables"] = babyWearablesData.ToJSON(this);
        }
        return record;
    }

    /// <summary>Reads "wearables"; the garment and pacifier it names are put on at the next set-up.</summary>
    public override void FromJSON(JsonNode? node) => babyWearablesData?.FromJSON(node?["wearables"], this);

    /// <summary>Switches to the named posture (a baby knows "Stand" and "Sleep").</summary>
    public override void ChangeStateTo(string stateName) => stateManager?.SetState(stateName);

    /// <summary>The posture names in index order.</summary>
    public string[] GetStates() => states;

    /// <summary>A baby's sleep posture for the object named "Sleep", its standing posture otherwise.</summary>
    public IState AddStateComponent(SceneObject stateObject) =>
        stateObject.Name == CharacterState.SLEEP ? stateObject.AddComponent<NewBornSleepState>() : stateObject.AddComponent<NewBornState>();
}
