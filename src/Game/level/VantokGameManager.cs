using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// The level's shared state: whether it has ended, its one outcome, and the goblin count of
/// levels won by killing them all.
/// </summary>
public sealed class VantokGameManager : Component
{
    public static VantokGameManager? instance
    {
        get => EngineSlot<VantokGameManager>.Value;
        private set => EngineSlot<VantokGameManager>.Value = value;
    }

    public bool isGameOver;

    public int _totalGoblin;

    public int _totalGoblinKilled;

    protected override void Awake()
    {
        instance = this;
        isGameOver = false;
        VantokLayers.Install();
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        // Runs after the level manager has instantiated the template, so every actor is there.
        _totalGoblinKilled = 0;
        _totalGoblin = GameObject.FindGameObjectsWithTag(VantokTags.Goblin).Length
            + GameObject.FindGameObjectsWithTag(VantokTags.Scorpion).Length;
    }

    public void GameWin()
    {
        if (isGameOver)
        {
            return;
        }
        isGameOver = true;
        Log.Info("level won");
        Screen()?.ShowGameClear();
    }

    public void GameOver(DieReason reason)
    {
        if (isGameOver)
        {
            return;
        }
        isGameOver = true;
        Log.Info($"level lost: {reason}");
        Screen()?.ShowGameOver(reason);
    }

    public void ResetPara() => isGameOver = false;

    private static IVantokLevelScreen? Screen() => FindObjectOfType<IVantokLevelScreen>();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }
}
