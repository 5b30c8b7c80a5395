/*
 * Turns the command line into a LaunchOptions and hands it to GameLauncher.Run, whose result
 * becomes the exit code. Main declares the options, parses once, and either prints the first error
 * and stops or invokes the action that builds the LaunchOptions. Number options share ParseWhole,
 * which records bad text and out-of-range values as parse errors, so the action sees only numbers
 * that passed. Rules that span several options, and checks of files and folders, are left to
 * GameLauncher.Run.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vantok.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames, as fast as possible)." };
        var frames = WholeNumber("--frames", "Stop after this many frames (0: run until the game quits).", 0, int.MaxValue, 0);
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the store, logs and records (default: $XDG_DATA_HOME/vantok)." };
        var language = new Option<string?>("--language") { Description = "Pin the language by name, e.g. English or Chinese." };
        // int.MinValue sets no lower bound, so negative seeds pass. Without the option the seed
        // stays null and GameLauncher takes the tick count.
        var seed = OptionalWholeNumber("--seed", "Seed of the random source, for replays.", int.MinValue);
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the frame drawn after --frames frames (default 1) to this PNG file and exit; frames then last 1/60 s each." };
        var width = WholeNumber("--width", "Window width in pixels (without --width and --height: the size the window had when last closed).", 1, MaxWindowSide, 450);
        var height = WholeNumber("--height", "Window height in pixels (see --width).", 1, MaxWindowSide, 800);
        var ads = new Option<string>("--ads") { Description = "Desktop ad cards: 'cards' (drawn, closable), 'instant' (every ad finishes at once, watched), 'none' (no reward videos).", DefaultValueFactory = _ => "cards" };
        // GameLauncher compares only with "instant" and "none", so without this check a misspelt
        // word would act as "cards". The match is case-sensitive: "Instant" is refused.
        ads.Validators.Add(result =>
        {
            string given = result.GetValueOrDefault<string>() ?? "";
            if (given is not ("cards" or "instant" or "none"))
            {
                result.AddError($"--ads takes cards, instant or none, got '{given}'");
            }
        });
        var level = OptionalWholeNumber("--level", "Play this level (then the next ones, each outcome shown for 2 s), leaving the saved progress as it is.", 1);
        // Without a number the editor opens a new level.
        var editor = new Option<int?>("--editor")
        {
            Description = "Open the level editor on level N, or on a new level after the last one.",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => result.Tokens.Count == 0 ? null : ParseWhole(result, "--editor", 1, int.MaxValue),
        };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the start scene (e.g. Gallery), for designers and screenshots." };

        var root = new RootCommand("Vantok: pull the pins, save the princess.")
        {
            headless, frames, dataDir, language, seed, screenshot, width, height, scene, level, ads, editor,
        };
        root.SetAction(parsed =>
        {
            // Width and Height have defaults, so their values cannot show whether they were typed;
            // an implicit result marks a default. --editor has no default, so its result is null
            // when absent, while a bare --editor gives Editor true with a null EditorLevel.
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
        ParseResult parsed = root.Parse(args);
        // Checked before Invoke, which would otherwise handle the errors itself. Exit code 2
        // matches what GameLauncher.Run returns when it refuses to start.
        if (parsed.Errors.Count > 0)
        {
            // One line that names what is wrong; the help is one --help away.
            Console.Error.WriteLine(parsed.Errors[0].Message);
            return 2;
        }
        return parsed.Invoke();
    }

    /// <summary>The largest window side the desktop's graphics reliably open.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// The fallback after ParseWhole only satisfies the int type: the error is already recorded, so
    /// Main stops before the value is used.
    /// </summary>
    private static Option<int> WholeNumber(string name, string description, int min, int max, int defaultValue) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => ParseWhole(result, name, min, max) ?? defaultValue,
    };

    private static Option<int?> OptionalWholeNumber(string name, string description, int min) => new(name)
    {
        Description = description,
        CustomParser = result => ParseWhole(result, name, min, int.MaxValue),
    };

    /// <summary>
    /// Adds an error whenever it returns null. A missing token reads as empty text and fails, which
    /// is why --editor tests for no tokens first. Spaces, separators, decimals and numbers beyond
    /// int fail too.
    /// </summary>
    private static int? ParseWhole(ArgumentResult result, string name, int min, int max)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
        {
            return value;
        }
        // The first matching arm wins, so --seed names no range; --frames gives "of 0 or more" and
        // --width "from 1 to 8192".
        string range = (min, max) switch
        {
            (int.MinValue, _) => "",
            (_, int.MaxValue) => $" of {min} or more",
            _ => $" from {min} to {max}",
        };
        result.AddError($"{name} takes a whole number{range}, got '{text}'");
        return null;
    }
}
