using System;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Lights;

/// <summary>
/// The glow of a lamp: a sprite drawn with the "Glow" material, whose light colour ("_LightColor") and strength
/// ("_BlendValue") say whether the lamp is on and how dark the room is. At full night an on light shows
/// <see cref="onStateColor"/> at <see cref="onStateBlendValue"/>; by day it fades to white at 0.2. It listens to the
/// room's day and night switch for the daylight; a room without one keeps the day look. A light may also hide its
/// sprite while off (<see cref="disableSpriteOnToggleState"/>), which suits a halo or a switch's lit rocker.
/// </summary>
public class SimpleLight : Component
{
    /// <summary>The strength of an on light by full day.</summary>
    public const float DayBlendValue = 0.2f;

    /// <summary>The light colour at full night.</summary>
    public Color onStateColor = Color.White;

    /// <summary>The light's strength at full night.</summary>
    public float onStateBlendValue = DayBlendValue;

    /// <summary>The light colour while off.</summary>
    public Color offStateColor = Color.White;

    /// <summary>The light's strength while off.</summary>
    public float offStateBlendValue;

    /// <summary>Hide the sprite altogether while the light is off.</summary>
    public bool disableSpriteOnToggleState;

    /// <summary>The glow sprite; the renderer on this object when not set.</summary>
    public SpriteRenderer? lightSpriteRenderer;

    /// <summary>Whether the light shines.</summary>
    [NotAuthored]
    public LightState lightState = LightState.OFF;

    /// <summary>The on strength for the current daylight.</summary>
    [NotAuthored]
    public float currValue = DayBlendValue;

    /// <summary>The on colour for the current daylight.</summary>
    [NotAuthored]
    public Color currColor = Color.White;

    /// <summary>The room's interactive system, found at initialisation.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    [NotAuthored]
    public bool isLightInitialized;

    private MaterialPropertyBlock? _block;
    private IODayNight? _dayNight;

    /// <summary>The switch the light listens to, or none.</summary>
    public IODayNight? DayNight => _dayNight;

    /// <summary>
    /// Binds the light to <paramref name="system"/>'s day and night switch (taking the daylight it shows now), marks
    /// it off and takes its sprite's material values.
    /// </summary>
    public void Init(InteractiveSystem? system)
    {
        iSystem = system;
        DetachFromDayNight();
        lightState = LightState.OFF;
        InitLightData();
        isLightInitialized = true;
        if (system?.DayNightEntity is { IsDestroyed: false } dayNight)
        {
            _dayNight = dayNight;
            dayNight.OnUpdatingGlobalLightEvent += UpdateLightDataBasedOnSurroundingLight;
            UpdateLightDataBasedOnSurroundingLight(dayNight.state, dayNight.CurrentRatio);
        }
    }

    /// <summary>Makes the property block and reads the sprite's current material values into it.</summary>
    public void InitLightData()
    {
        _block = new MaterialPropertyBlock();
        lightSpriteRenderer ??= GetComponent<SpriteRenderer>();
        lightSpriteRenderer?.GetPropertyBlock(_block);
    }

    /// <summary>Switches the light on with the look of the current daylight.</summary>
    public void TurnOnnLight()
    {
        EnsureInitialized();
        if (disableSpriteOnToggleState)
        {
            ShowSprite(true);
        }
        Apply(currColor, currValue);
        lightState = LightState.ONN;
    }

    /// <summary>Switches the light off: the off look, or no sprite at all.</summary>
    public void TurnOffLight()
    {
        EnsureInitialized();
        if (disableSpriteOnToggleState)
        {
            ShowSprite(false);
        }
        Apply(offStateColor, offStateBlendValue);
        lightState = LightState.OFF;
    }

    /// <summary>
    /// The room's light changed: works out the on look for daylight <paramref name="ratio"/> (0 night .. 1 day) and
    /// shows it at once when the light is on; an off light keeps it for when it is switched on.
    /// </summary>
    public void UpdateLightDataBasedOnSurroundingLight(int state, float ratio)
    {
        _ = state;
        var t = Math.Clamp(float.IsFinite(ratio) ? ratio : 0f, 0f, 1f);
        currValue = onStateBlendValue + (DayBlendValue - onStateBlendValue) * t;
        var c = onStateColor;
        currColor = new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A + (1f - c.A) * t);
        if (lightState == LightState.ONN)
        {
            Apply(currColor, currValue);
        }
    }

    /// <summary>Stops listening to the day and night switch.</summary>
    public void DestroyLight() => DetachFromDayNight();

    /// <summary>Binds to the room's system when nothing did before; a light that is off and hides its sprite starts hidden.</summary>
    protected override void OnStart()
    {
        if (!isLightInitialized)
        {
            Init(FindSystem());
        }
        // A lamp switched on before its light started keeps its sprite.
        if (disableSpriteOnToggleState && lightState == LightState.OFF)
        {
            ShowSprite(false);
        }
    }

    /// <summary>A light that goes stops listening.</summary>
    protected override void OnDestroy() => DetachFromDayNight();

    private void EnsureInitialized()
    {
        if (_block is null && !isLightInitialized)
        {
            Init(FindSystem());
        }
    }

    private InteractiveSystem? FindSystem() =>
        GetComponentInParent<InteractiveSystem>(true)
        ?? SceneBuilder.Instance?.SceneDelegate.InteractiveSystem as InteractiveSystem;

    private void Apply(Color color, float blend)
    {
        _block ??= new MaterialPropertyBlock();
        _block.SetColor(MaterialProperties.LightColor, color);
        _block.SetFloat(MaterialProperties.BlendValue, blend);
        if (lightSpriteRenderer is { IsDestroyed: false } r)
        {
            r.SetPropertyBlock(_block);
        }
    }

    private void ShowSprite(bool on)
    {
        if (lightSpriteRenderer is { IsDestroyed: false } r)
        {
            r.Enabled = on;
        }
    }

    private void DetachFromDayNight()
    {
        if (_dayNight is not null)
        {
            _dayNight.OnUpdatingGlobalLightEvent -= UpdateLightDataBasedOnSurroundingLight;
            _dayNight = null;
        }
    }
}
