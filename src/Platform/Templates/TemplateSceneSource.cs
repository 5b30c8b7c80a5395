using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// Scenes from files of the template format: the scene "Vantok_MenuScene" is
/// content/Scenes/Vantok_MenuScene.json, {"objects": [root objects]}.
/// </summary>
public sealed class TemplateSceneSource : ISceneSource
{
    public const string Folder = "Scenes";

    /// <summary>Makes the engine load its scenes from scene files.</summary>
    public static TemplateSceneSource Install(Engine engine)
    {
        var source = new TemplateSceneSource();
        engine.Scenes.Source = source;
        return source;
    }

    /// <summary>Whether the content folder holds a scene of that name.</summary>
    public static bool Has(string contentFolder, string sceneName) =>
        ResourcePath.Problem(sceneName) is null && File.Exists(Path.Combine(contentFolder, Folder, sceneName + ".json"));

    /// <summary>Reads and checks the scene file, nested templates included.</summary>
    public IPreparedScene Prepare(string sceneName)
    {
        var problem = ResourcePath.Problem(sceneName);
        if (problem is not null)
        {
            throw new SceneLoadException($"'{sceneName}' is not a scene name: {problem}");
        }
        string file = $"{Folder}/{sceneName}.json";
        string fullPath = Path.Combine(Engine.Current.Options.ContentFolder, Folder, sceneName + ".json");
        if (!File.Exists(fullPath))
        {
            throw new SceneLoadException($"{file} does not exist (looked for {fullPath})");
        }
        string json;
        try
        {
            json = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{file} could not be read: {e.Message}", e);
        }
        try
        {
            return new PreparedScene(file, TemplateReader.ReadScene(json, file));
        }
        catch (TemplateException e)
        {
            throw new SceneLoadException(e.Message, e);
        }
    }

    private sealed class PreparedScene : IPreparedScene
    {
        private readonly string _file;
        private readonly List<NodePlan> _roots;

        public PreparedScene(string file, List<NodePlan> roots)
        {
            _file = file;
            _roots = roots;
        }

        public void Instantiate() => TemplateInstantiation.Create(_roots, _file, null, null);
    }
}
