using System.Runtime.InteropServices;
using Vantok.Platform.Scenes;

namespace Vantok.App;

/// <summary>
/// Ctrl+C and a polite kill end the game as closing its window does: the frame loop stops and the
/// run is reported. A second signal ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;

    private StopSignals(PosixSignalRegistration interrupt, PosixSignalRegistration terminate)
    {
        _interrupt = interrupt;
        _terminate = terminate;
    }

    public static StopSignals QuitOnSignal(Engine engine)
    {
        int received = 0;
        void Stop(PosixSignalContext context)
        {
            // The first signal does not end the process: the main thread sees the request at its
            // next frame and shuts down as usual. A second one, when that frame never comes, does.
            context.Cancel = Interlocked.Increment(ref received) == 1;
            engine.RequestQuit();
        }
        var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        try
        {
            return new StopSignals(interrupt, PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop));
        }
        catch
        {
            interrupt.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
