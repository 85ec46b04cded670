using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screenshots;

/// <summary>
/// The screenshot feature, under the game manager's canvas and as long-lived as the game manager. In a game scene
/// its button slides in at the top right; a press flashes the screen, renders the whole room (not only what the
/// camera shows) into one wide picture and opens it in a scrollable preview, from where the player saves it to the
/// pictures folder or throws it away. The same render writes the room's thumbnail into the storage folder. The
/// render camera belongs to the game scene and is made again in every one.
/// </summary>
public class ScreenShotCamera : Component
{
    /// <summary>Width of every picture in pixels.</summary>
    public const int PictureWidth = 4096;

    /// <summary>A room taller than it is wide is cut to this height rather than asking for a huge texture.</summary>
    public const int MaxPictureHeight = 8192;

    /// <summary>Height of the picture in the preview, in canvas units.</summary>
    public const float PreviewHeight = 800f;

    /// <summary>The gallery album screenshots go to.</summary>
    public const string Album = "Dwelvo ScreenShots";

    /// <summary>Screenshot file names, filled with the local date and time.</summary>
    public const string FileNamePattern = "ss_{0:MM-dd-yyyy_HH-mm-ss}.png";

    /// <summary>Analytics parameter telling whether the picture was kept ("Pass") or not ("Fail").</summary>
    public const string FeedbackParameter = "Feedback";

    /// <summary>Depth of the render camera: in front of the room, behind the scene camera.</summary>
    public const float RenderCameraZ = -40f;

    private const float FrameMargin = 48f;

    private static IGallery? s_gallery;

    private Routine? _capture;
    private Tween? _flash;
    private TextureData? _pixels;
    private IODayNight? _dayNight;
    private SceneObject? _sceneRoot;
    private bool _buttonInteractable = true;

    static ScreenShotCamera() => StaticInstances.Register(() => s_gallery = null);

    /// <summary>The gallery saved pictures go to; installed by the desktop build (none: saving fails with a log line).</summary>
    public static IGallery? Gallery
    {
        get => s_gallery;
        set => s_gallery = value;
    }

    /// <summary>The camera button; its click takes a screenshot.</summary>
    public Button? cameraButton;

    /// <summary>The button's rectangle, slid in and out.</summary>
    public RectTransform? rectTransform;

    /// <summary>The frame behind the preview.</summary>
    public RectTransform? panelRectTransform;

    /// <summary>The dimmed background behind the preview (holds the frame, the scroll view and its buttons).</summary>
    public SceneObject? alphaBg;

    /// <summary>The white flash over the screen.</summary>
    public Image? cameraFlashImage;

    /// <summary>The preview's scroll view.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The picture inside the scroll view.</summary>
    public RawImage? contentImage;

    /// <summary>Background of the render camera in the day (a scene with a day and night switch).</summary>
    public Color dayBackgroundColor = Color.FromHex("#8ECDF5");

    /// <summary>Background of the render camera at night.</summary>
    public Color nightBackgroundColor = Color.FromHex("#27406B");

    /// <summary>The render camera of the current game scene.</summary>
    [NotAuthored]
    public Camera? screenshotCamera;

    /// <summary>A render is asked for.</summary>
    [NotAuthored]
    public bool takeScreenShot;

    /// <summary>The render target, made for a capture and destroyed once it is read.</summary>
    [NotAuthored]
    public RenderTexture? rt;

    /// <summary>The screenshot button's wanted slide state.</summary>
    public State isShowing = State.Hidden;

    /// <summary>The button's slide position, 0 hidden to 1 shown.</summary>
    [NotAuthored]
    public float visibility;

    /// <summary>The last captured picture (opaque), kept while the preview is open.</summary>
    [NotAuthored]
    public Texture? tex;

    /// <summary>The current game scene's interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>The scroll view's size when the feature started.</summary>
    [NotAuthored]
    public Vector2 defaultSize;

    /// <summary>Whether the preview panel is open.</summary>
    public State IsScreenshotPanelVisible { get; private set; } = State.Hidden;

    /// <summary>True while the preview panel shows a picture.</summary>
    public bool IsPreviewShowing
    {
        get => IsScreenshotPanelVisible == State.Visible;
        protected set => IsScreenshotPanelVisible = value ? State.Visible : State.Hidden;
    }

