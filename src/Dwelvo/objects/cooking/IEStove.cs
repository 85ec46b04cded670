using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Cooking;

/// <summary>
/// A stove: a pan or a food let go over it settles on the hob, and a pan put there lights the flame with its fire
/// sound and starts cooking. Its knob (the only part that takes touches) turns the gas on and off; taking anything
/// off puts the flame out. What stands on it is saved with it, and so is whether the gas burns.
/// </summary>
public class IEStove : IObject
{
    /// <summary>Where a pan or a food sits, in the stove's own space.</summary>
    public Vector3 basePoint;

    /// <summary>The flame.</summary>
    public ParticleSystem? vfxStoveEffect;

    /// <summary>The knob: the stove's touch area takes its place and shape.</summary>
    public Collider2D? OnOffTapCollider;

    /// <summary>The pan on the stove, or none.</summary>
    [NotAuthored]
    public IOUtensils? utensil;

    /// <summary>The food put straight onto the stove, or none.</summary>
    [NotAuthored]
    public IOEatable? eatable;

    /// <summary>The flame burns.</summary>
    [NotAuthored]
    public bool isGasOn;

    /// <summary>The fire sound: its key, whether it loops, its volume.</summary>
    public AudioObject fireSound = new() { Key = "stove fire", loop = true, volume = 0.6f };

    /// <summary>The stove's own player of the fire sound, added at set-up.</summary>
    [NotAuthored]
    public AudioSource? _audioSource;

    private readonly CarriedRecords _carried = new();

    // What the room put back on the hob from its file, and whether the gas burned when the room was left: such a
    // landing restores the saved gas instead of lighting it (no saved gas, as in older files, lights it as a
    // player's pan would).
    private readonly List<IObject> _putBack = new();
    private bool? _savedGas;
    private bool _puttingBack;

    /// <summary>
    /// A fixed stove kind with the gas off and the flame out; only the knob takes touches; the fire sound is made
    /// ready. The object base's set-up is not run: the stove never leaves its place.
    /// </summary>
    public override void Init()
    {
        isStatic = true;
        id = ID.STOVE;
        isGasOn = false;
        vfxStoveEffect?.Stop(true);
        SetNewTouchCollider();
        InitSound();
    }

    /// <summary>The touch area takes the knob's place and shape.</summary>
    public void SetNewTouchCollider()
    {
        if (OnOffTapCollider is null || TouchCollider is not { } touch || ReferenceEquals(touch, OnOffTapCollider))
        {
            return;
        }
        touch.Transform.LocalPosition = OnOffTapCollider.Transform == Transform ? Vector3.Zero : OnOffTapCollider.Transform.LocalPosition;
        touch.CopyFrom(OnOffTapCollider);
    }

    /// <summary>Adds the stove's own player with the fire sound's clip, loop and volume.</summary>
    public void InitSound()
    {
        _audioSource ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        _audioSource.Clip = ISystem?.Audio?.GetAudioClip(fireSound.Key);
        _audioSource.Loop = fireSound.loop;
        _audioSource.Volume = fireSound.volume;
    }

    /// <summary>The knob: the gas goes off (flame, sound and the pan's cooking stop) or on (they start). Always used.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        _putBack.Clear();
        if (isGasOn)
        {
            Flame(false);
            utensil?.StopCooking();
            isGasOn = false;
        }
        else
        {
            Flame(true);
            utensil?.StartCooking();
            isGasOn = true;
        }
        return true;
    }

    /// <summary>
    /// Takes a pan, or a food while neither a pan nor another food is there: it settles on the hob (a food over the middle of a pan's
    /// cooking spot) and, once there, the stove lights.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (utensil is { IsDestroyed: false })
        {
            return false;
        }
        if (interactee.id is not (ID.UTENSILS or ID.EATABLE))
        {
            return false;
        }
        // One food on the hob at a time: a second one is offered to the food already there first, and stays off.
        if (interactee is IOEatable && eatable is { IsDestroyed: false } && !ReferenceEquals(eatable, interactee))
        {
            return false;
        }
        if (interactee is IOUtensils pan)
        {
            utensil = pan;
        }
        else if (interactee is IOEatable food)
        {
            eatable = food;
        }
        var shift = utensil is { } u ? u.xOffset : 0f;
        var p = Transform.Position;
        var y = interactee.PositionAfterSettingBottom(p.Y + basePoint.Y).Y - p.Y;
        interactee.SetParent(this);
        // One description serves every placing: the move hands its completion the thing it placed.
        var move = _placing ??= new LerpFunction { function = EasingFunctions.OutSine, step = 0.08f, OnFinish = placed => OnUtensilPlaced(placed as IObject) };
        interactee.MoveTo(new Vector3(basePoint.X - shift, y, basePoint.Z), move, local: true);
        return true;
    }

    private LerpFunction? _placing;

    /// <summary>Something has settled on the stove: the flame lights, the pan cooks, the food on the hob cooks.</summary>
    public void OnUtensilPlaced(IObject? placed)
    {
        if (_savedGas == false && placed is not null && (_puttingBack || _putBack.Contains(placed)))
        {
            Flame(false);
            utensil?.StopCooking();
            eatable?.StopPreparing();
            isGasOn = false;
            return;
        }
        Flame(true);
        utensil?.StartCooking();
        eatable?.StartPreparing();
        isGasOn = true;
    }

    /// <summary>Anything taken off puts the flame out and stops the cooking; the stove is free again.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        utensil?.StopCooking();
        eatable?.StopPreparing();
        Flame(false);
        isGasOn = false;
        utensil = null;
        eatable = null;
        _putBack.Clear();
    }

    /// <summary>The object record, "name", "children" (the record of each thing on the stove) and "isGasOn".</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) as JsonObject ?? node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        record["children"] = CookingEffects.Children(this, _carried);
        record["isGasOn"] = isGasOn;
        return record;
    }

    /// <summary>
    /// Each saved thing is made again where it stood and let go there, so the stove takes it back; once it has
    /// settled, the gas is as it was saved ("isGasOn"), so a pan left on a stove that was turned off stays cold.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        _savedGas = node?["isGasOn"] is JsonValue gas && gas.GetValueKind() is JsonValueKind.True or JsonValueKind.False
            ? gas.GetValue<bool>()
            : null;
        _putBack.Clear();
        // A thing already at its place settles at once, before the rebuild hands it back.
        _puttingBack = true;
        try
        {
            CookingEffects.Rebuild(this, node, _carried, _putBack);
        }
        finally
        {
            _puttingBack = false;
        }
        // A hob left burning with nothing on it burns again.
        if (_savedGas == true && _putBack.Count == 0 && !isGasOn)
        {
            Flame(true);
            isGasOn = true;
        }
    }

    private void Flame(bool on)
    {
        if (vfxStoveEffect is { IsDestroyed: false } flame)
        {
            if (on)
            {
                flame.Play();
            }
            else
            {
                flame.Stop();
            }
        }
        if (_audioSource is { IsDestroyed: false } source)
        {
            if (on && source.Clip is not null)
            {
                source.Play();
            }
            else
            {
                source.Stop();
            }
        }
    }
}
