using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Palettes;

namespace Dwelvo.Interaction;

/// <summary>
/// The camera scroller of a play scene: an invisible, immovable object behind everything that takes every pointer
/// event no other object takes. Dragging it pans the camera sideways (with a fling that slows by friction after
/// the finger lifts) inside the scene's extent and, when the scene has several camera levels, moves between them;
/// a dragged object held near the screen's edge scrolls the camera on its own. It never moves the camera itself:
/// it keeps <see cref="camPosition"/>, which the scene's handler turns into the camera each frame. The camera's x
/// is remembered per scene for the rest of the program run.
/// </summary>
public partial class IOScrollingObject : IObject
{
    /// <summary>Speed samples kept for the fling.</summary>
    public const int MaxDragSamples = 5;

    /// <summary>A release this long after the last drag event (seconds) or longer does not fling.</summary>
    public const float FlingWindow = 0.1f;

    /// <summary>Edge scrolling moves the target this far per step.</summary>
    public const float AutoScrollStep = 0.15f;

    /// <summary>Viewport offset from the centre (the screen being −0.5 … 0.5) from which a dragged object scrolls the camera.</summary>
    public float autoScrollThreshold = 0.4f;

    /// <summary>While true the camera's x is not written (the trash holds the view while something hovers over it).</summary>
    public bool lockX;

    /// <summary>While true the camera stays on its level.</summary>
    public bool lockY = true;

    /// <summary>Per drag: true once the finger travelled far enough vertically to move between levels.</summary>
    [NotAuthored]
    public bool multiLevelScroll;

    /// <summary>Vertical finger travel (world units) before a drag moves the camera vertically.</summary>
    public float multiLevelScrolThreshold = 1f;

    /// <summary>The pointer dragging the camera; −999 for none.</summary>
    [NotAuthored]
    public int pointerId = EMPTY;

    /// <summary>The pointer whose dragged object is edge scrolling; −999 for none.</summary>
    [NotAuthored]
    public int autoScrollPointerId = EMPTY;

    /// <summary>Index of the current level in <see cref="multiLevels"/>.</summary>
    [NotAuthored]
    public int multiLevelIndex;

    /// <summary>The camera's resting heights, ascending (the system's tracks).</summary>
    [NotAuthored]
    public float[] multiLevels = Array.Empty<float>();

    /// <summary>Seconds a dragged object must stay in the top or bottom edge band to move one level.</summary>
    public float autoMultiLevelScrollingTime = 1f;

    /// <summary>Time spent so far in the top or bottom band.</summary>
    [NotAuthored]
    public float autoMultiLevelScrollingTimeCount;

    /// <summary>World point of the press.</summary>
    [NotAuthored]
    public Vector3 dragStartTouch;

    /// <summary>World point of the previous drag event, corrected for the camera's move since.</summary>
    [NotAuthored]
    public Vector3 lastTouch;

    /// <summary>World point of the last drag event.</summary>
    [NotAuthored]
    public Vector3 currentTouch;

    /// <summary>Movement applied by the last drag event.</summary>
    [NotAuthored]
    public Vector3 draggedDistance;

    /// <summary>Where the camera is heading.</summary>
    [NotAuthored]
    public Vector3 targetPosition;

    /// <summary>Time (s) of the press or of the last drag event.</summary>
    [NotAuthored]
    public float lastTouchTime;

    /// <summary>Fling speed, world units per second.</summary>
    [NotAuthored]
    public float dragVelocity;

    /// <summary>The camera position the scroller hands out (z stays 0).</summary>
    [NotAuthored]
    public Vector3 camPosition;

    /// <summary>Hard limit of the camera's x.</summary>
    [NotAuthored]
    public float leftLimit;

    /// <summary>Hard limit of the camera's x.</summary>
    [NotAuthored]
    public float rightLimit;

    /// <summary>Limit of the target's x (equal to the hard one).</summary>
    [NotAuthored]
    public float leftLimitSoft;

