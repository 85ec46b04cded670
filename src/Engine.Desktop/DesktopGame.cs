using System;
using System.IO;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Desktop.Audio;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Desktop.Input;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.UI;
using Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// The window and its frame loop. It only moves things between the operating system and the engine: input
/// into the engine's queue, one <see cref="EngineHost.Step"/> per frame at a target of 60 frames a second,
/// the draw list onto the screen, focus and minimise as the application pause, closing (also when the system
/// asks the process to end) as pause then quit.
/// Game logic lives in the engine and the game, never here.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>Preference key of the remembered window width.</summary>
    public const string WidthKey = "desktop.window.width";

    /// <summary>Preference key of the remembered window height.</summary>
    public const string HeightKey = "desktop.window.height";

    private const float FrameSeconds = 1f / 60f;
    private readonly EngineHost _host;
    private readonly DesktopOptions _options;
    private readonly Func<DesktopGraphics, IFrameDrawer> _createDrawer;
    private readonly Action<EngineHost> _start;
    private readonly ShutdownSignals? _signals;
    private readonly GraphicsDeviceManager _graphics;
    private readonly PointerInput _pointers = new();
    private readonly InputQueue _input;
    private readonly Screen _screen;
    private InputScript? _script;
    private PointerWatch? _watch;
    private DesktopGraphics? _gpu;
    private IFrameDrawer? _drawer;
    private RenderTarget2D? _capture;
    private bool _toggleFullScreen;
    private bool _shotWritten;
    private bool _quitting;
    private long _drawn;
    private long _handBackAfter = -1;

    /// <summary>
    /// Makes the window for <paramref name="host"/>, titled <paramref name="title"/> (the game's name). Once the
    /// device exists, the GPU services are made, then <paramref name="createDrawer"/> (which draws each frame) and
    /// then <paramref name="start"/> (which loads the first scene). A request from <paramref name="signals"/>
    /// closes the window at the next frame.
    /// </summary>
    public DesktopGame(EngineHost host, string title, DesktopOptions options, Func<DesktopGraphics, IFrameDrawer> createDrawer, Action<EngineHost> start, ShutdownSignals? signals = null)
    {
        _signals = signals;
        _host = host;
        _options = options;
        _createDrawer = createDrawer;
        _start = start;
        _input = InputQueue.Of(host);
        _screen = Screen.Of(host);
        var prefs = host.Preferences;
        var width = Math.Clamp(prefs.GetInt(WidthKey, options.Width), 320, 8192);
        var height = Math.Clamp(prefs.GetInt(HeightKey, options.Height), 180, 8192);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            // Timed runs (tests, screenshots) go as fast as the machine can; they step a fixed 1/60 s anyway.
            SynchronizeWithVerticalRetrace = !options.IsTimedRun,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = !options.IsTimedRun;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Key events, not polling: a press and release inside one frame is still seen.
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Window.TextInput += OnTextInput;
        Activated += (_, _) => _host.Pause(false);
        Deactivated += (_, _) => OnFocusLost();
        Exiting += (_, _) => OnExiting();
        // A room change lets go of the room that was left; the GL driver frees its pictures once the frames
        // that deleted them are presented, and the heap then hands those pages back (see NativeHeap).
        host.Assets.UnusedUnloaded += () => _handBackAfter = _drawn + 3;
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn => _drawn;

    /// <summary>Milliseconds from process start to the end of the first drawn frame (0 until then).</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <inheritdoc />
    protected override void LoadContent()
    {
        var timeline = StartupTimeline.Run;
        timeline.Mark("device");
        _gpu = new DesktopGraphics(GraphicsDevice, _host);
        timeline.Mark("GPU services");
        _drawer = _createDrawer(_gpu);
        CanvasSystem.Of(_host).FontMetrics = new FontMetrics(_gpu.Fonts);
        ImageEncoding.Of(_host).Encoder = new PngEncoder();
        AudioMixer.Of(_host).Output = new OnDemandAudioOutput(_host.Log);
        _script = LoadScript();
        if (_script is null)
        {
            _watch = PointerWatch.Install(_pointers);
            if (_watch is null)
            {
                _host.Log.Debug("The mouse is polled once a frame (no event watch): a click shorter than a frame can be missed.");
            }
            else if (!_pointers.HearsFingers)
            {
                _host.Log.Debug("Touch screens are heard as the system's mouse (SDL cannot tell touch screens from trackpads here): one finger at a time.");
            }
        }
        UpdateScreenSize();
        timeline.Mark("drawer");
        _start(_host);
        timeline.Mark("game started");
    }

    /// <inheritdoc />
    protected override void Update(GameTime gameTime)
    {
        if (_signals is { CloseRequested: true } && !_quitting)
        {
            // Answered here, on the game's thread, exactly as a closed window: pause (which saves), then quit.
            _host.Log.Info($"{_signals.Signal} received: closing the game as if its window were closed.");
            Exit();
            return;
        }
        if (_toggleFullScreen)
        {
            _toggleFullScreen = false;
            _graphics.ToggleFullScreen();
        }
        UpdateScreenSize();
        var next = _host.Time.FrameCount + 1;
        if (_script is not null)
        {
            _script.Feed(next, _input);
        }
        else if (IsActive)
        {
            _pointers.Poll(Microsoft.Xna.Framework.Input.Mouse.GetState(Window), _screen.Width, _screen.Height, _input);
        }
        else
        {
            _pointers.Forget();
        }
        var dt = _options.IsTimedRun ? FrameSeconds : (float)Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 0.1);
        // A late frame makes the loop run several steps before it draws again; what the skipped frames rendered
        // into textures is drawn anyway, so a picture read in the next step is never blank.
        _drawer!.DrawSkippedTargets(GraphicsDevice);
        _host.Step(dt);
        if (_drawn == 0)
        {
            StartupTimeline.Run.Mark($"step {_host.Time.FrameCount}");
        }
        if (_host.QuitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    /// <inheritdoc />
    protected override void Draw(GameTime gameTime)
    {
        if (_drawn == 0)
        {
            StartupTimeline.Run.Mark("draw");
        }
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        // Frames are the host's steps, the numbers scripts use: the last one drawn is step N of --frames N.
        var last = _options.IsTimedRun && _host.Time.FrameCount >= _options.Frames;
        if (last && _options.ShotPath is not null)
        {
            DrawAndSave(w, h, _options.ShotPath);
            DrawCapture(w, h);
        }
        else
        {
            _drawer!.DrawFrame(GraphicsDevice, null, w, h);
        }
        _drawn++;
        if (_drawn == 1)
        {
            FirstFrameMilliseconds = StartupTimeline.SinceProcessStart();
            _host.Log.Info($"First frame drawn {FirstFrameMilliseconds:F0} ms after process start ({w}x{h}).");
            _host.Log.Debug("Start-up: " + StartupTimeline.Run.Describe(FirstFrameMilliseconds) + ".");
        }
        base.Draw(gameTime);
        if (_drawn == _handBackAfter)
        {
            _handBackAfter = -1;
            var measure = _host.Log.IsEnabled(LogLevel.Debug);
            var handedBack = NativeHeap.HandBack(measure);
            if (measure && NativeHeap.Available)
            {
                _host.Log.Debug($"Native heap: {handedBack:F0} MB handed back after the room change.");
            }
        }
        if (last)
        {
            Exit();
        }
    }

    private void DrawAndSave(int w, int h, string path)
    {
        if (_capture is null || _capture.Width != w || _capture.Height != h)
        {
            _capture?.Dispose();
            _capture = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }
        _drawer!.DrawFrame(GraphicsDevice, _capture, w, h);
        GraphicsDevice.SetRenderTarget(null);
        try
        {
            PngFiles.Save(_capture, path);
            _shotWritten = true;
            _host.Log.Info($"Frame {_host.Time.FrameCount} written to {Path.GetFullPath(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _host.Log.Error($"Screenshot {path} could not be written ({e.Message}).");
        }
    }

    private void DrawCapture(int w, int h)
    {
        var batch = _gpu!.Batch;
        GraphicsDevice.Clear(XnaColor.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_capture, new Rectangle(0, 0, w, h), XnaColor.White);
        batch.End();
    }

    private InputScript? LoadScript()
    {
        if (_options.ScriptPath is null)
        {
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(_options.ScriptPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _host.Log.Error($"Input script {_options.ScriptPath} could not be read ({e.Message}); running without it.");
            return null;
        }
        var problems = new System.Collections.Generic.List<string>();
        var script = InputScript.Parse(text, problems);
        foreach (var p in problems)
        {
            _host.Log.Error($"Input script {_options.ScriptPath}, {p}; that line is skipped.");
        }
        _host.Log.Info($"Input script {_options.ScriptPath}: {script.Events.Count} events up to frame {script.LastFrame}.");
        return script;
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        RenderWorld.Of(_host).SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen)
        {
            return;
        }
        _host.Preferences.SetInt(WidthKey, bounds.Width);
        _host.Preferences.SetInt(HeightKey, bounds.Height);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == XnaKeys.F11)
        {
            _toggleFullScreen = true;
        }
        if (_script is null && KeyMap.ToEngine(e.Key) is var key && key != Key.None)
        {
            _input.KeyDown(key);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (_script is null && KeyMap.ToEngine(e.Key) is var key && key != Key.None)
        {
            _input.KeyUp(key);
        }
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Control characters (backspace, enter, escape) arrive as keys; only printable text is typed.
        if (_script is null && !char.IsControl(e.Character))
        {
            _input.Text(e.Character);
        }
    }

    private void OnFocusLost()
    {
        if (_script is null)
        {
            _pointers.CancelAll(_input);
        }
        _host.Pause(true);
        SavePreferences();
    }

    private void OnExiting()
    {
        if (_quitting)
        {
            return;
        }
        _quitting = true;
        _watch?.Dispose();
        _watch = null;
        if (_options.ShotPath is not null && !_shotWritten && _drawer is not null)
        {
            var pp = GraphicsDevice.PresentationParameters;
            DrawAndSave(pp.BackBufferWidth, pp.BackBufferHeight, _options.ShotPath);
        }
        _host.Quit();
        SavePreferences();
        _host.Log.Info($"Quit after {_host.Time.FrameCount} frames.");
    }

    private void SavePreferences()
    {
        try
        {
            _host.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"Preferences could not be saved ({e.Message}); the last saved ones stay.");
        }
    }
}
