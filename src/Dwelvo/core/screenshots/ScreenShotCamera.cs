using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Core.Screenshots;

/// <summary>
/// The screenshot feature, under the game manager's canvas and as long-lived as the game manager: the camera button
/// and the capture's flow. In a game scene the button slides in at the top right; a press flashes the screen, has
/// <see cref="ScreenShotRender"/> render the whole room into one wide picture and opens it in the
/// <see cref="ScreenShotPreview"/>, from where the player saves it to the pictures folder or throws it away. The same
/// render writes the room's thumbnail into the storage folder.
/// </summary>
public class ScreenShotCamera : Component
{
    /// <summary>The gallery album screenshots go to.</summary>
    public const string Album = "Dwelvo ScreenShots";

    /// <summary>Screenshot file names, filled with the local date and time.</summary>
    public const string FileNamePattern = "ss_{0:MM-dd-yyyy_HH-mm-ss}.png";

    /// <summary>Analytics parameter telling whether the picture was kept ("Pass") or not ("Fail").</summary>
    public const string FeedbackParameter = "Feedback";

    private Routine? _capture;
    private Tween? _flash;
    private IODayNight? _dayNight;
    private bool _buttonInteractable = true;
    private ScreenShotRender? _render;
    private ScreenShotPreview? _preview;
    private SceneObject? _hiddenPalette;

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

    /// <summary>A render is asked for.</summary>
    [NotAuthored]
    public bool takeScreenShot;

    /// <summary>The screenshot button's wanted slide state.</summary>
    public State isShowing = State.Hidden;

    /// <summary>The button's slide position, 0 hidden to 1 shown.</summary>
    [NotAuthored]
    public float visibility;

    /// <summary>The current game scene's interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>The room render: the render camera and the target of a render on its way.</summary>
    public ScreenShotRender Render => _render ??= new ScreenShotRender(Host);

    /// <summary>The preview panel and the picture it shows.</summary>
    public ScreenShotPreview Preview => _preview ??= new ScreenShotPreview(this);

    /// <summary>The render camera of the current game scene.</summary>
    public Camera? screenshotCamera => Render.Camera;

    /// <summary>The render target, made for a capture and destroyed once it is read.</summary>
    public RenderTexture? rt => Render.Target;

    /// <summary>The last captured picture (opaque), kept while the preview is open.</summary>
    public Texture? tex => Preview.Picture;

    /// <summary>The scroll view's size when the feature started.</summary>
    public Vector2 defaultSize => Preview.DefaultSize;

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

    /// <summary>The file name of a screenshot taken at <paramref name="time"/> (same text in every culture).</summary>
    public static string FileNameFor(DateTime time) => string.Format(CultureInfo.InvariantCulture, FileNamePattern, time);

    /// <summary>The storage file of the thumbnail of room <paramref name="sceneId"/>, or null when the id cannot be a file name.</summary>
    public static string? ThumbnailFileFor(string? sceneId) =>
        string.IsNullOrEmpty(sceneId) || !Engine.Services.FilePaths.IsSafe(sceneId + ".png") ? null : sceneId + ".png";

    /// <summary>Remembers the scroll view's size and binds the button; called once by the game manager's start routine.</summary>
    public virtual void Init()
    {
        if (cameraButton is not null)
        {
            cameraButton.OnClick.RemoveListener(TakeScreenShot);
            cameraButton.OnClick.AddListener(TakeScreenShot);
            rectTransform ??= cameraButton.GetComponent<RectTransform>();
        }
        cameraFlashImage?.Object.SetActive(false);
        Preview.Init();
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
        _dayNight = iSystem?.DayNightEntity;
        if (_dayNight is not null)
        {
            _dayNight.OnUpdatingGlobalLightEvent += ModifyBGOnDayNightTap;
        }
        Render.Bind(iSystem, (interactiveSystem as ISceneSystem)?.Object ?? iSystem?.Object, dayBackgroundColor);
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
        // The feature lives on through the run; it keeps nothing of the room that is left, which would otherwise
        // stay in memory, things and pictures, until the next room is set up.
        iSystem = null;
        Render.Unbind();
    }