    /// <summary>Limit of the target's x (equal to the hard one).</summary>
    [NotAuthored]
    public float rightLimitSoft;

    /// <summary>Hard limit of the camera's y (the highest level).</summary>
    [NotAuthored]
    public float topLimit;

    /// <summary>Hard limit of the camera's y (the lowest level).</summary>
    [NotAuthored]
    public float bottomLimit;

    /// <summary>Limit of the target's y.</summary>
    [NotAuthored]
    public float topLimitSoft;

    /// <summary>Limit of the target's y.</summary>
    [NotAuthored]
    public float bottomLimitSoft;

    /// <summary>Frame number of the press.</summary>
    [NotAuthored]
    public long startFrameCount;

    /// <summary>Viewport position of the press.</summary>
    [NotAuthored]
    public Vector2 startViewport;

    /// <summary>The last drag speed samples (at most <see cref="MaxDragSamples"/>).</summary>
    [NotAuthored]
    public List<float> dragVelocities = new(MaxDragSamples);

    /// <summary>Share of the fling speed lost per frame (clamped to 0 … 1).</summary>
    public float friction = 0.05f;

    private Routine? _pan;

    /// <summary>The left hard limit of the camera's x (things keep themselves inside the scrollable area with it).</summary>
    public float LeftLimit => leftLimit;

    /// <summary>The right hard limit of the camera's x.</summary>
    public float RightLimit => rightLimit;

    /// <summary>True while an automatic pan runs.</summary>
    public bool IsPanning => _pan is { IsRunning: true };

    /// <summary>The current level's index; setting it moves the target there without snapping the camera.</summary>
    public int MultiTrackIndex
    {
        get => multiLevelIndex;
        set => SetMultilevelIndex(value, false);
    }

    /// <summary>
    /// Set-up (by the system when it makes the scroller, or at registration when the scene brings one): static, on
    /// the level nearest to the camera, covering the scene-wide collider, with x limits that keep the view inside
    /// it, y limits at the lowest and highest levels, and the scene's parallax layers recorded.
    /// </summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        var system = ISystem;
        if (system is null)
        {
            return;
        }
        var cam = system.CameraPosition;
        targetPosition = new Vector3(cam.X, cam.Y, 0f);
        multiLevels = system.multilevelCameraTracks is { Length: > 0 } tracks ? tracks : new[] { cam.Y };
        SetMultilevelIndex(NearestLevel(cam.Y), false);
        camPosition = new Vector3(cam.X, multiLevels[multiLevelIndex], 0f);
        targetPosition = camPosition;

        if (system.GetComponent<BoxCollider2D>() is { } sceneBox)
        {
            if (MainCollider is { } box)
            {
                box.Offset = sceneBox.Offset;
                box.Size = sceneBox.Size;
            }
            FitToView();
        }
        else
        {
            Host.Log.Warning($"Camera scroller '{Name}': the interactive system has no box collider for the scene's extent; the camera does not scroll sideways.");
            leftLimit = rightLimit = leftLimitSoft = rightLimitSoft = cam.X;
        }
        bottomLimit = bottomLimitSoft = multiLevels[0];
        topLimit = topLimitSoft = multiLevels[^1];

