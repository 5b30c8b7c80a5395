/*
 * Drives the title selection and the loading screen through real clicks and frames.
 * CollectionScenes serves these two scenes from their shipped files and hands any other name to
 * the recording source, so a game scene is noted as asked for without its content being needed. A
 * click on a playable row selects the title and opens the loading scene, whose component fills the
 * bar and then loads that title's game scene. The last test skips the files and runs the loading
 * component alone.
 */
using Vantok.Core;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Core;

/// <summary>The collection's scenes: the title selection and the loading screen it leads to.</summary>
public class AppsManSceneTests
{
    /// <summary>The collection's scenes from their shipped files; any other scene loads empty.</summary>
    private sealed class CollectionScenes(RecordingScenes others) : ISceneSource
    {
        private readonly TemplateSceneSource _files = new();

        /// <summary>
        /// Only names that fall through to the recording source appear in its Asked list, so the
        /// two scenes served from files are missing there.
        /// </summary>
        public IPreparedScene Prepare(string sceneName) =>
            sceneName is BackComponent.SelectSceneName or LoadingResourcesScene.SceneName ? _files.Prepare(sceneName) : others.Prepare(sceneName);
    }

    private static RegistryHost CollectionHost()
    {
        var r = new RegistryHost();
        // This replaces the recording source that the RegistryHost constructor installed, so it
        // has to happen before the first scene is loaded.
        r.Host.Engine.Scenes.Source = new CollectionScenes(r.Scenes);
        return r;
    }

    private static void Click(RegistryHost r, GameObject target) => DialogHost.ClickOnScene(r.Host, target.transform);

    /// <summary>An object of the scene's canvas, by its path below the canvas.</summary>
    private static Transform UI(string path) => GameObject.Find("Canvas")!.transform.Find(path)!;

    /// <summary>
    /// Rows are found by object name, which is the title's name, so renaming a title's row breaks
    /// these lookups.
    /// </summary>
    private static GameObject Row(string title) => UI("Panel/Rows/" + title).gameObject;

    [Fact]
    public void The_title_selection_lists_every_row_and_only_this_title_plays()
    {
        using var r = CollectionHost();
        SceneManager.LoadScene(BackComponent.SelectSceneName);
        r.Host.RunFrames(2);

        var rows = UI("Panel/Rows");
        // Quibbet leads the list although it is the last of the configured rows; the siblings keep
        // their configured order.
        Assert.Equal(["Quibbet", "Ropes", "Blocks", "Classic"], Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).name));
        Assert.Equal("icon_13", Row("Blocks").transform.Find("Icon")!.GetComponent<Image>()!.sprite!.name);
        Assert.Equal("Blocks", Row("Blocks").transform.Find("Name")!.GetComponent<Text>()!.text);
        Assert.Equal(
            [true, false, false, false],
            Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).Find("Play")!.GetComponent<Button>()!.interactable));
        Assert.Empty(r.LinesAt(LogLevel.Error));

        // The button is not interactable, so the click must neither leave the scene nor count as a
        // play.
        Click(r, Row("Ropes").transform.Find("Play")!.gameObject);
        Assert.Equal(BackComponent.SelectSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(0, AppsMan.Instance.GetPlayedCount(AppName.Ropes));
    }

    [Fact]
    public void Playing_this_title_from_the_selection_loads_its_game_scene_behind_the_bar()
    {
        using var r = CollectionHost();
        SceneManager.LoadScene(BackComponent.SelectSceneName);
        r.Host.RunFrames(2);

        Click(r, Row("Quibbet").transform.Find("Play")!.gameObject);
        Assert.Equal(LoadingResourcesScene.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(AppName.Quibbet, AppsMan.Instance.GetCurrentName());
        var bar = UI("Frame/Bar/Progress").GetComponent<Image>()!;
        // The loading component sits on the same object as the bar's image, which is how the test
        // knows that it found the bar being driven.
        Assert.NotNull(bar.GetComponent<LoadingResourcesScene>());

        var seen = new List<float>();
        // The condition is evaluated repeatedly and samples the bar before it looks at the scene
        // name. The last sample is therefore taken when the game scene is already active, and
        // still shows the final fill of 0.9.
        r.Host.RunUntil(() =>
        {
            seen.Add(bar.fillAmount);
            return SceneManager.GetActiveScene().name == "Vantok_GameScene";
        }, 30);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.9f, seen[^1]);
        // Comparing the samples with their sorted copy proves that the bar never moves backwards;
        // equal neighbours are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.True(LogicMan.Instance.started);
        // The selection and loading scenes came from files, so the game scene is the only request
        // recorded.
        Assert.Equal(["Vantok_GameScene"], r.Scenes.Asked);
        Assert.Empty(r.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The scene name is the title's prefix, an underscore and GameScene, with the exception noted
    /// below. Only Quibbet's case may start LogicMan; for a sibling the scene is asked for and the
    /// logic stays off.
    /// </summary>
    [Theory]
    [InlineData(AppName.Quibbet, "Vantok_GameScene", true)]
    [InlineData(AppName.Ropes, "ropes_GameScene", false)]
    [InlineData(AppName.Classic, "GameScene", false)] // the classic title's scenes have no prefix
    public void The_loading_scene_loads_the_selected_titles_game_scene_and_starts_only_this_titles_logic(AppName title, string scene, bool started)
    {
        using var r = new RegistryHost();
        AppsMan.Instance.SelectApp(title);
        // A bare object is enough: the component takes the title from the selection made above, so
        // SelectApp must come first.
        new GameObject("Loading").AddComponent<LoadingResourcesScene>();

        r.Host.RunUntil(() => r.Scenes.Asked.Count > 0, 30);

        Assert.Equal([scene], r.Scenes.Asked);
        Assert.Equal(started, LogicMan.Instance.started);
    }
}
