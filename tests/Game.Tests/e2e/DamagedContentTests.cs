/*
 * Starts the game on a package copy with one damaged file and checks what the player and the log
 * get. One test plays past a broken result dialog through PlayerSession; the other boots a
 * HeadlessHost itself and reads the error screen. Both write the damage before the engine is
 * created and keep the player's data in `_data`, which Dispose removes once the test's own using
 * declarations have closed the host.
 */
using System.Text.Json.Nodes;
using Vantok.App;
using Vantok.Core;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.EndToEnd;

/// <summary>The game on a copy of its package with one file damaged.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-damaged-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test can end before one is created.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void A_result_dialog_that_does_not_load_still_pays_the_win_and_opens_the_next_level()
    {
        using var content = new DamagedContent("Vantok/Prefabs/ResultView.json");
        content.Write(content.Shipped[..(content.Shipped.Length / 2)]);
        using var game = new PlayerSession(_data, contentFolder: content.Folder);
        game.Launch();
        game.Tap("Home/BtnPlay");

        // The recorded run is read from the shipped package, so only the game itself sees the
        // damaged copy.
        game.Play(1, "solution", () => { });
        // Nothing is tapped after the win: EnterLevel waits for a new level manager, so it passes
        // only if the game moves on by itself.
        game.EnterLevel(2, () => { });

        Assert.Equal(2, PlayerMan.Instance.GetLevel());
        Assert.Equal(20, PlayerMan.Instance.GetDiamonds());
        var error = Assert.Single(game.Errors);
        Assert.Contains("Vantok/Prefabs/ResultView.json", error);
        Assert.Contains("paid the 20 diamonds of the win and went on to the level", error);
    }

    /// <summary>
    /// The third value is a fragment of the first reported problem. The atlas is damaged both ways
    /// because a cut file fails as JSON, while a negative size parses and fails on its value.
    /// </summary>
    public static TheoryData<string, string, string> StartUpDamage => new()
    {
        { "Scenes/StartScene.json", "cut", "scene 'StartScene' could not be loaded: Scenes/StartScene.json: not valid JSON" },
        { "Vantok/Atlases/UIKit.atlas.json", "cut", "scene 'Vantok_MenuScene' could not be loaded: " },
        { "Vantok/Atlases/UIKit.atlas.json", "negative size", "UIKit.atlas.json: sprite '" },
        { "Scenes/Vantok_MenuScene.json", "cut", "scene 'Vantok_MenuScene' could not be loaded: Scenes/Vantok_MenuScene.json: not valid JSON" },
        { "Vantok/Config/LevelConfigs.json", "empty", "configuration table 'Vantok/Config/LevelConfigs'" },
        { "Vantok/Config/LevelConfigs.json", "cut", "configuration table 'Vantok/Config/LevelConfigs'" },
    };

    [Theory]
    [MemberData(nameof(StartUpDamage))]
    public void Damage_that_stops_the_start_puts_up_the_error_screen_naming_file_and_object(string file, string damage, string shown)
    {
        using var content = new DamagedContent(file);
        // "[]" is valid JSON without entries; "negative size" is handled by the default arm.
        content.Write(damage switch
        {
            "cut" => content.Shipped[..(content.Shipped.Length / 2)],
            "empty" => "[]",
            _ => NegativeFirstSprite(content.Shipped),
        });
        using var host = new HeadlessHost(new EngineOptions { DataFolder = _data, ContentFolder = content.Folder, LogToConsole = false });
        GameLauncher.InstallGame(host.Engine, "English", new AdCardOptions { Instant = true });
        host.Strict = false;
        // Watching has to begin before the scene load, or a failure during it could be missed.
        using var failures = StartUpFailures.Watch(host.Engine);

        SceneManager.LoadScene(GameLauncher.StartSceneName);
        host.RunFrames(300);

        Assert.True(failures.Seen);
        // The run's exit code counts what the log calls an error.
        Assert.True(host.Engine.Logger.ErrorCount >= 1);
        var screen = EngineObject.FindObjectOfType<VantokContentErrorScreen>();
        Assert.NotNull(screen);
        Assert.Contains(shown, screen.Problems[0]);
        Assert.Contains(file, screen.Problems[0]);
    }

    private static string NegativeFirstSprite(string atlas)
    {
        var root = JsonNode.Parse(atlas)!;
        // Only this number changes, so the atlas still parses and the sprite's value is what gets
        // rejected.
        root["sprites"]![0]!["w"] = -5;
        return root.ToJsonString();
    }
}
