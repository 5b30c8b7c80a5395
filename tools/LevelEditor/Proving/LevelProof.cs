using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Model;

namespace Vantok.Tools.LevelEditor.Proving;

/// <summary>What the prover said of the level: its line split into the winning orders, shortcuts, soft locks and the rest.</summary>
public sealed record ProofVerdict(bool Passed, IReadOnlyList<string> Lines);

/// <summary>
/// Proves the level as it stands in the editor, saved or not: its level and solution texts go
/// into a levels folder of their own over the content (a new level is listed in a copy of the level
/// table), and LevelCheck --prove runs on it in a
/// process of its own (the prover makes engines and sets process-wide tables, which the
/// editor's own engine must keep). The verdict is read from its output.
/// </summary>
public sealed class LevelProof : IDisposable
{
    private readonly string _scratch;
    private readonly string _levels;
    private readonly ContentOverlay _content;
    private readonly Process _process;
    private readonly List<string> _output = new();
    private readonly IReadOnlyList<string> _winningOrders;
    private readonly int _number;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>"Level 4   ok    ..." or "Level 4   FAIL  ...", as LevelCheck --prove prints a level.</summary>
    private static readonly Regex LevelLine = new(@"^Level (\d+)\s+(ok|FAIL)\s+(.*?)(\s+\[[^\]]*\])?$", RegexOptions.CultureInvariant);

    private LevelProof(EditSession session, string levelText, string solutionText, string contentFolder, int workers)
    {
        _number = session.Number;
        _winningOrders = session.Runs.Where(r => r.Expect == Expectation.Win)
            .SelectMany(r => r.AcceptedOrders()).Select(o => string.Join(" → ", o)).Distinct().ToList();
        _scratch = Path.Combine(Path.GetTempPath(), "vantok-proof-" + Guid.NewGuid().ToString("N"));
        _levels = Path.Combine(_scratch, "Levels");
        Directory.CreateDirectory(_levels);
        var files = new LevelFiles(_levels);
        File.WriteAllText(files.LevelFile(_number), levelText);
        File.WriteAllText(files.SolutionPath(_number), solutionText);
        var replaced = new Dictionary<string, string> { [LevelChecker.LevelsFolder] = _levels };
        if (ListedWith(contentFolder, _number, _scratch) is { } configFolder)
        {
            replaced[ConfigFolder] = configFolder;
        }
        _content = new ContentOverlay(contentFolder, replaced);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            typeof(LevelChecker).Assembly.Location, "--content", _content.Folder, "--prove",
            "--workers", workers.ToString(CultureInfo.InvariantCulture), _number.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(argument);
        }
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts proving; null and the reason when the level or its runs cannot be proved yet.</summary>
    public static LevelProof? Start(EditSession session, string contentFolder, int workers, out string? problem)
    {
        string text = session.Level.ToText();
        problem = LevelFiles.LoadProblem(text, session.Number) is { } load ? $"cannot prove: {load}" : null;
        if (problem is not null)
        {
            return null;
        }
        string solution = SolutionWriter.Write(session.Runs);
        try
        {
            SolutionFile.Parse(solution, "the recorded runs");
        }
        catch (SolutionException e)
        {
            problem = $"cannot prove before the runs make a solution: {e.Message}";
            return null;
        }
        return new LevelProof(session, text, solution, contentFolder, workers);
    }

    private const string ConfigFolder = "Vantok/Config";
    private const string LevelTable = "LevelConfigs.json";

    /// <summary>
    /// A config folder whose level table also lists the level, for a new level not listed yet (the
    /// prover refuses an unlisted level, since the game would play another in its place); null
    /// when the table already lists it. The other tables are linked as they are.
    /// </summary>
    private static string? ListedWith(string contentFolder, int number, string scratch)
    {
        string shipped = Path.Combine(contentFolder, ConfigFolder);
        string tablePath = Path.Combine(shipped, LevelTable);
        if (!File.Exists(tablePath) || JsonNode.Parse(File.ReadAllText(tablePath)) is not JsonArray table)
        {
            return null;
        }
        if (table.Any(entry => entry?["id"]?.GetValueKind() == JsonValueKind.Number && entry["id"]!.GetValue<int>() == number))
        {
            return null;
        }
        table.Add(new JsonObject { ["id"] = number });
        string folder = Path.Combine(scratch, "Config");
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(shipped).Where(f => Path.GetFileName(f) != LevelTable))
        {
            File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(file)), file);
        }
        File.WriteAllText(Path.Combine(folder, LevelTable), table.ToJsonString());
        return folder;
    }

    public double Seconds => _watch.Elapsed.TotalSeconds;

    /// <summary>The verdict once the prover has finished; null while it runs.</summary>
    public ProofVerdict? Poll()
    {
        if (!_process.HasExited)
        {
            return null;
        }
        _process.WaitForExit();
        List<string> output;
        lock (_output)
        {
            output = _output.ToList();
        }
        var verdict = output.Select(l => LevelLine.Match(l)).FirstOrDefault(m => m.Success && m.Groups[1].Value == _number.ToString(CultureInfo.InvariantCulture));
        if (verdict is null)
        {
            return new ProofVerdict(false, new[] { $"the prover ended (exit {_process.ExitCode}) without a verdict" }.Concat(output.TakeLast(3)).ToList());
        }
        bool passed = verdict.Groups[2].Value == "ok";
        var lines = new List<string>
        {
            passed ? $"proved in {Seconds:0} s: no shortcut, no soft lock" : $"NOT proved ({Seconds:0} s)",
            "winning orders: " + (_winningOrders.Count == 0 ? "none recorded" : string.Join("; ", _winningOrders)),
        };
        lines.AddRange(verdict.Groups[3].Value.Split(" | ").Select(part => part.Trim()));
        return new ProofVerdict(passed, lines);
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lock (_output)
            {
                _output.Add(line);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
        _content.Dispose();
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
