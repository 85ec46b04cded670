using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// Turns the system's requests to end the process (SIGTERM at shut-down, SIGINT from Ctrl+C, SIGHUP when the
/// terminal goes away) into a close of the window, so the player's rooms are saved as when the window is
/// closed. The signal arrives on a thread of the runtime's: the handler only notes it, and the frame loop acts
/// on it on the game's own thread. A second signal while the first is still waiting ends the process the
/// ordinary way, so a game that no longer steps can still be stopped.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private ShutdownSignals()
    {
    }

    /// <summary>True once a signal asked the game to close; read by the frame loop.</summary>
    public bool CloseRequested => Volatile.Read(ref _received) != 0;

    /// <summary>The signal that asked, for the log (meaningful once <see cref="CloseRequested"/> is true).</summary>
    public PosixSignal Signal => (PosixSignal)Volatile.Read(ref _received);

    /// <summary>
    /// Starts listening. A signal this system cannot watch is logged and left to its usual effect.
    /// </summary>
    public static ShutdownSignals Listen(ILogger log)
    {
        var signals = new ShutdownSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                log.Warning($"{signal} cannot be watched here ({e.Message}); it ends the game without saving.");
            }
        }
        return signals;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first request is ours to answer; a repeated one takes the system's way out. Every handled
        // signal's number is non-zero, so the field holds both "asked" and "by which".
        context.Cancel = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
    }
}
