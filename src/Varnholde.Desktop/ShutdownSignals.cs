using System.Runtime.InteropServices;
using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>
/// Turns a request to end the process (a terminal's Ctrl+C, the session logging out, `kill`) into
/// the game's own quit, so the frame loop ends and the scenes save as they are torn down, instead of
/// the runtime ending the process with the progress of the session unsaved.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private ShutdownSignals(World world)
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            // The loop checks the flag between frames; a second signal while it winds down ends the process.
            if (world.QuitRequested) return;
            context.Cancel = true;
            world.RequestQuit();
        }))];
    }

    public static ShutdownSignals Listen(World world) => new(world);

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
    }
}
