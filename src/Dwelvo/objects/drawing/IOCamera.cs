using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A toy photo camera: a tap flashes and takes a square picture of what its own little camera sees, keeps it as a PNG
/// file in the storage folder and drops a photo print out of the camera's bottom. Taps while a picture is being taken
/// are used up and change nothing. Carried like any small thing (not into baskets).
/// </summary>
public class IOCamera : IOSimple
{
    /// <summary>Width and height of every picture in pixels.</summary>
    public const int PictureSize = 512;

    /// <summary>Seconds between the flash and the print coming out.</summary>
    public const float DevelopSeconds = 1.2f;

    /// <summary>The toy's own camera, aimed at what it photographs; it renders only when a picture is taken.</summary>
    public Camera? photoCamera;

    /// <summary>The photo print's template.</summary>
    public Template? photoPrefab;

    /// <summary>The flash.</summary>
    public ParticleSystem? vfxCameraFlash;

    /// <summary>Whether characters may hold the camera.</summary>
    public bool handleByCharacterHand = true;

    /// <summary>The picture the toy's camera draws into.</summary>
    [NotAuthored]
    public RenderTexture? rt;

    private Routine? _capture;

    /// <summary>True while a picture is being taken.</summary>
    public bool IsCapturing => _capture is { IsRunning: true };

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.CAMERA;
        onReleaseFilter.RemoveInteractors(ID.BASKET);
        if (!handleByCharacterHand)
        {
            onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        }
        rt ??= RenderWorld.Of(Host).Textures.CreateRenderTexture(Object.Name + " picture", PictureSize, PictureSize);
        if (photoCamera is not null)
        {
            photoCamera.TargetTexture = rt;
            photoCamera.Enabled = false;
        }
    }

    /// <summary>A copy in the palette shows no flash.</summary>
    public override void InitAsPaletteObject()
    {
        base.InitAsPaletteObject();
        vfxCameraFlash?.Stop(clear: true);
    }

    /// <summary>Takes a picture unless one is being taken; the tap is used up either way.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (!IsCapturing)
        {
            _capture = StartRoutine(TakeScreenshot());
        }
        return true;
    }

    /// <summary>
    /// One picture: the toy's camera renders once with a flash; 1.2 s later the picture is read back, written as
    /// "&lt;GUID&gt;_SavedScreen.png" and a print comes out. A picture that could not be written still gives a print
    /// (it comes back without its picture after a reload); the failure is logged.
    /// </summary>
    public IEnumerator TakeScreenshot()
    {
        PlaySound("camera click");
        vfxCameraFlash?.Play();
        var textures = RenderWorld.Of(Host).Textures;
        var camera = photoCamera is { IsDestroyed: false } c ? c : null;
        if (camera is not null && rt is not null)
        {
            camera.TargetTexture = rt;
            camera.Enabled = true;
        }
        // The backend draws after the frame's steps; the picture is in the target when the next frame starts.
        yield return Wait.NextFrame;
        if (camera is { IsDestroyed: false })
        {
            camera.Enabled = false;
        }
        yield return Wait.Seconds(DevelopSeconds);
        var pixels = new TextureData(PictureSize, PictureSize);
        if (rt is null || camera is null || !textures.ReadPixels(rt, pixels))
        {
            Host.Log.Warning($"Camera '{Name}': its picture could not be read back; the print is blank.");
        }
        // A print has no holes: whatever the camera left uncovered shows as its background.
        var bytes = pixels.Pixels;
        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }
        var fileName = Host.Ids.NewGuid().ToString("D") + IOPhoto.FileSuffix;
        var encoder = ImageEncoding.Of(Host).Encoder;
        var png = encoder?.EncodePng(pixels);
        if (png is null || !StorageManager.Write(fileName, png))
        {
            Host.Log.Error($"Camera '{Name}': the picture {fileName} could not be written; the print will come back without it.");
        }
        var copy = textures.Create(fileName, pixels);
        GetPhoto(fileName, copy, new Rect(0f, 0f, PictureSize, PictureSize));
        _capture = null;
    }

    /// <summary>Makes a print of the picture at the camera, drops it to the camera's bottom just in front of it and lets it grow in.</summary>
    public IOPhoto? GetPhoto(string fileName, Texture texture, Rect rect)
    {
        if (photoPrefab is null)
        {
            Host.Log.Error($"Camera '{Name}': no photo template; the picture {fileName} gives no print.");
            return null;
        }
        var system = ISystem;
        var made = Host.Assets.Instantiate(photoPrefab, Transform.Position, Quaternion.Identity, system?.Transform);
        if (made.GetComponent<IOPhoto>() is not { } photo)
        {
            Host.Log.Error($"Camera '{Name}': its photo template is not a photo; the picture {fileName} gives no print.");
            made.Destroy();
            return null;
        }
        photo.SetISystem(system);
        photo.SetPhotoData(fileName, texture, rect);
        photo.DropTo(Bottom, Transform.Position.Z - 0.25f);
        photo.Transform.LocalScale = Vector3.Zero;
        photo.LocalScaleLerped = Vector3.One;
        return photo;
    }

    /// <summary>The picture target goes with the camera.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (rt is not null)
        {
            RenderWorld.Of(Host).Textures.Release(rt);
            rt = null;
        }
    }
}
