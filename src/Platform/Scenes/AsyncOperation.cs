using Vantok.Platform.Timing;

namespace Vantok.Platform.Scenes;

/// <summary>A scene load in the background: progress from 0 to 1, done once the scene is active.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>Set when the scene could not be loaded; the previous scene then stays.</summary>
    public string? error { get; internal set; }

    public event Action<AsyncOperation>? completed;

    internal void Finish(string? failure)
    {
        error = failure;
        if (failure is null)
        {
            progress = 1f;
        }
        isDone = true;
        completed?.Invoke(this);
    }

    public bool KeepWaiting => !isDone;
}
