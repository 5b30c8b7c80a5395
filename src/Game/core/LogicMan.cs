using Vantok.Platform.Core;

namespace Vantok.Core;

/// <summary>Starts the game logic once per process, whichever scene asks first.</summary>
public sealed class LogicMan : Singleton<LogicMan>
{
    public bool started;

    public void StartGame()
    {
        if (started)
        {
            return;
        }
        started = true;
        Log.Info("LogicMan.StartGame");
    }
}
