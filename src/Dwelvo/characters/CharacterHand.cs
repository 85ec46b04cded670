using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Characters;

/// <summary>
/// One of a character's hands: holds one thing at a time, posed from the thing's rest point, and closes the
/// character's fingers over it by raising the weight of its own animation layer. A thing the player pulls out
/// (or that is taken elsewhere) leaves the hand, which opens again.
/// </summary>
public class CharacterHand : CharacterPart
{
    /// <summary>Rate per second at which the hand closes over a new thing (full in about 0.29 s).</summary>
    public const float CloseRate = 3.5f;

    /// <summary>Rate per second at which an emptied hand opens (from full in about 0.22 s).</summary>
    public const float OpenRate = 4.5f;

    /// <summary>Seconds a thing let go of by <see cref="RemoveItemFromHand"/> waits at the character's feet before it settles.</summary>
    public const float LetGoSeconds = 0.7f;

    /// <summary>Where a held thing's rest point sits, local to the hand: just in front of it.</summary>
    public static readonly Vector3 HoldPoint = new(0f, 0f, -1f);

    /// <summary>Which hand this is.</summary>
    public bool isLeftHand;

    /// <summary>The present weight of this hand's animation layer, within [0, 1].</summary>
    [NotAuthored]
    public float layerWeight;

    /// <summary>The thing held, or null.</summary>
    [NotAuthored]
    public IObject? child;

    /// <summary>A thing the hand has put away (see <see cref="SetActiveChild"/>), or null.</summary>
    [NotAuthored]
    public IObject? hiddenChild;

    /// <summary>Raised when a thing has settled in the hand.</summary>
    public event Action? OnChildAddedCallback;

    /// <summary>Raised when a thing has left the hand.</summary>
    public event Action? OnChildRemovedCallback;

    /// <summary>Which hand this is.</summary>
    public bool IsLeftHand => isLeftHand;

    /// <summary>The thing held, or null.</summary>
    public IObject? Child => child;

    /// <summary>The animation layer this hand drives.</summary>
    public int AnimationLayer => isLeftHand ? CharacterBehaviour.LEFT_HAND_ANIM_LAYER : CharacterBehaviour.RIGHT_HAND_ANIM_LAYER;

    /// <summary>A hand makes the one move that eases every thing it takes to its rest pose as it is made, so its first catch, however late in play, makes no garbage.</summary>
    public CharacterHand()
    {
        _toRest = new LerpFunction { function = EasingFunctions.Linear, step = 0.1f, OnFinish = OnObjectPlacedOnHand };
    }

    /// <inheritdoc />
    public override void Init() => id = ID.CHARACTER_HAND;