    /// <summary>True while the button may be pressed.</summary>
    public bool IsButtonInteractable => _buttonInteractable;

    /// <summary>True while the button is wanted on screen.</summary>
    public bool IsShowing => isShowing == State.Visible;

    /// <summary>True while a screenshot or thumbnail is being taken.</summary>
    public bool IsCapturing => _capture is { IsRunning: true };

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
    /// The size of the picture in the preview for a room of <paramref name="room"/> units: 800 high, in the room's
    /// proportions (those of the cut picture when the room is taller than <see cref="MaxPictureHeight"/> allows).
    /// </summary>
    public static Vector2 PreviewSize(Vector2 room)
    {
        var valid = room.X > 0f && room.Y > 0f && float.IsFinite(room.X) && float.IsFinite(room.Y);
        var ratio = valid ? room.X / room.Y : 16f / 9f;
        ratio = MathF.Max(ratio, (float)PictureWidth / MaxPictureHeight);
        return new Vector2(ratio * PreviewHeight, PreviewHeight);
    }

    /// <summary>The file name of a screenshot taken at <paramref name="time"/> (same text in every culture).</summary>
    public static string FileNameFor(DateTime time) => string.Format(CultureInfo.InvariantCulture, FileNamePattern, time);

    /// <summary>The storage file of the thumbnail of room <paramref name="sceneId"/>, or null when the id cannot be a file name.</summary>
    public static string? ThumbnailFileFor(string? sceneId) =>
        string.IsNullOrEmpty(sceneId) || !Engine.Services.FilePaths.IsSafe(sceneId + ".png") ? null : sceneId + ".png";

    /// <summary>Remembers the scroll view's size and binds the button; called once by the game manager's start routine.</summary>
    public virtual void Init()
    {
        if (scrollRect is not null)
        {
            var view = scrollRect.Viewport;
            defaultSize = view.AnchorMin == view.AnchorMax ? view.SizeDelta : view.Size;
        }
        if (cameraButton is not null)
        {
            cameraButton.OnClick.RemoveListener(TakeScreenShot);
            cameraButton.OnClick.AddListener(TakeScreenShot);
            rectTransform ??= cameraButton.GetComponent<RectTransform>();
        }
        cameraFlashImage?.Object.SetActive(false);
        ShowPanel(false);
    }

