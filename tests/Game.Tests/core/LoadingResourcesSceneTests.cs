/*
 * Tests the loading screen: its progress bar, and its handover to the game scene. A fake bar keeps
 * the values it is given, and a recording scene source keeps the scene names asked for, so the
 * tests can check the whole course and not just the end state.
 */
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Tweening;

namespace Vantok.Game.Tests.Core;

public class LoadingResourcesSceneTests
{
    /// <summary>
    /// Keeps every assigned value in order and reads back the latest, or 0 before the first.
    /// </summary>
    private sealed class Bar : IFillable
    {
        public List<float> Seen { get; } = new();

        public float fillAmount
        {
            get => Seen.Count == 0 ? 0 : Seen[^1];
            set => Seen.Add(value);
        }
    }

    [Fact]
    public void The_bar_never_moves_back()
    {
        using var host = new HeadlessHost();
        var loading = new GameObject("loading").AddComponent<LoadingResourcesScene>();
        loading.progress = new Bar();
        loading.ShowProgress(0.7f);
        loading.ShowProgress(0.5f);
        Assert.Equal(0.7f, loading.progress.fillAmount);
        loading.ShowProgress(0.9f);
        Assert.Equal(0.9f, loading.CurrentProgress);
    }

    [Fact]
    public void After_a_short_delay_it_starts_the_logic_and_loads_the_game_scene_in_the_background()
    {
        using var host = new HeadlessHost();
        var scenes = new RecordingScenes();
        // Has to be set before the frames run, so that the scene request goes to the recorder.
        host.Engine.Scenes.Source = scenes;
        AppsMan.Instance.SelectApp(AppName.Quibbet);
        var bar = new Bar();
        var loading = new GameObject("loading").AddComponent<LoadingResourcesScene>();
        loading.progress = bar;

        host.RunFrames(3); // still inside the 0.1 s delay
        Assert.False(LogicMan.Instance.started);
        host.RunUntil(() => SceneManager.GetActiveScene().name == "Vantok_GameScene", 30);
        Assert.True(LogicMan.Instance.started);
        Assert.Equal(new[] { "Vantok_GameScene" }, scenes.Asked);
        Assert.Equal(0f, bar.Seen[0]);
        Assert.Contains(0.9f, bar.Seen);
        // A list equal to its own sorted copy never decreases; repeated values are allowed.
        Assert.Equal(bar.Seen.OrderBy(p => p), bar.Seen);
    }
}
