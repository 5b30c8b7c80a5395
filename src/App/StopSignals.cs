using System.Runtime.InteropServices;
using Vantok.Platform.Scenes;

namespace Vantok.App;

/// <summary>Ctrl+C and a polite kill end the game as closing its window does: the frame loop stops and the run is reported.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private StopSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    public static StopSignals QuitOnSignal(Engine engine)
    {
        void Stop(PosixSignalContext context)
        {
            // The process is not ended here: the main thread sees the request at its next frame
            // and shuts down as usual.
            context.Cancel = true;
            engine.RequestQuit();
        }
        return new StopSignals([
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
        ]);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
