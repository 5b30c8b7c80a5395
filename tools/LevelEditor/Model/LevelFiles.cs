using System.Globalization;
using Vantok.Level;
using Vantok.Platform.Resources;
using Vantok.Platform.Templates;
using Vantok.Tools.LevelCheck;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>What a save did, in words for the status line.</summary>
public sealed record SaveResult(bool LevelSaved, bool SolutionSaved, string Message);

/// <summary>Opens and saves "Level N.json" and "Level N.solution.json" in a levels folder.</summary>
public sealed class LevelFiles
{
    public LevelFiles(string folder) => Folder = folder;

    /// <summary>The folder of the level files (content/Vantok/Prefabs/Levels).</summary>
    public string Folder { get; }

    /// <summary>Why the solution file on disk could not be read when the level was opened; it is then never overwritten.</summary>
    public string? SolutionProblem { get; private set; }

    public string LevelFile(int number) => Path.Combine(Folder, "Level " + number.ToString(CultureInfo.InvariantCulture) + ".json");

    public string SolutionPath(int number) => Path.Combine(Folder, "Level " + number.ToString(CultureInfo.InvariantCulture) + SolutionFile.Suffix);

    /// <summary>Level N as it is on disk, or a new empty level when it has no file yet.</summary>
    /// <exception cref="LevelFormatException">The level file is there but is not a level.</exception>
    public EditSession Open(int number)
    {
        string file = LevelFile(number);
        var level = File.Exists(file) ? LevelDocument.Parse(File.ReadAllText(file), Path.GetFileName(file)) : LevelDocument.New(number);
        IReadOnlyList<Run> runs = Array.Empty<Run>();
        SolutionProblem = null;
        if (File.Exists(SolutionPath(number)))
        {
            try
            {
                runs = SolutionFile.Read(SolutionPath(number)).Runs;
            }
            catch (SolutionException e)
            {
                SolutionProblem = e.Message;
            }
        }
        return new EditSession(number, level, runs);
    }

    /// <summary>
    /// Writes the level when its template loads (else nothing, and says why), then its solution
    /// when the recorded runs make a valid solution file.
    /// </summary>
    public SaveResult Save(EditSession session)
    {
        string text = session.Level.ToText();
        if (LoadProblem(text, session.Number) is { } problem)
        {
            return new SaveResult(false, false, $"not saved: {problem}");
        }
        Directory.CreateDirectory(Folder);
        WriteSafely(LevelFile(session.Number), text);
        string saved = $"saved Level {session.Number}";
        if (SolutionProblem is not null)
        {
            return new SaveResult(true, false, $"{saved}; its solution file is kept as it was, because it cannot be read: {SolutionProblem}");
        }
        if (session.Runs.Count == 0)
        {
            return new SaveResult(true, false, $"{saved}; no run recorded yet, so no solution file");
        }
        string solution = SolutionWriter.Write(session.Runs);
        try
        {
            SolutionFile.Parse(solution, Path.GetFileName(SolutionPath(session.Number)));
        }
        catch (SolutionException e)
        {
            return new SaveResult(true, false, $"{saved}; solution not saved: {e.Message}");
        }
        WriteSafely(SolutionPath(session.Number), solution);
        return new SaveResult(true, true, $"{saved} and its {session.Runs.Count} runs");
    }

    /// <summary>Why the level's text does not load as the template of level N, or null when it does.</summary>
    public static string? LoadProblem(string text, int number)
    {
        try
        {
            Template.Parse(text, VantokLevelManager.LevelPath(number));
            return null;
        }
        catch (Exception e) when (e is TemplateException or ResourceException)
        {
            return e.Message;
        }
    }

    // A crash halfway through leaves the old file, never half a level.
    private static void WriteSafely(string file, string text)
    {
        string temporary = file + ".saving";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
    }
}