        parallaxObjects.Clear();
        var roots = Object.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectParallax(roots[i].Transform);
        }
    }

    /// <summary>
    /// Sets the x limits so the view stays inside the scene's extent (the system's box collider) for the camera's
    /// view width now: at set-up, and again whenever the window changes shape. The camera is brought inside the
    /// new limits by the next frame step. Without a scene extent the limits stay as they are.
    /// </summary>
    public void FitToView()
    {
        if (ISystem is not { } system || system.GetComponent<BoxCollider2D>() is not { } sceneBox)
        {
            return;
        }
        var bounds = sceneBox.Bounds;
        var half = MathF.Min(system.cameraSize.X, bounds.Size.X) / 2f;
        leftLimit = leftLimitSoft = bounds.Min.X + half;
        rightLimit = rightLimitSoft = bounds.Max.X - half;
    }

    /// <summary>The scroller is held by the system directly, never in its registries.</summary>
    public override void OnRegistered()
    {
    }

    /// <inheritdoc />
    public override void OnUnRegistered()
    {
    }

    /// <summary>
    /// Once per frame, after the objects' updates: without a finger on the camera, edge scrolling, the fling (5 %
    /// slower each frame) and the target kept inside its limits; then the camera x follows the target (unless
    /// locked), the camera y eases to its level (unless locked) and the parallax layers move against the camera.
    /// </summary>
    public override void IUpdate()
    {
        var dt = Host.Time.DeltaTime;
        if (pointerId == EMPTY)
        {
            AutoScrollUpkeep();
            targetPosition.X += dragVelocity * dt;
            dragVelocity -= dragVelocity * Math.Clamp(friction, 0f, 1f);
            targetPosition.X = Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
            targetPosition.Y = Clamp(targetPosition.Y, bottomLimitSoft, topLimitSoft);
        }
        if (!lockX)
        {
            camPosition.X = Clamp(targetPosition.X, leftLimit, rightLimit);
        }
        if (!lockY)
        {
            var share = pointerId == EMPTY ? 0.2f : 1f;
            camPosition.Y = Clamp(camPosition.Y + (targetPosition.Y - camPosition.Y) * share, bottomLimit, topLimit);
        }
        MoveParallax();
    }

    /// <summary>A press on empty space takes the camera (one finger at a time); always answers with the scroller.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId != EMPTY)
        {
            return this;
        }
        this.pointerId = pointerId;
        multiLevelScroll = false;
        dragStartTouch = lastTouch = new Vector3(worldPoint, 0f);
        draggedDistance = Vector3.Zero;
        var cam = ISystem?.Camera;
        targetPosition = cam is not null ? cam.Transform.LocalPosition : camPosition;
        lastTouchTime = Host.Time.TimeF;
        dragVelocities.Clear();
        startViewport = ToViewport(worldPoint);
        startFrameCount = Host.Time.FrameCount;
        return this;
    }

    /// <summary>
    /// A drag of the camera's finger: the target moves against the finger (right pans left), vertically only once
    /// the finger travelled past the threshold and levels are unlocked; a speed sample is kept for the fling.
    /// Other pointers are answered without changes.
    /// </summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId == EMPTY || this.pointerId != pointerId)
        {
            return this;
        }
        currentTouch = new Vector3(worldPoint, 0f);
        var dx = lastTouch.X - worldPoint.X;
        var dy = lastTouch.Y - worldPoint.Y;
        var now = Host.Time.TimeF;
        var elapsed = now - lastTouchTime;
        // Two events with the same time stamp (several moves delivered in one frame) give no speed to measure:
        // the move still counts, the sample is left out rather than dividing by zero.
        if (elapsed > 0f)
        {
            if (dragVelocities.Count == MaxDragSamples)
            {
                dragVelocities.RemoveAt(0);
            }
            dragVelocities.Add(dx / elapsed);
        }
        if (!multiLevelScroll && MathF.Abs(worldPoint.Y - dragStartTouch.Y) > multiLevelScrolThreshold)
        {
            multiLevelScroll = true;
        }
        if (!multiLevelScroll || lockY)
        {
            dy = 0f;
        }
        draggedDistance = new Vector3(dx, dy, 0f);
        targetPosition += draggedDistance;
        lastTouch = new Vector3(worldPoint.X + dx, worldPoint.Y + dy, 0f);
        lastTouchTime = now;
        return this;
    }

    /// <summary>
    /// The camera's finger lifts: a release within 0.1 s of the last drag flings with the average sampled speed;
    /// with levels unlocked a quick vertical flick moves one level, anything else settles on the nearest level.
    /// </summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId == EMPTY || this.pointerId != pointerId)
        {
            return this;
        }
        lastTouch = Vector3.Zero;
        this.pointerId = EMPTY;
        var now = Host.Time.TimeF;
        if (now - lastTouchTime < FlingWindow && dragVelocities.Count > 0)
        {
            var sum = 0f;
            for (var i = 0; i < dragVelocities.Count; i++)
            {
                sum += dragVelocities[i];
            }
            dragVelocity = sum / dragVelocities.Count;
        }
        else
        {
            dragVelocity = 0f;
        }
        if (!lockY)
        {
            var release = ToViewport(worldPoint);
            var moved = release.Y - startViewport.Y;
            var seconds = Host.Time.DeltaTime * (Host.Time.FrameCount - startFrameCount);
            int index;
            if (MathF.Abs(moved) > 0.2f && seconds < 0.3f)
            {
                // A flick: the finger pushes the house up to look down a level, and down to look up.
                index = moved > 0f ? multiLevelIndex - 1 : multiLevelIndex + 1;
            }
            else
            {
                index = NearestLevel(ISystem?.CameraPosition.Y ?? camPosition.Y);
            }
            SetMultilevelIndex(index, false);
        }
        return this;
    }

    /// <summary>A tap on empty space: in play mode it closes the open character palette. Always consumed.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        var system = ISystem;
        var tutorial = GameManager.Instance?.IsTutorialModeActive ?? false;
        var palette = system?.gameplay?.palette ?? CharacterPalette.Instance;
        if (system is { IsPlayMode: true } && !tutorial && palette is { IsDestroyed: false, IsShowing: State.Visible })
        {
            palette.TogglePalette();
        }
        return true;
    }

    /// <summary>Nothing is ever stopped by the scroller.</summary>
    public override bool OnObstructInteractee(IObject interactee) => false;

    /// <summary>
    /// Edge scrolling step for a dragged object at <paramref name="viewportOffset"/> from the screen centre: in the
    /// side band the target moves <see cref="AutoScrollStep"/> that way; held in the top or bottom band for
    /// <see cref="autoMultiLevelScrollingTime"/> it moves one level. True when either axis is in its band (the
    /// pointer is then followed by the scroller's own frame step).
    /// </summary>
    public virtual bool AutoScroll(Vector2 viewportOffset, int pointerId)
    {
        var inX = MathF.Abs(viewportOffset.X) >= autoScrollThreshold;
        if (inX)
        {
            targetPosition.X += viewportOffset.X >= 0f ? AutoScrollStep : -AutoScrollStep;
        }
        var inY = MathF.Abs(viewportOffset.Y) >= autoScrollThreshold;
        if (inY)
        {
            autoMultiLevelScrollingTimeCount += Host.Time.DeltaTime;
            if (autoMultiLevelScrollingTimeCount >= autoMultiLevelScrollingTime)
            {
                var index = viewportOffset.Y < 0f ? multiLevelIndex - 1 : multiLevelIndex + 1;
                SetMultilevelIndex(index, false);
                autoMultiLevelScrollingTimeCount = 0f;
            }
        }
        else
        {
            autoMultiLevelScrollingTimeCount = 0f;
        }
        if (inX || inY)
        {
            autoScrollPointerId = pointerId;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Pans the camera from <paramref name="startX"/> to <paramref name="endX"/> (clamped into the limits) on a
    /// quadratic ease-out, a hundredth of the way per frame; a drag by the player ends it.
    /// </summary>
    public virtual void StartPanning(float startX, float endX)
    {
        StopPanning();
        endX = Clamp(endX, leftLimitSoft, rightLimitSoft);
        _pan = StartRoutine(PanRoutine(startX, endX));
    }

    /// <summary>Stops a running pan at once.</summary>
    public virtual void StopPanning()
    {
        StopRoutine(_pan);
        _pan = null;
    }

    /// <summary>
    /// A routine that glides the camera from <paramref name="startX"/> towards <paramref name="endX"/> with a
    /// critically damped smoothing (0.3 s, starting at <paramref name="speed"/>) for one second.
    /// </summary>
    public IEnumerator PanCameraSmoothly(float startX, float endX, float speed)
    {
        endX = Clamp(endX, leftLimitSoft, rightLimitSoft);
        targetPosition.X = camPosition.X = startX;
        var elapsed = 0f;
        var velocity = speed;
        while (true)
        {
            if (elapsed >= 1f)
            {
                yield break;
            }
            var dt = Host.Time.DeltaTime;
            elapsed += dt;
            targetPosition.X = Smoothing.SmoothDamp(targetPosition.X, endX, ref velocity, 0.3f, dt);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Target x = <paramref name="position"/>'s x clamped into the hard limits (the trash gives the view back with it).</summary>
    public void ChangeCameraPosition(Vector3 position) => targetPosition.X = Clamp(position.X, leftLimit, rightLimit);

    /// <summary>Moves the target x by <paramref name="dx"/>.</summary>
    public void HorizontalScrollIncrement(float dx) => targetPosition.X += dx;

    /// <summary>Moves the target to level <paramref name="index"/> (clamped to the levels); with <paramref name="snap"/> the camera jumps there too.</summary>
    public void SetMultilevelIndex(int index, bool snap)
    {
        if (multiLevels.Length == 0)
        {
            multiLevelIndex = 0;
            return;
        }
        multiLevelIndex = Math.Clamp(index, 0, multiLevels.Length - 1);
        targetPosition.Y = multiLevels[multiLevelIndex];
        if (snap)
        {
            camPosition.Y = targetPosition.Y;
        }
    }

    /// <summary>The index of the level nearest to <paramref name="y"/> (the first of equally near ones).</summary>
    public int NearestLevel(float y)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < multiLevels.Length; i++)
        {
            var d = MathF.Abs(multiLevels[i] - y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // While an object is dragged in an edge band the camera keeps sliding although the finger stands still, and
    // the object is pulled along so it stays under the finger.
    private void AutoScrollUpkeep()
    {
        if (autoScrollPointerId == EMPTY)
        {
            return;
        }
        var input = ISystem?.iInputSystem;
        if (input is null)
        {
            return;
        }
        var listener = input.GetPointerEventListener(autoScrollPointerId);
        var e = input.GetPointerEventData(autoScrollPointerId);
        var camera = input.camera;
        var scrolling = false;
        if (listener is { IsDestroyed: false, isStatic: false } && e is not null && camera is not null)
        {
            var v = camera.ScreenToViewportPoint(new Vector3(e.Position, 0f));
            scrolling = AutoScroll(new Vector2(v.X - 0.5f, v.Y - 0.5f), autoScrollPointerId);
            if (scrolling && listener.id != ID.CHARACTER_PALETTE)
            {
                listener.OnPointerDrag(input.GetCurrentWorldPosition(autoScrollPointerId), autoScrollPointerId);
                listener.AutoScrolled();
            }
            else
            {
                scrolling = false;
            }
        }
        if (!scrolling)
        {
            autoScrollPointerId = EMPTY;
            autoMultiLevelScrollingTimeCount = 0f;
        }
    }

    private Vector2 ToViewport(Vector2 worldPoint)
    {
        if (ISystem?.Camera is not { } camera)
        {
            return Vector2.Zero;
        }
        var v = camera.WorldToViewportPoint(new Vector3(worldPoint, 0f));
        return new Vector2(v.X, v.Y);
    }

    private static float Clamp(float v, float a, float b) => Math.Clamp(v, MathF.Min(a, b), MathF.Max(a, b));

    private IEnumerator PanRoutine(float startX, float endX)
    {
        targetPosition.X = camPosition.X = startX;
        var p = 0f;
        while (pointerId == EMPTY)
        {
            targetPosition.X = startX + (endX - startX) * Easing.Evaluate(Ease.OutQuad, p);
            if (p >= 1f)
            {
                break;
            }
            p = MathF.Min(p + 0.01f, 1f);
            yield return Wait.NextFrame;
        }
        _pan = null;
    }
}
