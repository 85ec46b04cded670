using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Core.Screenshots;

/// <summary>
/// The room render of the screenshot feature: the render camera, made again in every game scene, and one render of
/// the whole scrollable room (not only what the scene camera shows) into a fresh target that is read back into
/// pixels and released at once. Owned by <see cref="ScreenShotCamera"/>.
/// </summary>
public sealed class ScreenShotRender
{
    /// <summary>Width of every picture in pixels.</summary>
    public const int PictureWidth = 4096;

    /// <summary>A room taller than it is wide is cut to this height rather than asking for a huge texture.</summary>
    public const int MaxPictureHeight = 8192;

    /// <summary>Depth of the render camera: in front of the room, behind the scene camera.</summary>
    public const float RenderCameraZ = -40f;

    private readonly EngineHost _host;
    private InteractiveSystem? _system;
    private SceneObject? _sceneRoot;

    /// <summary>Makes the render for the game manager's screenshot feature on <paramref name="host"/>.</summary>
    public ScreenShotRender(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The render camera of the current game scene (off between renders), or null before the first game scene.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The render target while a render is on its way; null otherwise.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>True while the current scene's render camera is there to render with.</summary>
    public bool HasCamera => Camera is { IsDestroyed: false };

    /// <summary>
    /// The picture size for a room of <paramref name="room"/> units: <see cref="PictureWidth"/> wide and as high as
    /// the room's proportions give (whole pixels, at least 1, at most <see cref="MaxPictureHeight"/>).
    /// </summary>
    public static (int Width, int Height) PictureSize(Vector2 room)
    {
        if (room.X <= 0f || room.Y <= 0f || !float.IsFinite(room.X) || !float.IsFinite(room.Y))
        {
            return (PictureWidth, PictureWidth * 9 / 16);
        }
        // In doubles with a hair of slack, so that a 16:9 room gives 2304 rows and not 2303.
        var h = Math.Floor(PictureWidth * ((double)room.Y / room.X) + 1e-4);
        return (PictureWidth, (int)Math.Clamp(h, 1d, MaxPictureHeight));
    }

    /// <summary>
    /// Makes the render camera in the newly entered game scene (the old one went with its scene), over the room of
    /// <paramref name="system"/> whose root is <paramref name="sceneRoot"/>, with <paramref name="fallbackBackground"/>
    /// where the scene has no camera to take the background from.
    /// </summary>
    public void Bind(InteractiveSystem? system, SceneObject? sceneRoot, Color fallbackBackground)
    {
        _system = system;
        _sceneRoot = sceneRoot;
        if (Camera is { IsDestroyed: false } old)
        {
            old.Object.Destroy();
        }
        // A root of its own in the new (active) scene, so it leaves with the scene and no scene code finds it
        // among the system's children in place of the scene camera.
        var go = new SceneObject(_host, "ScreenShot Camera");
        Camera = go.AddComponent<Camera>();
        Camera.BackgroundColor = Camera.MainOf(_host)?.BackgroundColor ?? fallbackBackground;
        Camera.Enabled = false;
        var (center, _) = RoomBox();
        go.Transform.Position = new Vector3(center.X, center.Y, RenderCameraZ);
        go.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The room is left: nothing of it is kept (its render camera goes with its scene).</summary>
    public void Unbind()
    {
        _system = null;
        _sceneRoot = null;
    }

    /// <summary>Gives the render camera a new background (the day and night switch).</summary>
    public void SetBackground(Color color)
    {
        if (Camera is { IsDestroyed: false } camera)
        {
            camera.BackgroundColor = color;
        }
    }

    /// <summary>Size of the room's whole scrollable area in world units.</summary>
    public Vector2 RoomSize() => RoomBox().Size;

    /// <summary>
    /// Renders the render camera once into a fresh target over the whole room and reads it back; the picture (opaque,
    /// null on failure) is handed to <paramref name="done"/> before the routine ends. Run by the capture's routine.
    /// </summary>
    public IEnumerator RenderRoom(Action<TextureData?> done)
    {
        var camera = Camera;
        if (camera is not { IsDestroyed: false })
        {
            done(null);
            yield break;
        }
        var textures = RenderWorld.Of(_host).Textures;
        var (center, size) = RoomBox();
        var (w, h) = PictureSize(size);
        Target = textures.CreateRenderTexture("ScreenShot", w, h);
        camera.TargetTexture = Target;
        camera.Transform.Position = new Vector3(center.X, center.Y, RenderCameraZ);
        camera.OrthographicSize = size.Y / 2f;
        camera.Enabled = true;
        // The backend draws after the frame's steps; the picture is there when the next frame starts.
        yield return Wait.NextFrame;
        if (camera.IsDestroyed || Target is null)
        {
            done(null);
            yield break;
        }
        camera.Enabled = false;
        var pixels = new TextureData(Target.Width, Target.Height);
        if (!textures.ReadPixels(Target, pixels))
        {
            _host.Log.Warning("ScreenShotCamera: the room's picture could not be read back; it stays blank.");
        }
        // The picture has no transparency: what the room leaves uncovered shows as the camera's background.
        var bytes = pixels.Pixels;
        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }
        ReleaseTarget();
        done(pixels);
    }

    /// <summary>Gives back the render target of a render that did not finish and switches the render camera off.</summary>
    public void ReleaseTarget()
    {
        if (Target is null)
        {
            return;
        }
        if (Camera is { IsDestroyed: false } camera)
        {
            camera.TargetTexture = null;
            camera.Enabled = false;
        }
        RenderWorld.Of(_host).Textures.Release(Target);
        Target = null;
    }

    /// <summary>The PNG bytes of <paramref name="pixels"/>, or null (with a log line) when the host has no encoder.</summary>
    public byte[]? Encode(TextureData pixels)
    {
        var encoder = ImageEncoding.Of(_host).Encoder;
        if (encoder is null)
        {
            _host.Log.Error("ScreenShotCamera: no PNG encoder on this host; the picture is not written.");
            return null;
        }
        return encoder.EncodePng(pixels);
    }

    /// <summary>Centre and size of the room's whole scrollable area: the scene-wide box, else the scroller's, else what the scene camera shows.</summary>
    private (Vector2 Center, Vector2 Size) RoomBox()
    {
        var box = _sceneRoot is { IsDestroyed: false } root ? root.GetComponent<BoxCollider2D>() : null;
        if (box is not { Size: { X: > 0f, Y: > 0f } })
        {
            box = _system?.scrollingListner?.MainCollider;
        }
        if (box is { Size: { X: > 0f, Y: > 0f } })
        {
            var bounds = box.Bounds;
            return (bounds.Center, bounds.Size);
        }
        var cam = Camera.MainOf(_host);
        if (cam is not null)
        {
            var view = cam.ViewRect;
            return (view.Center, view.Size);
        }
        return (Vector2.Zero, new Vector2(20.48f, 11.52f));
    }
}
