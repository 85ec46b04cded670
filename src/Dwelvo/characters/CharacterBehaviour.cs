using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// A person in a room: picked up, carried and put down standing on the floor, sitting on a chair or a slide, asleep
/// in a bed or bouncing on a trampoline; it holds one thing in each hand, eats at its mouth, and carries its looks
/// (what it wears and its skin, hair, eyes, eyebrows, mouth, nose and beard) in its record.
/// </summary>
/// <remarks>
/// <para>Made from its template (or a created character's file), given its record (<see cref="FromJSON"/>), then
/// registered with a room: <see cref="Init"/> the first time, <see cref="OnRegistered"/> every time, which stands it
/// up. Each pick-up stands it up again; the drop decides the posture from what took it.</para>
/// <para>Its postures are the child objects "Stand", "Sit", "Sleep" and "Trampoline" with their state components; its
/// body animation has a base layer and one layer per hand, whose weight the hands raise while they hold something.</para>
/// </remarks>
public partial class CharacterBehaviour : PaletteObject, IStateManagerDelegate, ICustomizable, ISceneCharacter
{
    /// <summary>The body's animation layer.</summary>
    public const int DEFAULT_ANIM_LAYER = 0;

    /// <summary>The left hand's holding layer.</summary>
    public const int LEFT_HAND_ANIM_LAYER = 1;

    /// <summary>The right hand's holding layer.</summary>
    public const int RIGHT_HAND_ANIM_LAYER = 2;

    /// <summary>The animation float that spreads idle cycles apart.</summary>
    public const string Offset = CharacterState.Offset;

    /// <summary>The body's animation state machine.</summary>
    public Animator? animator;

    /// <summary>The postures.</summary>
    public StateManager? stateManager;

    /// <summary>Shown by the palette strip as feedback.</summary>
    public SceneObject? FeedbackSprite;

    /// <summary>The scale of the character while it waits in the palette.</summary>
    public float paletteScaleFactor = 0.6f;

    /// <summary>What the character wears, slot by slot; may be absent.</summary>
    public WearablesData? wearablesData;

    /// <summary>The character's skin features.</summary>
    public SkinData skinData = new();

    /// <summary>The hands and the mouth; each part's object name is its key in the record.</summary>
    public List<CharacterPart> parts = new();

    /// <summary>The head: beds put it on their sleep point, expressions appear at it.</summary>
    public Transform? headTransform;

    /// <summary>The head's area.</summary>
    public BoxCollider2D? headCollider;

    /// <summary>The "parts" record read by <see cref="FromJSON"/>, applied at the next <see cref="Init"/>.</summary>
    [NotAuthored]
    public JsonNode? partsData;

    /// <summary>The last record built by <see cref="GetCustomizableData"/>.</summary>
    [NotAuthored]
    public JsonObject? customizedData;

    // A created character's mannequin template, kept through every save of its file.
    private string? _mannequinGuid;

    // The expression effect now showing.
    private SceneObject? _expressionEffect;

    private readonly string[] states = { CharacterState.STAND, CharacterState.SIT, CharacterState.SLEEP, CharacterState.TRAMPOLINE };

    /// <summary>The body's animation state machine.</summary>
    public Animator? Animator => animator;

    /// <summary>The bed the character was last dropped into; the bed clears it when the character leaves.</summary>
    public IEBed? CurrentBed { get; set; }

    /// <summary>Always false: a character is not a baby.</summary>
    public bool IsBaby => false;

    /// <summary>World position of the head.</summary>
    public Vector3 HeadPosition => (headTransform ?? Transform).Position;

    /// <summary>Local y of the animated body (the body lies down turning about it).</summary>
    public float AnimatorLocalY => animator is { } a && a.Transform != Transform ? a.Transform.LocalPosition.Y : 0f;

    /// <summary>The name of the current posture, or "".</summary>
    public string CurrentStateName => stateManager?.currentState?.Name ?? string.Empty;

    /// <summary>
    /// Set-up: kind 500, the drop targets a character may land on, the postures (standing first), a new idle
    /// offset, the wear slots and skin, and the hands and mouth (which make again what they held).
    /// </summary>
    public override void Init()
    {
        base.Init();
        id = ID.CHARACTER;
        onReleaseFilter.Reset();
        onReleaseFilter.AddInteractors(
            ID.CHARACTER_PALETTE, ID.WALL, ID.GROUND, ID.OBSTRUCTWALL, ID.CHAIR, ID.BED, ID.TRAMPOLINE, ID.SLIDE,
            ID.BOUNDARIES, ID.CHARACTER_SCAN_MACHINE, ID.COUNTER_SURFACE, ID.PORTAL, ID.TRASH, ID.GROUNDSURFACE,
            ID.TOYCAR, ID.HOVER_ANIM);
        if (stateManager is not null)
        {
            stateManager.character ??= this;
            stateManager.Init();
            stateManager.SetState(CharacterState.STAND);
        }
        RandomizeOffset();
        wearablesData?.UpdateHandlers(this);
        skinData.Init(this);
        var saved = partsData as JsonObject;
        foreach (var part in parts)
        {
            part.ReInitialize(this);
            if (saved is { Count: > 0 })
            {
                part.FromJSON(saved[part.Name]);
            }
        }
        partsData = null;
        RestoreWaist();
    }