    /// <summary>
    /// Takes a thing: refused while the hand is full, for a plaster, and while the character's interactee collider
    /// is off. The thing is parented to the hand, eased to its rest pose over ten frames, brought to full size
    /// (a baby keeps its own), and a water gun starts spraying.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null || interactee.id == ID.PLASTER || character?.interacteeCollider is { Enabled: false })
        {
            return false;
        }
        interactee.SetParent(this);
        var (position, rotation) = RestPose(interactee.GetComponent<RestPoint>(), isLeftHand);
        interactee.MoveTo(position, _toRest, true);
        interactee.LocalRotationLerped = rotation;
        child = interactee;
        if (interactee.id != ID.BABY_CHARACTER)
        {
            interactee.LocalScaleLerped = Vector3.One;
        }
        if (interactee.id == ID.WATERGUN && interactee is IHeldSprayer sprayer)
        {
            sprayer.TriggerOnParticleEffect(isLeftHand);
        }
        // "L_Hand_<thing>" / "R_Hand_<thing>", put together on the stack: giving a thing to a hand makes no garbage.
        var side = isLeftHand ? "L_Hand_" : "R_Hand_";
        var thing = interactee.Name;
        var length = side.Length + thing.Length;
        Span<char> entity = length <= 256 ? stackalloc char[length] : new char[length];
        side.AsSpan().CopyTo(entity);
        thing.AsSpan().CopyTo(entity[side.Length..]);
        new AnalyticsManager.Builder(EventName.PlacedInCharacterHand).Add(ParameterName.Entity, entity).Send();
        return true;
    }

    /// <summary>
    /// The pose of a held thing in the hand's space: with no rest point, unturned at <see cref="HoldPoint"/>;
    /// otherwise rolled by the rest angle (the right hand the other way round), or, for a thing that is mirrored
    /// for one hand, turned about the vertical axis to face away from the body, with its rest point on the hold point.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) RestPose(RestPoint? rest, bool leftHand)
    {
        if (rest is null)
        {
            return (HoldPoint, Quaternion.Identity);
        }
        Quaternion rotation;
        if (!rest.flipEntity)
        {
            var a = leftHand ? rest.rotationInDegrees : -rest.rotationInDegrees;
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(a));
        }
        else
        {
            var yaw = (leftHand && rest.isRightFacing) || (!leftHand && !rest.isRightFacing) ? 0f : 180f;
            // Roll about z first, then yaw about y.
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(yaw))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(-rest.rotationInDegrees));
        }
        var point = Vector3.Transform(new Vector3(rest.restPoint.X, rest.restPoint.Y, 0f), rotation);
        return (HoldPoint - point, rotation);
    }

    /// <summary>The move into the hand has ended.</summary>
    public void OnObjectPlacedOnHand(Dwelvo.Engine.Component placed) => OnChildAddedCallback?.Invoke();

    // One description serves every thing the hand takes.
    private readonly LerpFunction _toRest;

    /// <summary>Every frame, from the character: closes the hand over what it holds, or opens an empty one, on the hand's animation layer.</summary>
    public override void IEUpdate()
    {
        var w = layerWeight;
        var dt = Host.Time.DeltaTime;
        if (child is not null && w < 1f)
        {
            w += CloseRate * dt;
        }
        else if (child is null && w > 0f)
        {
            w -= OpenRate * dt;
        }
        else
        {
            return;
        }
        layerWeight = Math.Clamp(w, 0f, 1f);
        character?.Animator?.SetLayerWeight(AnimationLayer, layerWeight);
    }

    /// <summary>The held thing left the hand: a water gun stops, the thing comes back to full size and upright, and the hand is empty.</summary>
    public override void OnChildRemoved(IEntity removed)
    {
        if (child is null || !ReferenceEquals(removed, child))
        {
            return;
        }
        var left = child;
        if (left.id == ID.WATERGUN && left is IHeldSprayer sprayer)
        {
            sprayer.TriggerOffParticleEffect();
        }
        left.LocalScaleLerped = Vector3.One;
        child = null;
        left.LocalRotationLerped = Quaternion.Identity;
        OnChildRemovedCallback?.Invoke();
    }

    /// <summary>Puts the held thing away (false) or brings the put-away thing back (true); the hand takes nothing while it is put away.</summary>
    public void SetActiveChild(bool status)
    {
        if (MainCollider is { } main)
        {
            main.Enabled = status;
        }
        if (status && hiddenChild is { } hidden)
        {
            hiddenChild = null;
            if (!hidden.IsDestroyed)
            {
                hidden.Object.SetActive(true);
                OnHandleInteractee(hidden);
            }
        }
        else if (child is { } held && IsLive)
        {
            hiddenChild = held;
            held.Object.SetActive(status);
            OnChildRemoved(held);
        }
    }

    /// <summary>
    /// Lets go of the held thing: it goes to the top of the room, is stopped at the character's feet, and after
    /// <see cref="LetGoSeconds"/> settles on whatever lies below it (if it still exists by then).
    /// </summary>
    public IEnumerator RemoveItemFromHand()
    {
        if (child is not { } held)
        {
            yield break;
        }
        held.SetParent(null);
        character?.OnObstructInteractee(held);
        yield return Wait.Seconds(LetGoSeconds);
        if (!held.IsDestroyed)
        {
            held.OnReleased();
        }
    }

    /// <summary>The hand's record: {"child": the held (or put-away) thing's record with "localPos"}; nothing for an empty hand or a baby.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var saved = child ?? hiddenChild;
        if ((saved is null || saved.IsDestroyed) && _carried.First() is { } carried)
        {
            var keep = node as JsonObject ?? new JsonObject();
            keep["child"] = carried;
            return keep;
        }
        if (saved is null || saved.IsDestroyed || saved.id == ID.BABY_CHARACTER)
        {
            return node;
        }
        var record = node as JsonObject ?? new JsonObject();
        if (saved.ToJSON() is JsonObject thing)
        {
            thing["localPos"] = JsonMath.ToJson(saved.LocalPosition);
            record["child"] = thing;
        }
        return record;
    }

    /// <summary>Makes the held thing again from its record and takes it; a thing whose template is not found is logged and the hand stays empty.</summary>
    public override void FromJSON(JsonNode? node)
    {
        _carried.Clear();
        if (node is not JsonObject record || record["child"] is not JsonObject saved)
        {
            return;
        }
        var guid = JsonMath.ReadString(saved["guid"]);
        var loader = AssetLoader.instance;
        var proto = string.IsNullOrEmpty(guid) ? null : loader?.LoadAssetByGUID<IObject>(guid);
        var made = proto is null || loader is null
            ? null
            : loader.Instantiate(proto, JsonMath.ReadVector3(saved["pos"]), Quaternion.Identity, Transform);
        if (made is null)
        {
            // The thing stays in the hand's record until a version that knows it makes it again.
            Host.Log.Error(guid + " Not found \n JSON : " + record.ToJsonString());
            _carried.Carry(saved);
            return;
        }
        try
        {
            made.SetISystem(iSystem);
            made.LocalPosition = JsonMath.ReadVector3(saved["localPos"]);
            made.FromJSON(saved);
            OnHandleInteractee(made);
        }
        catch (System.Exception e)
        {
            Host.Log.Error($"'{Name}': the held thing {guid} could not be made again ({e.Message}); its record is kept as it was.");
            made.Object.Destroy();
            _carried.Carry(saved);
        }
    }

    // The held thing's record when it could not be made again.
    private readonly CarriedRecords _carried = new();

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
