using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Dwelvo.Engine.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Desktop.Tests;

/// <summary>
/// One windowless game for the whole test process (the render tests), running on its own thread. Other threads
/// hand it jobs that run inside its Draw with a live device. Never dispose it and make another: the native
/// video driver does not survive a second game in one process.
/// </summary>
public sealed class OffscreenGame : Microsoft.Xna.Framework.Game
{
    private static readonly object s_gate = new();
    private static OffscreenGame? s_shared;
    private readonly BlockingCollection<(Action<OffscreenGame> Job, TaskCompletionSource Done)> _jobs = new();
    private readonly TaskCompletionSource _ready;
    private readonly Func<GraphicsDevice, DesktopGraphics> _makeGpu;

    private OffscreenGame(int width, int height, Func<GraphicsDevice, DesktopGraphics> makeGpu, TaskCompletionSource ready)
    {
        _ready = ready;
        _makeGpu = makeGpu;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>The GPU services (made once the device exists).</summary>
    public DesktopGraphics Gpu { get; private set; } = null!;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// The process's offscreen game, started on first call (on a thread of its own, with SDL's offscreen driver
    /// unless another driver was chosen) and waited for until its device exists. Later calls return the same one
    /// and ignore their arguments.
    /// </summary>
    public static OffscreenGame Shared(Func<GraphicsDevice, DesktopGraphics> makeGpu, int width = 256, int height = 256)
    {
        lock (s_gate)
        {
            if (s_shared is not null)
            {
                return s_shared;
            }
            NativeEnv.Set("SDL_VIDEODRIVER", "offscreen", overwrite: false);
            var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            OffscreenGame? game = null;
            var thread = new Thread(() =>
            {
                try
                {
                    // Made on the thread that runs it: the GL context belongs to this thread.
                    game = new OffscreenGame(width, height, makeGpu, ready);
                    game.Run();
                }
                catch (Exception e)
                {
                    ready.TrySetException(e);
                }
            })
            {
                IsBackground = true,
                Name = "offscreen render",
            };
            thread.Start();
            ready.Task.GetAwaiter().GetResult();
            s_shared = game!;
            return s_shared;
        }
    }

    /// <summary>Runs <paramref name="job"/> inside the next Draw and waits for it; its exception is rethrown here.</summary>
    public void Invoke(Action<OffscreenGame> job)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _jobs.Add((job, done));
        done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="job"/> inside the next Draw and returns its result.</summary>
    public T Invoke<T>(Func<OffscreenGame, T> job)
    {
        T result = default!;
        Invoke(g => result = job(g));
        return result;
    }

    /// <inheritdoc />
    protected override void LoadContent()
    {
        Gpu = _makeGpu(GraphicsDevice);
        _ready.TrySetResult();
    }

    /// <inheritdoc />
    protected override void Draw(GameTime gameTime)
    {
        Frames++;
        // An idle game waits a little for work instead of spinning a core.
        if (_jobs.TryTake(out var item, 5))
        {
            do
            {
                try
                {
                    item.Job(this);
                    item.Done.TrySetResult();
                }
                catch (Exception e)
                {
                    item.Done.TrySetException(e);
                }
            }
            while (_jobs.TryTake(out item));
        }
        base.Draw(gameTime);
    }
}
