using Vantok.Platform.Core;
using Vantok.Progress;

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
        // The tables come before the record, and the record before energy, which reads it.
        ConfigMan.Instance.Reload();
        PlayerMan.Instance.InitData();
        StoreMan.Instance.Init();
        EnergyMan.Instance.Init();
        // Last, so the record is loaded and kept whatever the tables hold.
        ConfigMan.Instance.RequireLevels();
    }
}
