namespace Vantok.App;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; init; }

    public int Frames { get; init; }

    /// <summary>Write the frame drawn after <see cref="Frames"/> frames to this PNG file, then stop.</summary>
    public string? Screenshot { get; init; }

    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    /// <summary>--width or --height was given: the window takes that size, not the one kept from the last run.</summary>
    public bool SizeGiven { get; init; }

    public required string DataFolder { get; init; }

    /// <summary>"cards", "instant" or "none": how the desktop ads behave.</summary>
    public string Ads { get; init; } = "cards";

    /// <summary>The first scene; null is the start scene with the whole start-up road.</summary>
    public string? Scene { get; init; }

    /// <summary>Play this level in the level scene instead of starting at the start scene.</summary>
    public int? Level { get; init; }

    /// <summary>Open the level editor (on <see cref="EditorLevel"/>, or a new level when that is null).</summary>
    public bool Editor { get; init; }

    public int? EditorLevel { get; init; }

    public string? Language { get; init; }

    public int? Seed { get; init; }

    /// <summary>$XDG_DATA_HOME/vantok, else ~/.local/share/vantok.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseFolder, "vantok");
    }
}
