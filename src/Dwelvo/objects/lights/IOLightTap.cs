using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Lights;

/// <summary>
/// A lamp or light switch a child taps to switch on and off: every tap switches the <see cref="SimpleLight"/>s
/// below it and, while on, the lamp adds its <see cref="illuminateValue"/> to the room's night light. A lamp may be
/// carried about like any simple object; a static one (a chandelier, a switch on the wall) stays where it hangs.
/// The state is saved as "state" (the number as decimal text, "1" for on).
/// </summary>
/// <remarks>
/// Only taps change the room's illumination: a lamp read back from the scene file switches its lights without
/// adding light again, because the saved illumination of the room already holds its share. A lit lamp that leaves
/// the room (thrown away, or destroyed in any other way) takes its share off again, once.
/// </remarks>
public class IOLightTap : IOSimple
{
    /// <summary>The click a lamp makes unless its template names another.</summary>
    public const string DefaultTapSound = "light tap on off 2";

    /// <summary>The illumination the lamp adds to the room while on.</summary>
    public float illuminateValue = 0.18f;

    /// <summary>The sound key played when a player switches the lamp; empty plays nothing.</summary>
    public string tapSound = DefaultTapSound;

    /// <summary>Number of states (off, on, and any further ones that only click).</summary>
    public int totalStates = 2;

    /// <summary>0 off, 1 on.</summary>
    public int currentState;

    /// <summary>The lights below the lamp, gathered by <see cref="Init"/>.</summary>
    [NotAuthored]
    public List<SimpleLight> lights = new();

    /// <summary>Play <see cref="effect"/> while the lamp is on.</summary>
    public bool playEffectOnTap;

    /// <summary>A particle effect that plays while the lamp is on.</summary>
    public ParticleSystem? effect;

    /// <summary>Whether characters may hold the lamp.</summary>
    public bool isHandleByCharacter;

    // True while the lamp's share of light is part of the room's illumination.
    private bool _shareInRoom;

    /// <summary>
    /// The simple object's initialisation (the lamp stays of kind <see cref="ID.SIMPLE"/>); hands are refused unless
    /// characters may hold it; the lights below are gathered and the current state shown, without a click.
    /// </summary>
    public override void Init()
    {
        base.Init();
        if (!isHandleByCharacter)
        {
            onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        }
        lights.Clear();
        Object.GetComponentsInChildren(lights, true);
        UpdateState(false);
    }

    /// <summary>A static lamp ignores taps in build mode; otherwise the tap switches it (with its click).</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (isStatic && ISystem is { IsCreateMode: true })
        {
            return false;
        }
        currentState++;
        UpdateState(true);
        return true;
    }

    /// <summary>A static lamp lets the press pass to what lies below; otherwise the object base's pick-up.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <summary>Null for a static lamp; otherwise the object base's drag.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDrag(worldPoint, pointerId);

    /// <summary>Null for a static lamp; otherwise the object base's release.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerUp(worldPoint, pointerId);

    /// <summary>
    /// Shows <see cref="currentState"/> (wrapped into the ring): on switches every light on, off switches them off,
    /// and the effect follows. After a player's tap the lamp clicks and adds its light to the room or takes it off.
    /// </summary>
    public void UpdateState(bool userTap)
    {
        currentState = TapState.Wrap(currentState, totalStates);
        if (userTap)
        {
            PlaySound(tapSound);
        }
        switch (currentState)
        {
            case 1:
                if (userTap && !_shareInRoom)
                {
                    Illuminate(illuminateValue);
                }
                _shareInRoom = true;
                ForEachLight(static l => l.TurnOnnLight());
                if (playEffectOnTap && effect is { IsDestroyed: false } on)
                {
                    on.Play();
                }
                break;
            case 0:
                if (userTap && _shareInRoom)
                {
                    Illuminate(-illuminateValue);
                }
                _shareInRoom = false;
                ForEachLight(static l => l.TurnOffLight());
                if (playEffectOnTap && effect is { IsDestroyed: false } off)
                {
                    off.Stop();
                }
                break;
        }
    }

    /// <summary>
    /// The lamp is thrown away: a lit lamp's lights go out and stop listening to the room, and its share of light
    /// is taken off the room. A lamp that is off, or whose share was taken already, changes nothing.
    /// </summary>
    public void ToggleOnHandleByTrash()
    {
        if (currentState != 1 || !_shareInRoom)
        {
            return;
        }
        ForEachLight(static l =>
        {
            l.TurnOffLight();
            l.DestroyLight();
        });
        Illuminate(-illuminateValue);
        _shareInRoom = false;
    }

    /// <summary>Thrown away: switched off as above, then the simple object's dump animation.</summary>
    public override bool OnDump()
    {
        ToggleOnHandleByTrash();
        return base.OnDump();
    }

    /// <summary>The object base's record and "state", the state as decimal text.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (base.ToJSON(node) is not JsonObject record)
        {
            return null;
        }
        TapState.Write(record, currentState);
        return record;
    }

    /// <summary>
    /// Shows the saved "state" without a click and without adding light (decimal text; a plain number is read too),
    /// then the object base's load. A state that is not a whole number is logged and the lamp keeps its state.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is JsonObject record && record["state"] is JsonValue value)
        {
            if (TapState.TryRead(value, out var saved))
            {
                currentState = saved;
                UpdateState(false);
            }
            else
            {
                Host.Log.Warning($"'{Name}': saved state {value.ToJsonString()} is not a whole number; the lamp keeps state {currentState}.");
            }
        }
        base.FromJSON(node);
    }

    /// <summary>A lit lamp that goes, however it goes, takes its share of light off a room that stays.</summary>
    protected override void OnDestroy()
    {
        if (_shareInRoom)
        {
            Illuminate(-illuminateValue);
            _shareInRoom = false;
        }
        base.OnDestroy();
    }

    private void Illuminate(float delta)
    {
        // A room that is going (its switch destroyed with it) keeps its light as it was saved.
        if (ISystem?.DayNightEntity is { IsDestroyed: false } dayNight)
        {
            dayNight.IlluminateScene(delta);
        }
    }

    private void ForEachLight(Action<SimpleLight> action)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i] is { IsDestroyed: false } light)
            {
                action(light);
            }
        }
    }
}
