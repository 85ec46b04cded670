using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Lights;

/// <summary>
/// The room's time of day: a switch kept under the scene camera (a sun or moon that slides along the top of the
/// view as the camera scrolls). A tap runs a one-second change between day and night that moves the camera's
/// background and the scene light (the engine's light on the lit layer). Lit lamps add illumination, which
/// brightens the night light. Every change of the light is announced on <see cref="OnUpdatingGlobalLightEvent"/>
/// with the state and the daylight ratio; lamps, decorations and the screenshot camera listen to it.
/// </summary>
/// <remarks>
/// <para>The record saved under "DayNightData" holds "illumination", "GlobalLightColor" (the light colour as the
/// text of a JSON object with "r", "g", "b", "a") and "state" (1 day, 0 night).</para>
/// <para>Start-up runs one quick change (0.05 s) from the configured <see cref="state"/>, so a room that should
/// open by day is configured with state 0; that quick change is the running transition like any other, and a tap
/// during it is refused.</para>
/// </remarks>
public class IODayNight : IObject
{
    /// <summary>Name of the animation state played on the way to day.</summary>
    public const string NightToDayState = "NightToDay";

    /// <summary>Name of the animation state played on the way to night.</summary>
    public const string DayToNightState = "DayToNight";

    /// <summary>Speed of a tap's change (1 s).</summary>
    public const float TapSpeed = 1f;

    /// <summary>Speed of the change made at start-up (0.05 s).</summary>
    public const float StartUpSpeed = 20f;

    /// <summary>Local height of the switch in the camera's view.</summary>
    public const float LocalY = 3.2f;

    /// <summary>Local depth of the switch under the camera.</summary>
    public const float LocalZ = 100f;

    /// <summary>How far the switch keeps from either side of the view.</summary>
    public const float SideMargin = 1.5f;

    /// <summary>Camera background by day.</summary>
    public Color BgDayColor = Color.FromBytes(0x8E, 0xCD, 0xF5);

    /// <summary>Camera background by night.</summary>
    public Color BgNightColor = Color.FromBytes(0x27, 0x40, 0x6B);

    /// <summary>The scene light by day.</summary>
    public Color dayTimeLightColor = Color.White;

    /// <summary>The scene light at night with no lamp lit. Its red must differ from the day's: the daylight ratio is read from red.</summary>
    public Color NightTimeLightColor = new(0.45f, 0.5f, 0.75f);

    /// <summary>The switch's animator (states "NightToDay" and "DayToNight"); the object's own when not set, optional.</summary>
    public Animator? animator;

    /// <summary>1 by day, 0 at night. The configured value is the state before the start-up change.</summary>
    public int state;

    /// <summary>The switch's own picture (optional); its "_DayNightLerp" carries the state (1 by day).</summary>
    public SpriteRenderer? dayNightRenderer;

    /// <summary>
    /// The picture <see cref="dayNightRenderer"/> shows by day through the "DayNight" material (its second picture:
    /// the lerp is 1 by day); none leaves the renderer's own.
    /// </summary>
    public Sprite? dayPicture;

    /// <summary>Width of the camera's view.</summary>
    [NotAuthored]
    public float cameraWidth;

    /// <summary>Local x of the switch with the camera at the scene's left limit.</summary>
    [NotAuthored]
    public float xCamLeftLimit;

    /// <summary>Local x of the switch with the camera at the scene's right limit.</summary>
    [NotAuthored]
    public float xCamRightLimit;

    /// <summary>The camera scroller's left limit.</summary>
    [NotAuthored]
    public float xSceneLeftLimit;

    /// <summary>The camera scroller's right limit.</summary>
    [NotAuthored]
    public float xSceneRightLimit;

    /// <summary>Where the camera stands between the limits (0..1).</summary>
    [NotAuthored]
    public float t;

    /// <summary>The switch's last local x.</summary>
    [NotAuthored]
    public float newLocalX;

    /// <summary>The night light brightened by the lit lamps.</summary>
    [NotAuthored]
    public Color currentColor = Color.White;

    /// <summary>Sum of the lit lamps' illumination; never below 0.</summary>
    public float illuminateValue;

    private Color _globalLight = Color.White;
    private Routine? _transition;

    /// <summary>Raised on every change of the scene light: state (1 day, 0 night) and daylight ratio (0 night .. 1 day).</summary>
    public event Action<int, float>? OnUpdatingGlobalLightEvent;

    /// <summary>The scene light's colour as this switch last set it.</summary>
    public Color GlobalLightColor
    {
        get => _globalLight;
        set
        {
            _globalLight = value;
            if (!IsDestroyed)
            {
                SceneLight.Of(Host).Color = value;
            }
        }
    }

    /// <summary>True while a change between day and night runs (the start-up one included).</summary>
    public bool IsTransitionRunning => _transition is { IsRunning: true };

    /// <summary>The daylight ratio of the current light colour (what the last event carried).</summary>
    public float CurrentRatio => RatioOf(_globalLight);

