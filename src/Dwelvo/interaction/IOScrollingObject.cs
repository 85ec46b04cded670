using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core;
using Dwelvo.Engine.Physics;
using Dwelvo.Palettes;

namespace Dwelvo.Interaction;

/// <summary>
/// The camera scroller of a play scene: an invisible, immovable object behind everything that takes every pointer
/// event no other object takes. It keeps the camera position the scene's handler turns into the camera each
/// frame (<see cref="camPosition"/>). For now it holds the camera where the scene put it (no panning or fling yet)
/// and remembers the camera's x per scene for the program run.
/// </summary>
public class IOScrollingObject : IObject
{
    private static readonly Dictionary<string, float> s_camPositions = new();

    static IOScrollingObject() => Engine.StaticInstances.Register(() => s_camPositions.Clear());

    /// <summary>The pointer dragging the camera; −999 for none.</summary>
    public int pointerId = EMPTY;

    /// <summary>The pointer whose dragged object is edge scrolling; −999 for none.</summary>
    public int autoScrollPointerId = EMPTY;

    /// <summary>The camera's resting heights, ascending (the system's tracks).</summary>
    public float[] multiLevels = System.Array.Empty<float>();

    /// <summary>The camera position the scroller hands out (z stays 0).</summary>
    public Vector3 camPosition;

    /// <summary>Where the camera is heading.</summary>
    public Vector3 targetPosition;

    /// <summary>Hard limits of the camera's x.</summary>
    public float leftLimit;

    /// <summary>Hard limits of the camera's x.</summary>
    public float rightLimit;

    /// <summary>Remembered camera x per scene key, for the program run.</summary>
    public static IReadOnlyDictionary<string, float> camPositions => s_camPositions;

    /// <summary>The left hard limit of the camera's x.</summary>
    public float LeftLimit => leftLimit;

    /// <summary>The right hard limit of the camera's x.</summary>
    public float RightLimit => rightLimit;

    /// <summary>Set-up: static, at the system's camera position, covering the scene-wide collider.</summary>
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
        multiLevels = system.multilevelCameraTracks;
        camPosition = new Vector3(cam.X, cam.Y, 0f);
        targetPosition = camPosition;
        if (system.GetComponent<BoxCollider2D>() is { } sceneBox && MainCollider is { } box)
        {
            box.Offset = sceneBox.Offset;
            box.Size = sceneBox.Size;
            var half = System.MathF.Min(system.cameraSize.X, sceneBox.Size.X) / 2f;
            leftLimit = sceneBox.Bounds.Min.X + half;
            rightLimit = sceneBox.Bounds.Max.X - half;
        }
        else
        {
            leftLimit = rightLimit = cam.X;
        }
    }

    /// <summary>The scroller is held by the system directly, never in its registries.</summary>
    public override void OnRegistered()
    {
    }

    /// <inheritdoc />
    public override void OnUnRegistered()
    {
    }

    /// <summary>Per frame, after the objects' updates. Holds the camera for now.</summary>
    public override void IUpdate()
    {
    }

    /// <summary>Takes every press that reaches it (one pointer drags the camera at a time).</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId == EMPTY)
        {
            this.pointerId = pointerId;
        }
        return this;
    }

    /// <summary>Answers every drag so it never falls through to what lies under the finger.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => this;

    /// <summary>Frees the camera when its pointer lifts.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId == pointerId)
        {
            this.pointerId = EMPTY;
        }
        return this;
    }

    /// <summary>A tap on empty space: in play mode it closes the open character palette. Always consumed.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        var system = ISystem;
        var tutorial = GameManager.Instance?.IsTutorialModeActive ?? false;
        if (system is { IsPlayMode: true } && !tutorial && CharacterPalette.Instance is { IsDestroyed: false, IsShowing: State.Visible } palette)
        {
            palette.TogglePalette();
        }
        return true;
    }

    /// <summary>Nothing is ever stopped by the scroller.</summary>
    public override bool OnObstructInteractee(IObject interactee) => false;

    /// <summary>Edge scrolling for a dragged object (offset from the screen centre in viewport units). Not scrolling yet: false.</summary>
    public virtual bool AutoScroll(Vector2 viewportOffset, int pointerId) => false;

    /// <summary>Remembers the camera x for this scene for the rest of the run.</summary>
    public void SaveCameraPosition(JsonObject? record) => s_camPositions[Key(record)] = camPosition.X;

    /// <summary>Restores the camera x: the remembered one, else the file's non-zero "cameraPosition", else where it is.</summary>
    public void InitializeCameraPosition(JsonObject? record, JsonObject? file)
    {
        float x;
        if (s_camPositions.TryGetValue(Key(record), out var remembered))
        {
            x = remembered;
        }
        else if (file is not null && Engine.Json.JsonMath.TryFloat(file["cameraPosition"], out var saved) && saved != 0f)
        {
            x = saved;
        }
        else
        {
            x = camPosition.X;
        }
        camPosition.X = x;
        targetPosition = camPosition;
    }

    /// <summary>Pans the camera from <paramref name="startX"/> to <paramref name="endX"/>. Not panning yet.</summary>
    public virtual void StartPanning(float startX, float endX)
    {
    }

    /// <summary>Stops a running pan.</summary>
    public virtual void StopPanning()
    {
    }

    /// <summary>Target x = <paramref name="position"/>'s x clamped into the hard limits.</summary>
    public void ChangeCameraPosition(Vector3 position) => targetPosition.X = System.Math.Clamp(position.X, System.MathF.Min(leftLimit, rightLimit), System.MathF.Max(leftLimit, rightLimit));

    private string Key(JsonObject? record) => Host.Scenes.ActiveScene.Name + (FL_JSONHelper.GetSceneIDName(record) ?? string.Empty);
}
