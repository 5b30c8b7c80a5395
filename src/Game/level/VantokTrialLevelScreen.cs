using System.Collections;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Progress;

namespace Vantok.Level;

/// <summary>
/// The level screen of a development run that plays chosen levels one after another: it shows
/// each outcome for a moment, then plays the next level (after the last, the first again). The
/// player's record is left as it was.
/// </summary>
public sealed class VantokTrialLevelScreen : Component, IVantokLevelScreen
{
    public const float OutcomeSeconds = 2f;

    /// <summary>Starts the game logic and opens the level scene on <paramref name="level"/>.</summary>
    public static void Begin(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        AppsMan.Instance.SelectApp(AppName.Quibbet);
        LogicMan.Instance.StartGame();
        VantokLevelManager.chosenLevel = level;
        Engine.Current.Scenes.SceneLoaded += AddToLevelScene;
        SceneManager.LoadScene(GameMan.GameSceneName);
    }

    private static void AddToLevelScene(Scene scene)
    {
        if (scene.name == GameMan.GameSceneName && FindObjectOfType<VantokTrialLevelScreen>() is null)
        {
            new GameObject("TrialLevelScreen").AddComponent<VantokTrialLevelScreen>();
        }
    }

    /// <summary>The level after the one played, by the configured count.</summary>
    public static int NextLevel(int played)
    {
        int max = ConfigMan.Instance.GetMaxLevel();
        return Math.Min(played, max) >= max ? 1 : played + 1;
    }

    public string? outcome;

    public void ShowGameClear() => Finish("won");

    public void ShowGameOver(DieReason reason) => Finish("lost: " + reason);

    public void CollectKey(GameObject key) => Destroy(key);

    private void Finish(string text)
    {
        outcome = text;
        Log.Info($"level {VantokLevelManager.chosenLevel}: {text}");
        VantokStageNotice.Show(text);
        StartCoroutine(PlayNext());
    }

    private static IEnumerator PlayNext()
    {
        yield return new WaitForSeconds(OutcomeSeconds);
        VantokLevelManager.chosenLevel = NextLevel(VantokLevelManager.chosenLevel ?? PlayerMan.Instance.GetLevel());
        SceneManager.LoadScene(GameMan.GameSceneName);
    }
}
