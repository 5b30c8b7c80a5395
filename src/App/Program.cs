using System.CommandLine;

namespace Vantok.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames, as fast as possible)." };
        var frames = new Option<int>("--frames") { Description = "Stop after this many frames (0: run until the game quits)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the store, logs and records (default: $XDG_DATA_HOME/vantok)." };
        var language = new Option<string?>("--language") { Description = "Pin the language by name, e.g. English or Chinese." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for replays." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the frame drawn after --frames frames (default 1) to this PNG file and exit; frames then last 1/60 s each." };
        var width = new Option<int>("--width") { Description = "Window width in pixels (without --width and --height: the size the window had when last closed).", DefaultValueFactory = _ => 450 };
        var height = new Option<int>("--height") { Description = "Window height in pixels (see --width).", DefaultValueFactory = _ => 800 };
        var ads = new Option<string>("--ads") { Description = "Desktop ad cards: 'cards' (drawn, closable), 'instant' (every ad finishes at once, watched), 'none' (no reward videos).", DefaultValueFactory = _ => "cards" };
        ads.AcceptOnlyFromAmong("cards", "instant", "none");
        var level = new Option<int?>("--level") { Description = "Play this level (then the next ones, each outcome shown for 2 s), leaving the saved progress as it is." };
        var editor = new Option<int?>("--editor") { Description = "Open the level editor on level N, or on a new level after the last one.", Arity = ArgumentArity.ZeroOrOne };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the start scene (e.g. Gallery), for designers and screenshots." };

        var root = new RootCommand("Vantok: pull the pins, save the princess.")
        {
            headless, frames, dataDir, language, seed, screenshot, width, height, scene, level, ads, editor,
        };
        root.SetAction(parsed =>
        {
            var options = new LaunchOptions
            {
                Headless = parsed.GetValue(headless),
                Frames = parsed.GetValue(frames),
                DataFolder = parsed.GetValue(dataDir) ?? LaunchOptions.DefaultDataFolder(),
                Language = parsed.GetValue(language),
                Seed = parsed.GetValue(seed),
                Screenshot = parsed.GetValue(screenshot),
                Width = parsed.GetValue(width),
                Height = parsed.GetValue(height),
                SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
                Scene = parsed.GetValue(scene),
                Level = parsed.GetValue(level),
                Editor = parsed.GetResult(editor) is not null,
                EditorLevel = parsed.GetValue(editor),
                Ads = parsed.GetValue(ads) ?? "cards",
            };
            return GameLauncher.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}
