using System;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.BareWindow;

/// <summary>
/// The smallest MonoGame DesktopGL program with the game's window settings (those of a timed run): a 1280 x 720 window that clears
/// and presents. It prints "First frame drawn N ms after process start" like the game does, and quits after
/// its first frame, so the start-up benchmark can hold the game's first frame against it. No game code.
/// </summary>
public static class Program
{
    public static void Main()
    {
        using var game = new Bare();
        game.Run();
    }

    private sealed class Bare : Microsoft.Xna.Framework.Game
    {
        private readonly GraphicsDeviceManager _graphics;
        private SpriteBatch? _batch;
        private int _drawn;

        public Bare()
        {
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 1280,
                PreferredBackBufferHeight = 720,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
                SynchronizeWithVerticalRetrace = false,
                HardwareModeSwitch = false,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            IsFixedTimeStep = false;
            Window.Title = "Bare";
        }

        protected override void LoadContent() => _batch = new SpriteBatch(GraphicsDevice);

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            _batch!.Begin();
            _batch.End();
            base.Draw(gameTime);
            if (++_drawn == 1)
            {
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {ms:F0} ms after process start (bare window)."));
                Exit();
            }
        }
    }
}
