using Vantok.Level;
using Vantok.Platform.Templates;

namespace Vantok.App;

/// <summary>
/// Checks the folders and files the command line names before anything is opened, so a bad one
/// costs one line instead of a window. Makes nothing but the data folder.
/// </summary>
public static class LaunchChecks
{
    // Longer paths cannot be opened on Linux.
    private const int MaxPathLength = 4095;

    /// <returns>What is wrong, as one line, or null.</returns>
    /// <remarks>The data folder comes last: it is made when missing, and only when all else is sound.</remarks>
    public static string? Problem(LaunchOptions options, string contentFolder) =>
        (options.Screenshot is { } shot ? ScreenshotProblem(shot) : null)
        ?? (options.Scene is { } scene && !TemplateSceneSource.Has(contentFolder, scene)
            ? $"--scene {scene}: there is no such scene (scenes: {string.Join(", ", SceneNames(contentFolder))})"
            : null)
        ?? (options.Level is { } level ? LevelProblem(level, contentFolder) : null)
        ?? DataFolderProblem(options.DataFolder);

    private static string? DataFolderProblem(string folder)
    {
        if (folder.Trim().Length == 0)
        {
            return "--data-dir is empty: give the folder to keep the game's data in";
        }
        if (folder.Length > MaxPathLength)
        {
            return $"--data-dir is {folder.Length} characters long; a path can have at most {MaxPathLength}";
        }
        if (Directory.Exists(folder))
        {
            // A folder that cannot be written still shows the progress it holds.
            return null;
        }
        if (File.Exists(folder))
        {
            return $"--data-dir {folder} is not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir {folder} cannot be made: {e.Message}";
        }
    }

    private static string? ScreenshotProblem(string file)
    {
        if (file.Trim().Length == 0)
        {
            return "--screenshot is empty: give the PNG file to write";
        }
        if (file.Length > MaxPathLength)
        {
            return $"--screenshot is {file.Length} characters long; a path can have at most {MaxPathLength}";
        }
        if (Directory.Exists(file))
        {
            return $"--screenshot {file} is a folder; give the PNG file to write in it";
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (!Directory.Exists(folder))
        {
            return $"--screenshot {file}: the folder {folder} does not exist";
        }
        // Opening the file is the only sure test that it can be written; one made here is removed.
        bool existed = File.Exists(file);
        try
        {
            using (File.Open(file, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(file);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {file} cannot be written: {e.Message}";
        }
    }

    private static string? LevelProblem(int level, string contentFolder)
    {
        int last = LastLevel(contentFolder);
        return level <= last ? null : $"--level {level}: there is no such level (levels: 1 to {last})";
    }

    /// <summary>The highest n such that the levels 1 to n are all shipped.</summary>
    private static int LastLevel(string contentFolder)
    {
        int n = 0;
        while (File.Exists(Path.Combine(contentFolder, VantokLevelManager.LevelPathPrefix + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json")))
        {
            n++;
        }
        return n;
    }

    private static IEnumerable<string> SceneNames(string contentFolder) =>
        Directory.EnumerateFiles(Path.Combine(contentFolder, TemplateSceneSource.Folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Order(StringComparer.Ordinal);
}
