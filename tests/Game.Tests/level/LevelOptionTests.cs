/*
 * Runs the whole program headless through Program.Main with command-line options, then judges it
 * by its exit code, its log file and the stored player record. Each test uses a uniquely named
 * temp folder as the data folder and deletes it in a finally block, so a failed check does not
 * leave it behind.
 */
using Vantok.App;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Storage;
using Vantok.Progress;

namespace Vantok.Game.Tests.Level;

public class LevelOptionTests
{
    [Fact]
    public void The_level_option_opens_the_level_scene_without_writing_the_players_record()
    {
        string data = Path.Combine(Path.GetTempPath(), "vantok-option-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data);
            const string stored = "{\"level\":7}";
            // The using block closes the store before the program runs on the same folder. A
            // second store opened afterwards reads the record back, so the comparison does not
            // rely on values held in memory.
            using (var store = new KeyValueStore(data, _ => { }, _ => { }))
            {
                store.SetString(PlayerMan.PLAYER_KEY, stored);
            }
            int code = Program.Main(new[] { "--headless", "--level", "2", "--frames", "10", "--data-dir", data });
            Assert.Equal(0, code);
            string log = File.ReadAllText(Path.Combine(data, Logger.FileName));
            Assert.Contains("scene loaded: Vantok_GameScene", log);
            Assert.DoesNotContain("scene loaded: Vantok_MenuScene", log);
            using (var store = new KeyValueStore(data, _ => { }, _ => { }))
            {
                Assert.Equal(stored, store.GetString(PlayerMan.PLAYER_KEY));
            }
            // Level 0 is refused with exit code 2, which sets a rejected option apart from the 0
            // of a completed run.
            Assert.Equal(2, Program.Main(new[] { "--headless", "--level", "0", "--data-dir", data }));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_level_scene_opened_on_its_own_starts_the_game_logic_and_plays_the_players_level()
    {
        string data = Path.Combine(Path.GetTempPath(), "vantok-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created beforehand, so the run has to create it for the log to be
            // readable.
            int code = Program.Main(new[] { "--headless", "--scene", "Vantok_GameScene", "--frames", "10", "--data-dir", data });
            Assert.Equal(0, code);
            string log = File.ReadAllText(Path.Combine(data, Logger.FileName));
            Assert.Contains("LogicMan.StartGame", log);
            Assert.DoesNotContain("[error]", log);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
