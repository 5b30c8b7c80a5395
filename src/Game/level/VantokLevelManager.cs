using System.Globalization;
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Progress;

namespace Vantok.Level;

/// <summary>Puts the player's current level on the stage when the level scene loads.</summary>
public sealed class VantokLevelManager : Component
{
    public const string LevelPathPrefix = "Vantok/Prefabs/Levels/Level ";

    public static VantokLevelManager? _instance
    {
        get => EngineSlot<VantokLevelManager>.Value;
        private set => EngineSlot<VantokLevelManager>.Value = value;
    }

    public GameObject? currentLevelObj;

    /// <summary>The level being played, as the level screen sets it.</summary>
    public int currentLevel;

    public GameObject? bg;

    /// <summary>The number of the level whose template is on the stage (0 until one is).</summary>
    public int loadedLevel;

    /// <summary>
    /// A level chosen outside the player's progress (a development run); null plays the
    /// player's level. Choosing one writes nothing to the player's record.
    /// </summary>
    public static int? chosenLevel { get => Chosen.Level; set => Chosen.Level = value; }

    /// <summary>A level not (yet) saved, played in place of the file of its number (the level editor's play-test); null reads the file.</summary>
    public static Template? chosenTemplate { get => Chosen.Template; set => Chosen.Template = value; }

    // The choice belongs to the engine that plays it.
    private sealed class Choice
    {
        public int? Level;
        public Template? Template;
    }

    private static Choice Chosen => Engine.Current.GetService(static _ => new Choice());

    protected override void Awake()
    {
        // Opened on its own (`--scene`), the level screen starts the game logic it reads.
        LogicMan.Instance.StartGame();
        if (bg is not null && Utils.IsPad())
        {
            bg.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        }
        _instance = this;
        LoadLevel();
    }

    public static string LevelPath(int level) => LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Past the last level the last template is replayed.</summary>
    public void LoadLevel()
    {
        int level = Math.Min(chosenLevel ?? PlayerMan.Instance.GetLevel(), ConfigMan.Instance.GetMaxLevel());
        string path = LevelPath(level);
        Template template;
        try
        {
            template = chosenTemplate ?? Resources.Load<Template>(path);
        }
        catch (Exception e) when (e is ResourceException or TemplateException)
        {
            // A missing or broken level leaves an empty stage that says why, rather than stopping the game.
            string problem = $"level {level} cannot be loaded from \"{path}\": {e.Message}";
            Log.Error(problem);
            VantokStageNotice.Show(problem);
            return;
        }
        currentLevelObj = Templates.Instantiate(template);
        loadedLevel = level;
    }

    public void CleanLevel()
    {
        Destroy(currentLevelObj);
        currentLevelObj = null;
        VantokLevelPool._instance?.CleanAlllObjects();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
