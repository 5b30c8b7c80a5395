using System.Text.Json.Nodes;
using Vantok.App;
using Vantok.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.EndToEnd;

/// <summary>The game on a copy of its package with one file damaged.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantok-damaged-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(_root, "content");

    private string Data => Path.Combine(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void CopyContentWith(string file, Func<string, string> damage)
    {
        string shipped = ContentLocator.Find();
        foreach (string source in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Content, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        string damaged = Path.Combine(Content, file);
        File.WriteAllText(damaged, damage(File.ReadAllText(damaged)));
    }

    [Fact]
    public void A_result_dialog_that_does_not_load_still_pays_the_win_and_opens_the_next_level()
    {
        CopyContentWith("Vantok/Prefabs/ResultView.json", text => text[..(text.Length / 2)]);
        using var game = new PlayerSession(Data, contentFolder: Content);
        game.Launch();
        game.Tap("Home/BtnPlay");

        game.Play(1, "solution", () => { });
        game.EnterLevel(2, () => { });

        Assert.Equal(2, PlayerMan.Instance.GetLevel());
        Assert.Equal(20, PlayerMan.Instance.GetDiamonds());
        var error = Assert.Single(game.Errors);
        Assert.Contains("Vantok/Prefabs/ResultView.json", error);
        Assert.Contains("paid the 20 diamonds of the win and went on to the level", error);
    }

    public static TheoryData<string, string, string> StartUpDamage => new()
    {
        { "Scenes/StartScene.json", "cut", "scene 'StartScene' could not be loaded: Scenes/StartScene.json: not valid JSON" },
        { "Vantok/Atlases/UIKit.atlas.json", "cut", "Scenes/StartScene.json: Progress: SpriteRenderer.sprite: " },
        { "Vantok/Atlases/UIKit.atlas.json", "negative size", "UIKit.atlas.json: sprite '" },
        { "Scenes/Vantok_MenuScene.json", "cut", "scene 'Vantok_MenuScene' could not be loaded: Scenes/Vantok_MenuScene.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(StartUpDamage))]
    public void Damage_that_stops_the_start_puts_up_the_error_screen_naming_file_and_object(string file, string damage, string shown)
    {
        CopyContentWith(file, text => damage == "cut" ? text[..(text.Length / 2)] : NegativeFirstSprite(text));
        using var host = new HeadlessHost(new EngineOptions { DataFolder = Data, ContentFolder = Content, LogToConsole = false });
        GameLauncher.InstallGame(host.Engine, "English", new AdCardOptions { Instant = true });
        host.Strict = false;
        using var failures = StartUpFailures.Watch(host.Engine);

        SceneManager.LoadScene(GameLauncher.StartSceneName);
        host.RunFrames(300);

        Assert.True(failures.Seen);
        var screen = EngineObject.FindObjectOfType<VantokContentErrorScreen>();
        Assert.NotNull(screen);
        Assert.Contains(shown, screen.Problems[0]);
        Assert.Contains(file, screen.Problems[0]);
    }

    private static string NegativeFirstSprite(string atlas)
    {
        var root = JsonNode.Parse(atlas)!;
        root["sprites"]![0]!["w"] = -5;
        return root.ToJsonString();
    }
}
