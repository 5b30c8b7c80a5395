/*
 * Reads a level's recorded runs from JSON and refuses text that breaks the format, with a
 * SolutionException naming the source and the place. Read loads the text and hands it to Parse,
 * which walks the tree top down: ReadRun for a run, ReadStep for a step, ReadOrders for
 * alternative orders, then CheckRuns over the finished list. A Where value goes down with the
 * calls and gains a path segment on the way, so the first broken rule stops the reading with its
 * location. SolutionWriter produces the same format, so key names, gesture names and defaults here
 * must stay in step with it.
 */
using System.Globalization;
using System.Text.Json;
using Vantok.Core;
using Vantok.Level;

namespace Vantok.Tools.LevelCheck;

/// <summary>What a run must end with.</summary>
public enum Expectation
{
    /// <summary>
    /// The lower-case form of these names is what SolutionWriter writes and ReadRun matches, so
    /// renaming a member changes the files.
    /// </summary>
    Win,
    Lose,

    /// <summary>Neither a win nor a loss within the run's limit.</summary>
    None,
}

public enum GestureKind
{
    Tap,
    SwipeLeft,
    SwipeRight,
    SwipeUp,
    SwipeDown,
}

/// <summary>One gesture of a run: at a level time, on the touch collider of a named object.</summary>
public sealed record Step(float At, GestureKind Gesture, string Target)
{
    /// <summary>
    /// These spellings are also file format: SolutionWriter writes them and ReadStep matches them
    /// letter for letter. The last arm takes SwipeDown and anything not listed above it, so a new
    /// gesture needs its own arm here and in ReadStep.
    /// </summary>
    public static string GestureName(GestureKind gesture) => gesture switch
    {
        GestureKind.Tap => "tap",
        GestureKind.SwipeLeft => "swipe left",
        GestureKind.SwipeRight => "swipe right",
        GestureKind.SwipeUp => "swipe up",
        _ => "swipe down",
    };

    /// <summary>
    /// For messages only: the time is rounded to two decimals, so 1.256 shows as 1.26.
    /// </summary>
    public override string ToString() => $"{GestureName(Gesture)} '{Target}' at {At.ToString("0.##", CultureInfo.InvariantCulture)} s";
}

/// <summary>One recorded play of a level and the outcome it must have.</summary>
/// <param name="Accepts">For a winning run: other orders of targets that win the same way (its own order is always accepted).</param>
public sealed record Run(string Name, Expectation Expect, DieReason? Reason, float Limit, IReadOnlyList<Step> Steps, IReadOnlyList<IReadOnlyList<string>> Accepts)
{
    /// <summary>The orders of targets this run stands for: its own steps' order first.</summary>
    public IEnumerable<IReadOnlyList<string>> AcceptedOrders() => Accepts.Prepend(Steps.Select(s => s.Target).Distinct().ToList());
}

/// <summary>The recorded runs of one level (see FORMAT.md).</summary>
public sealed class SolutionFile
{
    public const string Suffix = ".solution.json";
    /// <summary>
    /// Seconds a run gets when its "limit" key is absent. SolutionWriter leaves out a limit equal
    /// to this, so changing the value changes what existing files without the key mean.
    /// </summary>
    public const float DefaultLimit = 20f;

    /// <summary>
    /// Takes the list as given and checks nothing; the format's rules are enforced on the way
    /// through Parse.
    /// </summary>
    public SolutionFile(IReadOnlyList<Run> runs) => Runs = runs;

