using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Lights;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Lights;

/// <summary>
/// The small object scene with a day and night switch under its camera (night light (0.4, 0.5, 0.8)) and lamps
/// made in code: each lamp has one glow light below it that is cool blue at night (strength 0.8).
/// </summary>
internal sealed class LightRoom
{
    public static readonly Color Night = new(0.4f, 0.5f, 0.8f);
    public static readonly Color Glow = new(1f, 0.8f, 0.4f);

    private LightRoom(ObjectScene scene, IODayNight? dayNight)
    {
        Scene = scene;
        DayNight = dayNight;
    }

    public ObjectScene Scene { get; }

    public IODayNight? DayNight { get; }

    public InteractiveSystem System => Scene.System;

    public Engine.Testing.TestHost Host => Scene.Host;

    public Color SceneLight => Engine.Rendering.SceneLight.Of(Host.Engine).Color;

    /// <summary>
    /// The room after its start-up change has ended (state <paramref name="configuredState"/> before it, so 0 opens
    /// by day); <paramref name="settle"/> false leaves the start-up change running.
    /// </summary>
    public static LightRoom Create(int configuredState = 0, bool withDayNight = true, bool settle = true)
    {
        var scene = ObjectScene.Create();
        IODayNight? dayNight = null;
        if (withDayNight)
        {
            var o = scene.Host.Engine.CreateObject("DayNight", scene.System.Camera!.Transform);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            dayNight = o.AddComponent<IODayNight>();
            dayNight.NightTimeLightColor = Night;
            dayNight.state = configuredState;
            scene.System.DayNightEntity = dayNight;
            dayNight.SetISystem(scene.System);
        }
        var room = new LightRoom(scene, dayNight);
        if (settle)
        {
            room.Host.Step(6);
        }
        return room;
    }

    /// <summary>A lamp at <paramref name="at"/> with one glow light; <paramref name="isStatic"/> hangs it in place.</summary>
    public (IOLightTap Lamp, SimpleLight Light, SpriteRenderer Glow) AddLamp(string name, Vector3 at, bool isStatic = false, bool hideWhenOff = false)
    {
        var o = Host.Engine.CreateObject(name, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var glowObject = Host.Engine.CreateObject("Glow", o.Transform);
        var glow = glowObject.AddComponent<SpriteRenderer>();
        glow.Material = "Glow";
        var light = glowObject.AddComponent<SimpleLight>();
        light.onStateColor = Glow;
        light.onStateBlendValue = 0.8f;
        light.disableSpriteOnToggleState = hideWhenOff;
        var lamp = o.AddComponent<IOLightTap>();
        lamp.isStatic = isStatic;
        lamp.SetISystem(System);
        return (lamp, light, glow);
    }

    /// <summary>Taps the switch and steps until its change has ended.</summary>
    public void Switch()
    {
        Assert.True(DayNight!.OnTap(Vector2.Zero, 0));
        Host.Step(70);
        Assert.False(DayNight.IsTransitionRunning);
    }
}
