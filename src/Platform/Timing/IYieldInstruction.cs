namespace Vantok.Platform.Timing;

/// <summary>
/// Something a timed routine can wait on: the routine resumes on the first frame
/// where <see cref="KeepWaiting"/> is false. Checked once per frame on the main thread.
/// </summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
