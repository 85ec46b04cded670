using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Notes in the log how soon the home screen takes a click once the splash clip has ended: made by the splash at
/// the clip's end, it survives the load and, at the end of each frame, asks whether a press on each of the home
/// screen's live buttons would reach that button (the screen is in, nothing covers the button, it is
/// interactable). The first frame where all would writes one debug line, "Home screen takes a click N ms (F frames)
/// after the splash clip's end", and the watch goes. It touches nothing it looks at.
/// </summary>
public sealed class HomeInputWatch : Component
{
    /// <summary>Frames the watch waits for the home screen before it gives up with a warning.</summary>
    public const int MaxFrames = 600;

    private readonly List<Button> _buttons = new();
    private double _endedAt;
    private long _endedFrame;

    /// <summary>Starts the watch at the splash clip's end (now).</summary>
    public static void Start(EngineHost host)
    {
        var watch = host.CreateObject(nameof(HomeInputWatch)).AddComponent<HomeInputWatch>();
        watch._endedAt = host.Services.Clock.RealtimeSinceStartup;
        watch._endedFrame = host.Time.FrameCount;
    }

    /// <inheritdoc />
    protected override void OnCreate() => Object.KeepAcrossLoads();

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        var frames = Host.Time.FrameCount - _endedFrame;
        if (TakesClick())
        {
            var ms = (Host.Services.Clock.RealtimeSinceStartup - _endedAt) * 1000.0;
            Host.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Home screen takes a click {ms:F0} ms ({frames} frames) after the splash clip's end."));
            Object.Destroy();
        }
        else if (frames >= MaxFrames)
        {
            Host.Log.Warning($"Home screen took no click within {MaxFrames} frames of the splash clip's end.");
            Object.Destroy();
        }
    }

    private bool TakesClick()
    {
        if (GameManager.Instance?.HomeScreenPlayBtn is not { IsDestroyed: false } home || !home.Object.ActiveInHierarchy)
        {
            return false;
        }
        var canvases = CanvasSystem.Of(Host);
        canvases.PrepareForInput();
        _buttons.Clear();
        home.Object.GetComponentsInChildren(_buttons);
        var live = 0;
        foreach (var button in _buttons)
        {
            if (!button.IsLive)
            {
                continue;
            }
            live++;
            if (!button.IsInteractable || button.GetComponent<RectTransform>() is not { RootCanvas: { } canvas } rect)
            {
                return false;
            }
            var b = rect.WorldBounds;
            var centre = new Vector3(b.X + (b.Width * 0.5f), b.Y + (b.Height * 0.5f), rect.Transform.Position.Z);
            if (!canvases.WorldToScreen(canvas, centre, out var screen)
                || !canvases.Raycast(screen, out var hit)
                || hit.Object is not { } target
                || !target.Transform.IsChildOf(button.Transform))
            {
                return false;
            }
        }
        return live > 0;
    }
}