    /// <summary>
    /// Static (never picked up); takes the sprite renderer, the view's width and the scroller's limits and places
    /// itself; applies its own illumination once as a step (so a configured value counts twice), then starts the
    /// quick start-up change, kept as the running transition.
    /// </summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        animator ??= GetComponent<Animator>();
        dayNightRenderer ??= GetComponent<SpriteRenderer>();
        if (dayNightRenderer is not null && dayPicture?.Texture is { } day)
        {
            dayNightRenderer.Properties.SetTexture(MaterialProperties.SecondTex, day);
        }
        _globalLight = state == 1 ? dayTimeLightColor : NightTimeLightColor;
        ReadViewAndLimits();
        UpdateDayNightEntityPosition();
        IlluminateScene(illuminateValue);
        _transition = IsLive ? StartRoutine(UpdateDayNightTime(StartUpSpeed)) : null;
    }

    /// <summary>The object base's frame work, then the switch follows the camera.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        UpdateDayNightEntityPosition();
    }

    /// <summary>The view changed width: the switch's side limits follow.</summary>
    public override void OnViewResized()
    {
        ReadViewAndLimits();
        UpdateDayNightEntityPosition();
    }

    /// <summary>Starts a one-second change between day and night, unless one is running (then the tap is not taken).</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (IsTransitionRunning || !IsLive)
        {
            return false;
        }
        _transition = StartRoutine(UpdateDayNightTime(TapSpeed));
        return true;
    }

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>
    /// Adds <paramref name="delta"/> to the illumination (never below 0) and brightens the night colour by
    /// 1 − e^(−1.2 × illumination). At night the light follows at once; by day only the night colour is kept
    /// for the next change to night.
    /// </summary>
    public void IlluminateScene(float delta)
    {
        var sum = illuminateValue + delta;
        illuminateValue = sum > 0f && float.IsFinite(sum) ? sum : 0f;
        currentColor = LitNightColor(illuminateValue);
        if (state != 1)
        {
            GlobalLightColor = currentColor;
            UpdateColor(currentColor);
        }
    }

    /// <summary>Sets the light to <paramref name="c"/> and announces it with the daylight ratio read from its red.</summary>
    public void UpdateColor(Color c)
    {
        GlobalLightColor = c;
        OnUpdatingGlobalLightEvent?.Invoke(state, RatioOf(c));
    }

    /// <summary>
    /// The change between day and night, one step per frame: the state flips and its animation plays; the camera
    /// background eases (cubic) between night and day and the light moves from where it was to the day colour or
    /// to the lamp-lit night colour; it ends once the progress passes 1 (after 1 / <paramref name="speed"/> s).
    /// </summary>
    public IEnumerator UpdateDayNightTime(float speed)
    {
        var start = _globalLight;
        state = ((state + 1) % 2 + 2) % 2;
        PlayStateAnimation();
        var p = 0f;
        while (p <= 1f)
        {
            p += Time.DeltaTime * speed;
            var x = Math.Clamp(state == 1 ? p : 1f - p, 0f, 1f);
            var e = Math.Clamp(x * x * x, 0f, 1f);
            SetBackground(Color.Lerp(BgNightColor, BgDayColor, e));
            var target = state == 1 ? dayTimeLightColor : currentColor;
            // The last step lands on the target itself, so a night without lamps is exactly the night colour.
            UpdateColor(p >= 1f ? target : Color.Lerp(start, target, p));
            yield return Wait.NextFrame;
        }
        _transition = null;
    }

    /// <summary>Slides the switch along the top of the view as the camera goes from the scene's left limit to its right.</summary>
    public void UpdateDayNightEntityPosition()
    {
        var system = ISystem;
        if (system is null)
        {
            return;
        }
        ReadLimits(system);
        var x = system.CameraPosition.X;
        var span = xSceneRightLimit - xSceneLeftLimit;
        t = span == 0f ? 0f : Math.Clamp((x - xSceneLeftLimit) / span, 0f, 1f);
        newLocalX = xCamLeftLimit + t * (xCamRightLimit - xCamLeftLimit);
        Transform.LocalPosition = new Vector3(newLocalX, LocalY, LocalZ);
    }

    /// <summary>1 − e^(−1.2 x): how far lamps of total illumination x bring the night light towards the day's.</summary>
    public static float GetExponentialCurveY(float x) => 1f - MathF.Exp(-1.2f * x);

    /// <summary>Adds a listener of the light changes.</summary>
    public void AddListener(Action<int, float> handler) => OnUpdatingGlobalLightEvent += handler;

    /// <summary>Removes a listener of the light changes.</summary>
    public void RemoveListener(Action<int, float> handler) => OnUpdatingGlobalLightEvent -= handler;

    /// <summary>The record: "illumination", "GlobalLightColor" (the colour's JSON object as text) and "state".</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        record["illumination"] = illuminateValue;
        record["GlobalLightColor"] = ColorText(_globalLight);
        record["state"] = state;
        return record;
    }

    /// <summary>
    /// Reads the record back: the state, the saved light colour (announced with the loaded state), the
    /// illumination, the animation, the camera background and the picture's lerp; the lamp-lit night colour is
    /// worked out again from the illumination without a further announcement. A change still running from
    /// start-up is stopped: the saved light is final. No record leaves the switch as it is.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        StopRoutine(_transition);
        _transition = null;
        state = ReadState(record["state"]);
        if (record["GlobalLightColor"] is JsonValue text && text.GetValueKind() == JsonValueKind.String
            && text.GetValue<string>() is { Length: > 0 } colorText)
        {
            if (TryParseColor(colorText, out var saved))
            {
                UpdateColor(saved);
            }
            else
            {
                Host.Log.Warning($"'{Name}': saved light colour '{colorText}' is not a colour; the light is left as it is.");
            }
        }
        illuminateValue = JsonMath.TryFloat(record["illumination"], out var lit) && lit > 0f ? lit : 0f;
        PlayStateAnimation();
        SetBackground(state == 1 ? BgDayColor : BgNightColor);
        if (dayNightRenderer is { IsDestroyed: false } r)
        {
            r.Properties.SetFloat(MaterialProperties.DayNightLerp, state);
        }
        currentColor = LitNightColor(illuminateValue);
    }

    /// <summary>The room goes: the scene light is white again unless another room's switch has taken it meanwhile.</summary>
    protected override void OnDestroy()
    {
        var light = SceneLight.Of(Host);
        if (light.Color == _globalLight)
        {
            light.Color = Color.White;
        }
        OnUpdatingGlobalLightEvent = null;
        base.OnDestroy();
    }

    /// <summary>The colour's text as saved: a JSON object with the numbers "r", "g", "b" and "a".</summary>
    public static string ColorText(Color c) =>
        new JsonObject { ["r"] = c.R, ["g"] = c.G, ["b"] = c.B, ["a"] = c.A }.ToJsonString();

    /// <summary>Reads a colour saved by <see cref="ColorText"/>; false for anything else (alpha may be left out).</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        color = Color.White;
        if (!JsonText.TryParse(text, out var node, out _) || node is not JsonObject o)
        {
            return false;
        }
        if (!JsonMath.TryFloat(o["r"], out var r) || !JsonMath.TryFloat(o["g"], out var g) || !JsonMath.TryFloat(o["b"], out var b))
        {
            return false;
        }
        var a = o["a"] is null ? 1f : JsonMath.TryFloat(o["a"], out var alpha) ? alpha : float.NaN;
        if (float.IsNaN(a))
        {
            return false;
        }
        color = new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), Math.Clamp(a, 0f, 1f));
        return true;
    }

    private Color LitNightColor(float illumination)
    {
        var k = Math.Clamp(GetExponentialCurveY(illumination), 0f, 1f);
        var n = NightTimeLightColor;
        var d = dayTimeLightColor;
        return new Color(n.R + (d.R - n.R) * k, n.G + (d.G - n.G) * k, n.B + (d.B - n.B) * k, n.A + (d.A - n.A) * k);
    }

    private float RatioOf(Color c)
    {
        var span = dayTimeLightColor.R - NightTimeLightColor.R;
        return span == 0f ? 0f : Math.Clamp((c.R - NightTimeLightColor.R) / span, 0f, 1f);
    }

    private int ReadState(JsonNode? node)
    {
        if (node is null)
        {
            return 0;
        }
        if (JsonMath.TryFloat(node, out var v) && (v == 0f || v == 1f))
        {
            return (int)v;
        }
        Host.Log.Warning($"'{Name}': saved state {node.ToJsonString()} is neither day (1) nor night (0); the room is night.");
        return 0;
    }

    private void PlayStateAnimation()
    {
        if (animator is { IsDestroyed: false } a)
        {
            a.Play(state == 1 ? NightToDayState : DayToNightState);
        }
    }

    private void SetBackground(Color c)
    {
        if (ISystem?.Camera is { IsDestroyed: false } camera)
        {
            camera.BackgroundColor = c;
        }
    }

    private void ReadViewAndLimits()
    {
        var system = ISystem;
        cameraWidth = system?.cameraSize.X ?? 0f;
        xCamLeftLimit = SideMargin - cameraWidth / 2f;
        xCamRightLimit = cameraWidth / 2f - SideMargin;
        if (system is not null)
        {
            ReadLimits(system);
        }
    }

    // The scroller's limits follow the view's width, so they are read again whenever the switch is placed.
    private void ReadLimits(InteractiveSystem system)
    {
        if (system.ScrollingListner is { IsDestroyed: false } scroller)
        {
            xSceneLeftLimit = scroller.leftLimit;
            xSceneRightLimit = scroller.rightLimit;
        }
        if (system.cameraSize.X != cameraWidth)
        {
            cameraWidth = system.cameraSize.X;
            xCamLeftLimit = SideMargin - cameraWidth / 2f;
            xCamRightLimit = cameraWidth / 2f - SideMargin;
        }
    }
}