    /// <summary>Registration: the object's own, then the character stands up and its parts join the room.</summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        OnCharacterResume();
        foreach (var part in parts)
        {
            part.ReInitialize(this);
        }
    }

    /// <summary>Forgets the posture without leaving it, stands, and draws a new idle offset.</summary>
    public void OnCharacterResume()
    {
        if (stateManager is null)
        {
            return;
        }
        stateManager.currentState = null;
        stateManager.SetState(CharacterState.STAND);
        RandomizeOffset();
    }

    /// <summary>Switches to the named posture.</summary>
    public override void ChangeStateTo(string stateName) => stateManager?.SetState(stateName);

    /// <summary>The character's scale in the palette: <see cref="paletteScaleFactor"/> at once.</summary>
    public override void ScaleInPalette() => LocalScale = new Vector3(paletteScaleFactor, paletteScaleFactor, paletteScaleFactor);

    /// <summary>Every hand lets go of what it holds.</summary>
    public override void PlaceInsidePalette()
    {
        foreach (var part in parts)
        {
            if (part is CharacterHand hand && IsLive)
            {
                StartRoutine(hand.RemoveItemFromHand());
            }
        }
    }

    /// <summary>The place in the room, then the posture's record, which may put the character back on its chair or bed.</summary>
    public override void PlaceInsideScene(JsonNode? node)
    {
        base.PlaceInsideScene(node);
        stateManager?.currentState?.FromJSON(node?["CharacterState"]);
    }

    /// <summary>The place in the room with the posture's record under "CharacterState".</summary>
    public override JsonObject GetSceneStateData(object? tab)
    {
        var entry = base.GetSceneStateData(tab);
        if (stateManager?.currentState is { } state)
        {
            entry["CharacterState"] = state.ToJSON();
        }
        return entry;
    }

    /// <summary>As if the player had picked the character up and dropped it on <paramref name="interactor"/>.</summary>
    public void SimulateInteractionWith(IEntity interactor)
    {
        OnSelected();
        OnHandleInteractor(interactor);
    }

    /// <summary>Gives both hair renderers a colour (logged).</summary>
    public void SetHairColor(Engine.Color color)
    {
        Host.Log.Info("SetHairColor :::::: ---------- " + color.ToHex());
        skinData.hairHandler.SetHairColor(color);
    }

    /// <summary>
    /// Shows an expression: the running expression effect is removed, the eyes, eyebrows and mouth show the
    /// expression's sprites, and the effect template at <paramref name="particleEffectsPath"/> (when it names one)
    /// plays at the head.
    /// </summary>
    public void ChangeAnimationSprite(string? eyeSpriteGuid, string? eyebrowSpriteGuid, string? mouthSpriteGuid, string? particleEffectsPath)
    {
        if (_expressionEffect is { IsDestroyed: false } old)
        {
            old.Destroy();
        }
        _expressionEffect = null;
        skinData.ChangeExpressionSprites(eyeSpriteGuid, eyebrowSpriteGuid, mouthSpriteGuid);
        if (string.IsNullOrEmpty(particleEffectsPath) || Host.Assets.Instantiate(particleEffectsPath, HeadPosition, Quaternion.Identity, Transform) is not { } made)
        {
            return;
        }
        _expressionEffect = made;
        if (made.GetComponent<Engine.Particles.ParticleSystem>() is { } effect)
        {
            effect.Emitter.DestroyWhenDone = true;
            effect.Play();
        }
    }

    /// <summary>The posture names in index order.</summary>
    public string[] GetStates() => states;

    /// <summary>A sleep posture for the object named "Sleep", the general posture otherwise.</summary>
    public IState AddStateComponent(SceneObject stateObject) =>
        stateObject.Name == CharacterState.SLEEP ? stateObject.AddComponent<CharacterStateSleep>() : stateObject.AddComponent<CharacterState>();

    /// <summary>Late in the frame: a chosen mouth and eyebrows are shown again.</summary>
    protected override void OnLateUpdate()
    {
        skinData.mouthHandler.UpdateMouth();
        skinData.eyebrowHandler.UpdateEyebrows();
    }

    private void RandomizeOffset() => animator?.SetFloat(Offset, Host.Random.Stream("character-idle").NextFloat());
}
