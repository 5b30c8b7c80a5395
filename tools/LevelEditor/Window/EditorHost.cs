using System.Globalization;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Progress;
using Vantok.Tools.LevelEditor.Model;

namespace Vantok.Tools.LevelEditor.Window;

/// <summary>
/// Keeps the level being edited across the editor scene and the play-test in the level scene,
/// on an object that outlives scene loads.
/// </summary>
public sealed class EditorHost : Component
{
    public const string SceneName = "Vantok_EditorScene";
    public const string LevelsFolder = "Vantok/Prefabs/Levels";

    public EditSession? session;
    public LevelFiles? files;
    public Palette? palette;

    /// <summary>The last play-test's outcome, shown when the editor comes back.</summary>
    public string? lastPlay;

    /// <summary>Opens the editor on level N, or on a new level after the last one when null.</summary>
    public static EditorHost Begin(int? number)
    {
        AppsMan.Instance.SelectApp(AppName.Quibbet);
        LogicMan.Instance.StartGame();
        string content = Engine.Current.Options.ContentFolder;
        var files = new LevelFiles(Path.Combine(content, LevelsFolder));
        var go = new GameObject("LevelEditor");
        DontDestroyOnLoad(go);
        var host = go.AddComponent<EditorHost>();
        host.files = files;
        // A content folder of its own (a test's) has no docs beside it: the source tree's serve.
        string docs = Palette.DocsFolderOf(content);
        host.palette = Palette.Read(content, Directory.Exists(docs) ? docs : Palette.DocsFolderOf(ContentLocator.Find()));
        host.session = files.Open(number ?? NextFreeNumber(files));
        SceneManager.LoadScene(SceneName);
        return host;
    }

    public static EditorHost? Current => FindObjectOfType<EditorHost>();

    private static int NextFreeNumber(LevelFiles files)
    {
        int n = 1;
        while (File.Exists(files.LevelFile(n)))
        {
            n++;
        }
        return n;
    }

    /// <summary>Plays the level as it stands (saved or not) in the level scene; with <paramref name="record"/> the play becomes a run.</summary>
    public string? Play(bool record)
    {
        var current = session!;
        string text = current.Level.ToText();
        Template template;
        try
        {
            template = Template.Parse(text, VantokLevelManager.LevelPath(current.Number));
        }
        catch (TemplateException e)
        {
            return $"cannot play: {e.Message}";
        }
        Time.timeScale = 1f;
        VantokLevelManager.chosenLevel = current.Number;
        VantokLevelManager.chosenTemplate = template;
        Engine.Current.Scenes.SceneLoaded += AddPlayScreen;
        _record = record;
        SceneManager.LoadScene(GameMan.GameSceneName);
        return null;
    }

    private bool _record;

    private void AddPlayScreen(Scene scene)
    {
        Engine.Current.Scenes.SceneLoaded -= AddPlayScreen;
        if (scene.name == GameMan.GameSceneName)
        {
            var screen = new GameObject("EditorPlayScreen").AddComponent<EditorPlayScreen>();
            screen.recording = _record;
        }
    }

    /// <summary>Back from the play-test: the recorded run (if any) joins the solution.</summary>
    public void Return(string outcome, LevelCheck.Run? run)
    {
        VantokLevelManager.chosenTemplate = null;
        VantokLevelManager.chosenLevel = null;
        lastPlay = outcome;
        if (run is not null)
        {
            session!.AddRun(run);
            lastPlay += $"; recorded run '{run.Name}' ({run.Steps.Count} steps, {run.Expect.ToString().ToLowerInvariant()})";
        }
        Log.Info($"level editor: play-test of level {session!.Number.ToString(CultureInfo.InvariantCulture)}: {lastPlay}");
        SceneManager.LoadScene(SceneName);
    }
}