    /// <summary>The day and night switch changed the light: the render camera takes the day or the night background.</summary>
    public void ModifyBGOnDayNightTap(int state, float blend)
    {
        _ = blend;
        Render.SetBackground(state == 1 ? dayBackgroundColor : nightBackgroundColor);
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
        if (!Render.HasCamera)
        {
            Host.Log.Warning("ScreenShotCamera: no render camera in this scene; no screenshot is taken.");
            return;
        }
        GameManager.Instance?.ToggleBackButtonInteraction(false);
        takeScreenShot = true;
        _capture = StartRoutine(CaptureRoutine());
    }

    /// <summary>
    /// Writes a picture of the room into the storage folder as its thumbnail, with the build palette put away while
    /// it is taken; ignored while a capture runs.
    /// </summary>
    public void CaptureThumbnail()
    {
        if (IsCapturing || !Render.HasCamera)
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
        Preview.Release();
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
        var room = Render.RoomSize();
        Host.Log.Debug($"ScreenShotCamera: room box {room.X} x {room.Y}");
        TextureData? pixels = null;
        if (takeScreenShot)
        {
            takeScreenShot = false;
            yield return Wait.Routine(Render.RenderRoom(p => pixels = p));
        }
        if (pixels is null)
        {
            AbortCapture();
            yield break;
        }
        Preview.Hold(pixels);

        // 4: the preview opens once the flash is over.
        while (_flash is { IsActive: true })
        {
            yield return Wait.NextFrame;
        }
        _flash = null;
        flash?.Object.SetActive(false);
        yield return Wait.NextFrame;

        // 5: the picture at 800 high; a room narrower than the view gets a narrower view in the middle.
        Preview.Open(room);
        IsScreenshotPanelVisible = State.Visible;
        yield return Wait.NextFrame;

        // 6: done.
        GameManager.Instance?.ToggleBackButtonInteraction(true);
        _capture = null;
    }

    private IEnumerator ThumbnailRoutine()
    {
        TextureData? pixels = null;
        if (takeScreenShot)
        {
            takeScreenShot = false;
            // The room's picture shows the room, not the build palette over it.
            HideBuildPalette();
            yield return Wait.Routine(Render.RenderRoom(p => pixels = p));
            ShowBuildPaletteAgain();
        }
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
        var png = Render.Encode(pixels);
        if (png is not null)
        {
            StorageManager.Write(file, png);
        }
    }

    private void SaveNow()
    {
        var png = Preview.Pixels is { } pixels ? Render.Encode(pixels) : null;
        var name = FileNameFor(Host.Clock.Now);
        // The host's gallery (none: saving fails with a log line).
        var gallery = Host.Services.Gallery;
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

    private void HideBuildPalette()
    {
        if (iSystem?.creator?.palette is { IsDestroyed: false } palette && palette.Object.ActiveSelf)
        {
            palette.Object.SetActive(false);
            _hiddenPalette = palette.Object;
        }
    }

    private void ShowBuildPaletteAgain()
    {
        if (_hiddenPalette is { IsDestroyed: false } palette)
        {
            palette.SetActive(true);
        }
        _hiddenPalette = null;
    }

    private void ClosePreview()
    {
        Preview.Close();
        IsScreenshotPanelVisible = State.Hidden;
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
        Render.ReleaseTarget();
        ShowBuildPaletteAgain();
        GameManager.Instance?.ToggleBackButtonInteraction(true);
    }

    private static void SendFeedback(bool kept) =>
        new AnalyticsManager.Builder(EventName.ScreenShot).Add(FeedbackParameter, kept ? "Pass" : "Fail").Send();
}
