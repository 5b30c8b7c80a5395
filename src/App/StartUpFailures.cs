using Vantok.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Progress;

namespace Vantok.App;

/// <summary>
/// Watches the start of a run: a scene that cannot be loaded, or a damaged file that stops a
/// hook before the first scene the player works in, puts up the error screen instead of a black
/// window or an endless loading screen. The run then ends with exit code 1.
/// </summary>
internal sealed class StartUpFailures : IDisposable
{
    private readonly Engine _engine;
    private bool _started;

    private StartUpFailures(Engine engine)
    {
        _engine = engine;
        engine.Scenes.LoadFailed += OnLoadFailed;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        engine.Lifecycle.HookFailed += OnHookFailed;
    }

    public bool Seen { get; private set; }

    public static StartUpFailures Watch(Engine engine) => new(engine);

    private void OnLoadFailed(string message) => Show(message);

    // The start scene only leads on; a scene after it is one the player works in.
    private void OnSceneLoaded(Scene scene) => _started |= scene.name != GameLauncher.StartSceneName;

    private void OnHookFailed(Exception e)
    {
        if (!_started && e is ResourceException or TemplateException or JsonFormatException or ConfigTableException)
        {
            Show(e.Message);
        }
    }

    private void Show(string problem)
    {
        Seen = true;
        VantokContentErrorScreen.Show(problem);
    }

    public void Dispose()
    {
        _engine.Scenes.LoadFailed -= OnLoadFailed;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _engine.Lifecycle.HookFailed -= OnHookFailed;
    }
}