    /// <summary>
    /// Moves the button towards its wanted state; called once per frame by the game manager. The button sits at
    /// the right edge, so "shown" slides it left into the screen.
    /// </summary>
    public virtual void UIUpdate()
    {
        if (_capture is { IsRunning: false })
        {
            // The capture died on its way (its failure is logged): give back what it held.
            AbortCapture();
        }
        var wanted = (float)(int)isShowing;
        visibility += (wanted - visibility) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f);
        if (rectTransform is not null)
        {
            var p = rectTransform.AnchoredPosition;
            rectTransform.AnchoredPosition = new Vector2(100f - visibility * 200f, p.Y);
        }
    }

    /// <summary>Sets the button's wanted slide state (shown in play, hidden in scene selection and under palettes).</summary>
    public void ToggleButtonVisibility(State state) => isShowing = state;

    /// <summary>Makes the screenshot button pressable or not (the tutorial holds it).</summary>
    public void ToggleCameraButtonInteraction(bool interactable)
    {
        _buttonInteractable = interactable;
        if (cameraButton is not null)
        {
            cameraButton.Interactable = interactable;
        }
    }

    /// <summary>
    /// Binds the feature to a newly entered game scene: listens to its day and night switch and makes the render
    /// camera in it. Called by the scene builder after a game scene has loaded.
    /// </summary>
    public virtual void SetUpScreenShotCamera(object interactiveSystem)
    {
        iSystem = interactiveSystem as InteractiveSystem;
        _sceneRoot = (interactiveSystem as ISceneSystem)?.Object ?? iSystem?.Object;
        _dayNight = iSystem?.DayNightEntity;
        if (_dayNight is not null)
        {
            _dayNight.OnUpdatingGlobalLightEvent += ModifyBGOnDayNightTap;
        }
        if (screenshotCamera is { IsDestroyed: false } old)
        {
            old.Object.Destroy();
        }
        // A root of its own in the new (active) scene, so it leaves with the scene and no scene code finds it
        // among the system's children in place of the scene camera.
        var go = new SceneObject(Host, "ScreenShot Camera");
        screenshotCamera = go.AddComponent<Camera>();
        screenshotCamera.BackgroundColor = Camera.MainOf(Host)?.BackgroundColor ?? dayBackgroundColor;
        screenshotCamera.Enabled = false;
        var (center, _) = RoomBox();
        go.Transform.Position = new Vector3(center.X, center.Y, RenderCameraZ);
        go.Transform.Rotation = Quaternion.Identity;
        isShowing = iSystem is null || iSystem.IsPlayMode ? State.Visible : State.Hidden;
    }

    /// <summary>
    /// Lets go of the leaving game scene: stops listening to its day and night switch, ends a capture that is still
    /// running (the back button works again) and slides the button out. Called by the scene builder.
    /// </summary>
    public virtual void OnSceneUnload()
    {
        if (_dayNight is not null)
        {
            _dayNight.OnUpdatingGlobalLightEvent -= ModifyBGOnDayNightTap;
            _dayNight = null;
        }
        AbortCapture();
        isShowing = State.Hidden;
    }

    /// <summary>The day and night switch changed the light: the render camera takes the day or the night background.</summary>
    public void ModifyBGOnDayNightTap(int state, float blend)
    {
        _ = blend;
        if (screenshotCamera is { IsDestroyed: false })
        {
            screenshotCamera.BackgroundColor = state == 1 ? dayBackgroundColor : nightBackgroundColor;
        }
    }

    /// <summary>
    /// The camera button: ignored while a capture runs or the tutorial is on; otherwise holds the back button and
    /// starts the capture, which ends with the preview open.
    /// </summary>
    public void TakeScreenShot()
    {
        if (IsCapturing || GameManager.Instance is { IsTutorialModeActive: true })
        {
            return;
        }
        if (screenshotCamera is not { IsDestroyed: false })
        {
            Host.Log.Warning("ScreenShotCamera: no render camera in this scene; no screenshot is taken.");
            return;
        }
        GameManager.Instance?.ToggleBackButtonInteraction(false);
        takeScreenShot = true;
        _capture = StartRoutine(CaptureRoutine());
    }

    /// <summary>Writes a picture of the room into the storage folder as its thumbnail; ignored while a capture runs.</summary>
    public void CaptureThumbnail()
    {
        if (IsCapturing || screenshotCamera is not { IsDestroyed: false })
        {
            return;
        }
        takeScreenShot = true;
        _capture = StartRoutine(ThumbnailRoutine());
    }

    /// <summary>
    /// The preview's save button: asks the permission question first while the player has not allowed it (the
    /// question comes back every time until they do); a yes saves, a no throws the picture away.
    /// </summary>
    public void SaveImageToDevice()
    {
        if (!IsPreviewShowing || tex is null)
        {
            return;
        }
        if (Host.Preferences.GetInt(PermissionScreen.MediaPermissionKey, 0) != 0)
        {
            SaveNow();
            return;
        }
        var screen = ScreenManager.LoadScreen("PermissionScreen");
        if (screen is not PermissionScreen question)
        {
            screen?.Object.Destroy();
            Host.Log.Error("ScreenShotCamera: the permission screen is missing; the picture stays in the preview unsaved.");
            return;
        }
        question.SetPermissionCallback(allowed =>
        {
            if (allowed)
            {
                SaveNow();
            }
            else
            {
                DiscardImage();
            }
        });
        ScreenManager.SetScreen(question);
    }

    /// <summary>The preview's discard button (and a back press while it is open): the picture is thrown away.</summary>
    public virtual void DiscardImage()
    {
        SendFeedback(false);
        ClosePreview();
    }

    /// <inheritdoc />
    protected override void OnDisable() => AbortCapture();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        AbortCapture();
        ReleasePicture();
    }

    private IEnumerator CaptureRoutine()
    {
        // 1: the flash, white in 0.1 s and gone in 0.25 s.
        var flash = cameraFlashImage;
        if (flash is not null)
        {
            flash.Object.SetActive(true);
            var runner = TweenRunner.Of(Host);
            var white = Color.White;
            flash.Color = new Color(white.R, white.G, white.B, 0f);
            _flash = runner.Sequence(flash)
                .Append(runner.Color(flash, white, 0.1f))
                .Append(runner.Fade(flash, 0f, 0.25f))
                .SetLink(flash.Object);
        }

        // 2-3: render the whole room once and keep the picture.
        var (_, room) = RoomBox();
        if (rt is null)
        {
            Host.Log.Info($"ScreenShotCamera: room box {room.X} x {room.Y}");
        }
        yield return Wait.Routine(RenderRoom(room));
        var pixels = _pixels;
        if (pixels is null)
        {
            AbortCapture();
            yield break;
        }
        ReleasePicture();
        _pixels = pixels;
        tex = RenderWorld.Of(Host).Textures.Create("ScreenShot", pixels);

        // 4: the preview opens once the flash is over.
        while (_flash is { IsActive: true })
        {
            yield return Wait.NextFrame;
        }
        _flash = null;
        flash?.Object.SetActive(false);
        yield return Wait.NextFrame;

        // 5: the picture at 800 high; a room narrower than the view gets a narrower view in the middle.
        ShowPreview(room);
        yield return Wait.NextFrame;

        // 6: done.
        GameManager.Instance?.ToggleBackButtonInteraction(true);
        _capture = null;
    }

    private IEnumerator ThumbnailRoutine()
    {
        var (_, room) = RoomBox();
        yield return Wait.Routine(RenderRoom(room));
        var pixels = _pixels;
        _pixels = null;
        _capture = null;
        if (pixels is null)
        {
            yield break;
        }
        var file = ThumbnailFileFor(iSystem?.sceneId);
        if (file is null)
        {
            Host.Log.Error($"ScreenShotCamera: room id '{iSystem?.sceneId}' cannot name a thumbnail file; none is written.");
            yield break;
        }
        var png = Encode(pixels);
        if (png is not null)
        {
            StorageManager.Write(file, png);
        }
    }

    /// <summary>Renders the render camera once into a fresh target over the whole room and reads it into <see cref="_pixels"/> (null on failure).</summary>
    private IEnumerator RenderRoom(Vector2 room)
    {
        _pixels = null;
        var camera = screenshotCamera;
        if (camera is not { IsDestroyed: false })
        {
            yield break;
        }
        var textures = RenderWorld.Of(Host).Textures;
        var (w, h) = PictureSize(room);
        if (rt is null)
        {
            rt = textures.CreateRenderTexture("ScreenShot", w, h);
            camera.TargetTexture = rt;
            camera.Enabled = false;
        }
        if (!takeScreenShot)
        {
            yield break;
        }
        takeScreenShot = false;
        var (center, size) = RoomBox();
        camera.Transform.Position = new Vector3(center.X, center.Y, RenderCameraZ);
        camera.OrthographicSize = size.Y / 2f;
        camera.Enabled = true;
        // The backend draws after the frame's steps; the picture is there when the next frame starts.
        yield return Wait.NextFrame;
        if (camera.IsDestroyed || rt is null)
        {
            yield break;
        }
        camera.Enabled = false;
        var pixels = new TextureData(rt.Width, rt.Height);
        if (!textures.ReadPixels(rt, pixels))
        {
            Host.Log.Warning("ScreenShotCamera: the room's picture could not be read back; it stays blank.");
        }
        // The picture has no transparency: what the room leaves uncovered shows as the camera's background.
        var bytes = pixels.Pixels;
        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }
        camera.TargetTexture = null;
        textures.Release(rt);
        rt = null;
        _pixels = pixels;
    }

    private void ShowPreview(Vector2 room)
    {
        var size = PreviewSize(room);
        if (contentImage is not null)
        {
            contentImage.RectTransform.SizeDelta = size;
            contentImage.Texture = tex;
        }
        if (scrollRect is not null)
        {
            if (scrollRect.Content is { } content)
            {
                content.SizeDelta = size;
                content.AnchoredPosition = Vector2.Zero;
            }
            scrollRect.Velocity = Vector2.Zero;
            var view = scrollRect.Viewport;
            if (size.X < defaultSize.X)
            {
                view.AnchorMin = new Vector2(0.5f, 0.5f);
                view.AnchorMax = new Vector2(0.5f, 0.5f);
                view.SizeDelta = new Vector2(size.X, defaultSize.Y);
            }
            else if (view.AnchorMin == view.AnchorMax)
            {
                // A wide room after a narrow one gets the whole view back.
                view.SizeDelta = defaultSize;
            }
            if (panelRectTransform is not null)
            {
                panelRectTransform.SizeDelta = view.SizeDelta + new Vector2(FrameMargin, FrameMargin);
            }
        }
        ShowPanel(true);
        IsScreenshotPanelVisible = State.Visible;
    }

    private void SaveNow()
    {
        var png = _pixels is not null ? Encode(_pixels) : null;
        var name = FileNameFor(Host.Clock.Now);
        var gallery = s_gallery;
        var saved = false;
        if (png is not null && gallery is null)
        {
            Host.Log.Error($"ScreenShotCamera: no gallery is installed; {name} is not saved.");
        }
        else if (png is not null)
        {
            saved = gallery!.SaveImage(png, Album, name);
            if (!saved)
            {
                Host.Log.Error($"ScreenShotCamera: the gallery did not take {name}.");
            }
        }
        SendFeedback(saved);
        ClosePreview();
    }

    private byte[]? Encode(TextureData pixels)
    {
        var encoder = ImageEncoding.Of(Host).Encoder;
        if (encoder is null)
        {
            Host.Log.Error("ScreenShotCamera: no PNG encoder on this host; the picture is not written.");
            return null;
        }
        return encoder.EncodePng(pixels);
    }

    private void ClosePreview()
    {
        ShowPanel(false);
        IsScreenshotPanelVisible = State.Hidden;
        ReleasePicture();
    }

    private void ShowPanel(bool show)
    {
        alphaBg?.SetActive(show);
        scrollRect?.Object.SetActive(show);
    }

    private void ReleasePicture()
    {
        if (contentImage is { IsDestroyed: false })
        {
            contentImage.Texture = null;
        }
        if (tex is not null)
        {
            RenderWorld.Of(Host).Textures.Release(tex);
            tex = null;
        }
        _pixels = null;
    }

    /// <summary>Ends a running capture: no flash, no target left behind, the back button usable again.</summary>
    private void AbortCapture()
    {
        if (_capture is null)
        {
            return;
        }
        _capture.Stop();
        _capture = null;
        takeScreenShot = false;
        _flash?.Kill();
        _flash = null;
        if (cameraFlashImage is { IsDestroyed: false })
        {
            cameraFlashImage.Object.SetActive(false);
        }
        if (rt is not null)
        {
            if (screenshotCamera is { IsDestroyed: false } camera)
            {
                camera.TargetTexture = null;
                camera.Enabled = false;
            }
            RenderWorld.Of(Host).Textures.Release(rt);
            rt = null;
        }
        GameManager.Instance?.ToggleBackButtonInteraction(true);
    }

    /// <summary>Centre and size of the room's whole scrollable area: the scene-wide box, else the scroller's, else what the scene camera shows.</summary>
    private (Vector2 Center, Vector2 Size) RoomBox()
    {
        var box = _sceneRoot is { IsDestroyed: false } root ? root.GetComponent<BoxCollider2D>() : null;
        if (box is not { Size: { X: > 0f, Y: > 0f } })
        {
            box = iSystem?.scrollingListner?.MainCollider;
        }
        if (box is { Size: { X: > 0f, Y: > 0f } })
        {
            var bounds = box.Bounds;
            return (bounds.Center, bounds.Size);
        }
        var cam = Camera.MainOf(Host);
        if (cam is not null)
        {
            var view = cam.ViewRect;
            return (view.Center, view.Size);
        }
        return (Vector2.Zero, new Vector2(20.48f, 11.52f));
    }

    private static void SendFeedback(bool kept) =>
        new AnalyticsManager.Builder(EventName.ScreenShot).Add(FeedbackParameter, kept ? "Pass" : "Fail").Send();
}