    public IReadOnlyList<Run> Runs { get; }

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="SolutionException">The file is missing, is not JSON or breaks a rule of the format.</exception>
    public static SolutionFile Read(string file)
    {
        string name = Path.GetFileName(file);
        if (!File.Exists(file))
        {
            throw new SolutionException($"{name} is missing: every level needs its recorded runs");
        }
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still needed after the existence check, since the file can be locked, forbidden or
            // removed in between. Callers then have one exception type to handle for a file that
            // cannot be used.
            throw new SolutionException($"{name}: cannot be read: {e.Message}");
        }
        return Parse(text, name);
    }

    /// <param name="source">The file name, for the messages.</param>
    public static SolutionFile Parse(string text, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SolutionException($"{source}: not JSON: {e.Message}");
        }
        // The document's elements are unusable once it is disposed, so everything kept in the runs
        // is read out as strings, floats and enums inside this block.
        using (document)
        {
            var root = document.RootElement;
            var where = new Where(source, "");
            // The kind is checked before the keys because enumerating the properties of a
            // non-object throws an InvalidOperationException, which would carry no place.
            Expect(root, JsonValueKind.Object, where);
            OnlyKeys(root, where, "runs");
            var runsElement = Required(root, "runs", where);
            Expect(runsElement, JsonValueKind.Array, where.In("runs"));
            var runs = new List<Run>();
            int index = 0;
            foreach (var element in runsElement.EnumerateArray())
            {
                // Until a run's name has been read, its place is its index, as in "runs[0]/name:
                // must be text".
                runs.Add(ReadRun(element, where.In($"runs[{index}]")));
                index++;
            }
            CheckRuns(runs, where);
            return new SolutionFile(runs);
        }
    }

    /// <summary>
    /// Rules that need the whole list rather than one run. An empty list fails the first of them.
    /// </summary>
    private static void CheckRuns(List<Run> runs, Where where)
    {
        if (!runs.Any(r => r.Expect == Expectation.Win))
        {
            throw where.Error("records no winning run");
        }
        // A level must also show what does not win: a wrong order that loses, or no move at all.
        if (!runs.Any(r => r.Expect != Expectation.Win))
        {
            throw where.Error("records no run that fails to win");
        }
        // Names are compared exactly, so "Wrong" and "wrong" count as two names.
        var repeated = runs.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        if (repeated is not null)
        {
            throw where.Error($"two runs are named '{repeated.Key}'");
        }
    }

    private static Run ReadRun(JsonElement element, Where where)
    {
        Expect(element, JsonValueKind.Object, where);
        OnlyKeys(element, where, "name", "expect", "reason", "limit", "steps", "accepts");
        // The name is read first because the next line swaps the index for it in the place: later
        // errors say "run 'solution'/steps[2]" instead of "runs[0]/steps[2]".
        string name = String(Required(element, "name", where), where.In("name"));
        where = new Where(where.Source, $"run '{name}'");
        var expect = String(Required(element, "expect", where), where.In("expect")) switch
        {
            "win" => Expectation.Win,
            "lose" => Expectation.Lose,
            "none" => Expectation.None,
            var other => throw where.In("expect").Error($"'{other}' is not one of win, lose, none"),
        };
        DieReason? reason = null;
        if (element.TryGetProperty("reason", out var reasonElement))
        {
            if (expect != Expectation.Lose)
            {
                throw where.In("reason").Error("only a losing run has a reason");
            }
            string text = String(reasonElement, where.In("reason"));
            // TryParse alone would also take numeric text: "1" parses to whichever member has that
            // value. Comparing the text with the parsed member's own name refuses this, along with
            // padded spellings.
            if (!Enum.TryParse<DieReason>(text, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || text != parsed.ToString())
            {
                throw where.In("reason").Error($"'{text}' is not one of {string.Join(", ", Enum.GetNames<DieReason>())}");
            }
            reason = parsed;
        }
        else if (expect == Expectation.Lose)
        {
            throw where.Error("a losing run needs its reason");
        }
        // Settled before the steps are read, because each step's time is checked against it.
        float limit = DefaultLimit;
        if (element.TryGetProperty("limit", out var limitElement))
        {
            limit = Number(limitElement, where.In("limit"));
            if (limit <= 0f)
            {
                throw where.In("limit").Error("must be more than 0 seconds");
            }
        }
        var stepsElement = Required(element, "steps", where);
        Expect(stepsElement, JsonValueKind.Array, where.In("steps"));
        var steps = new List<Step>();
        int index = 0;
        // An empty list passes, which is how a run records that no move is made.
        foreach (var stepElement in stepsElement.EnumerateArray())
        {
            var step = ReadStep(stepElement, where.In($"steps[{index}]"));
            // Only going back in time is refused: steps at 1 and 1 pass, 2 followed by 1.5 does
            // not.
            if (steps.Count > 0 && step.At < steps[^1].At)
            {
                throw where.In($"steps[{index}]").Error($"at {step.At} comes before the step ahead of it ({steps[^1].At})");
            }
            // A step exactly at the limit passes: with the default of 20, a step at 20 is kept and
            // one at 20.5 is refused.
            if (step.At > limit)
            {
                throw where.In($"steps[{index}]").Error($"at {step.At} is past the run's limit of {limit} s");
            }
            steps.Add(step);
            index++;
        }
        var accepts = new List<IReadOnlyList<string>>();
        if (element.TryGetProperty("accepts", out var acceptsElement))
        {
            // The presence of the key is what counts, so even an empty list is refused on a run
            // that does not win.
            if (expect != Expectation.Win)
            {
                throw where.In("accepts").Error("only a winning run accepts other orders");
            }
            accepts.AddRange(ReadOrders(acceptsElement, where.In("accepts")));
        }
        return new Run(name, expect, reason, limit, steps, accepts);
    }

    private static List<IReadOnlyList<string>> ReadOrders(JsonElement element, Where where)
    {
        Expect(element, JsonValueKind.Array, where);
        var orders = new List<IReadOnlyList<string>>();
        int index = 0;
        foreach (var orderElement in element.EnumerateArray())
        {
            // Gives places such as "run 'solution'/accepts/[1]".
            var at = where.In($"[{index}]");
            Expect(orderElement, JsonValueKind.Array, at);
            // ToList runs the text check on each entry now, so a non-text entry is reported before
            // the checks below look at the names.
            var order = orderElement.EnumerateArray().Select(t => String(t, at)).ToList();
            if (order.Count == 0 || order.Any(t => t.Length == 0))
            {
                throw at.Error("must name at least one target, each by a non-empty name");
            }
            // Matches the run's own order in AcceptedOrders, which also holds each target once:
            // steps on A, B, A give the order A, B.
            if (order.Distinct().Count() != order.Count)
            {
                throw at.Error("names a target twice; an order takes each action once");
            }
            orders.Add(order);
            index++;
        }
        return orders;
    }

    private static Step ReadStep(JsonElement element, Where where)
    {
        Expect(element, JsonValueKind.Object, where);
        OnlyKeys(element, where, "at", "action", "target");
        // Zero is allowed, so a run can start with a gesture at once.
        float at = Number(Required(element, "at", where), where.In("at"));
        if (at < 0f)
        {
            throw where.In("at").Error("must be 0 or more seconds");
        }
        var gesture = String(Required(element, "action", where), where.In("action")) switch
        {
            "tap" => GestureKind.Tap,
            "swipe left" => GestureKind.SwipeLeft,
            "swipe right" => GestureKind.SwipeRight,
            "swipe up" => GestureKind.SwipeUp,
            "swipe down" => GestureKind.SwipeDown,
            var other => throw where.In("action").Error($"'{other}' is not one of tap, swipe left, swipe right, swipe up, swipe down"),
        };
        string target = String(Required(element, "target", where), where.In("target"));
        if (target.Length == 0)
        {
            throw where.In("target").Error("names no object");
        }
        return new Step(at, gesture, target);
    }

    /// <summary>
    /// A key whose value is null counts as present here; the kind check that follows at the caller
    /// refuses it.
    /// </summary>
    private static JsonElement Required(JsonElement element, string key, Where where) =>
        element.TryGetProperty(key, out var value) ? value : throw where.Error($"lacks \"{key}\"");

    /// <summary>
    /// Turns a misspelt key into an error instead of a silently ignored setting. Callers run it
    /// before looking up values, because JsonDocument accepts repeated keys and TryGetProperty
    /// would quietly return the last one.
    /// </summary>
    private static void OnlyKeys(JsonElement element, Where where, params string[] keys)
    {
        var seen = new HashSet<string>();
        foreach (var property in element.EnumerateObject())
        {
            if (!keys.Contains(property.Name))
            {
                throw where.Error($"unknown key \"{property.Name}\" (known: {string.Join(", ", keys)})");
            }
            if (!seen.Add(property.Name))
            {
                throw where.Error($"\"{property.Name}\" is given twice");
            }
        }
    }

    /// <summary>
    /// The message knows two kinds, list and object, so any kind other than Array would be
    /// described as an object.
    /// </summary>
    private static void Expect(JsonElement element, JsonValueKind kind, Where where)
    {
        if (element.ValueKind != kind)
        {
            throw where.Error($"must be {(kind == JsonValueKind.Array ? "a list" : "an object")}, not {element.ValueKind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// JSON null has its own value kind and fails the test, which is why GetString cannot return
    /// null here.
    /// </summary>
    private static string String(JsonElement element, Where where) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw where.Error("must be text");

    /// <summary>
    /// The kind comes first because TryGetSingle throws on anything but a number. A number too
    /// large for a float, such as 1e39, can come back as infinity, and IsFinite turns it away, so
    /// range checks at the callers see finite values only.
    /// </summary>
    private static float Number(JsonElement element, Where where) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float value) && float.IsFinite(value)
            ? value
            : throw where.Error("must be a number");

    /// <summary>A place in a solution file, for messages.</summary>
    private readonly record struct Where(string Source, string Path)
    {
        /// <summary>
        /// An empty path takes the key without a slash: "" then "runs" gives "runs", and "run 'a'"
        /// then "at" gives "run 'a'/at".
        /// </summary>
        public Where In(string key) => new(Source, Path.Length == 0 ? key : Path + "/" + key);

        /// <summary>
        /// Returns the exception rather than throwing it, so callers can write "throw" inside
        /// switch arms and conditional expressions.
        /// </summary>
        public SolutionException Error(string message) =>
            new(Path.Length == 0 ? $"{Source}: {message}" : $"{Source}: {Path}: {message}");
    }
}

/// <summary>A solution file that cannot be used; the message names the file and the place in it.</summary>
public sealed class SolutionException(string message) : Exception(message);
