using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vantok.Tools.LevelCheck;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>
/// One level being edited: its parts, the grid, the named edits that undo and redo walk, and
/// the recorded runs that become its solution file. Every change goes through one named edit.
/// </summary>
public sealed class EditSession
{
    public EditSession(int number, LevelDocument level, IReadOnlyList<Run> runs)
    {
        Number = number;
        Level = level;
        _runs = runs.ToList();
    }

    private readonly List<Run> _runs;

    public int Number { get; }

    public LevelDocument Level { get; private set; }

    public Grid Grid { get; } = new();

    public EditHistory History { get; } = new();

    /// <summary>The runs of the solution file: those read with the level and those recorded since.</summary>
    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>The name of the last edit done, undone or redone, for the status line.</summary>
    public string? LastAction { get; private set; }

    /// <summary>Puts a new part of the template at the point; returns its name ("Pin 3").</summary>
    public string Place(string template, Vector2 at)
    {
        string baseName = template[(template.LastIndexOf('/') + 1)..];
        // The hero finds the gold heap by its name, so the first one keeps the bare name.
        string name = baseName == PlacingRules.GoalSpawner && Level.Find(baseName) is null ? baseName : Level.FreeName(baseName);
        var node = new JsonObject { ["template"] = template, ["name"] = name };
        Apply($"Place {name}", level =>
        {
            var part = new LevelPart(node);
            part.Position = Grid.Snap(at);
            level.Add(part);
        });
        return name;
    }

    public void Move(string name, Vector2 to) =>
        Apply($"Move {name}", level => level.Get(name).Position = Grid.Snap(to));

    /// <summary>Turns a part to an angle in degrees: any angle, on 15° steps while the grid is on.</summary>
    public void Rotate(string name, float degrees)
    {
        float angle = Grid.SnapAngle(degrees);
        Apply($"Rotate {name} to {Format(angle)}°", level => level.Get(name).Angle = angle);
    }

    /// <summary>A wall's width and height; at least one grid step each.</summary>
    public void ResizeWall(string name, Vector2 size)
    {
        var part = Level.Get(name);
        if (!part.IsWall)
        {
            throw new ArgumentException($"'{name}' is not a wall", nameof(name));
        }
        var snapped = new Vector2(Grid.SnapLength(size.X), Grid.SnapLength(size.Y));
        Apply($"Resize {name} to {Format(snapped.X)} × {Format(snapped.Y)}", level => level.Get(name).WallSize = snapped);
    }

    public void SetPinLength(string name, float length)
    {
        var part = Level.Get(name);
        if (!part.IsPin)
        {
            throw new ArgumentException($"'{name}' is not a pin", nameof(name));
        }
        float snapped = Grid.SnapLength(length);
        Apply($"Lengthen {name} to {Format(snapped)}", level => level.Get(name).PinLength = snapped);
    }

    public void Delete(string name) => Apply($"Delete {name}", level => level.Remove(level.Get(name)));

    /// <summary>Takes back the last edit; returns its name, or null when there was none.</summary>
    public string? Undo() => Restore(History.TakeUndo(), e => e.Before, "Undo");

    public string? Redo() => Restore(History.TakeRedo(), e => e.After, "Redo");

    /// <summary>A recorded run joins the solution, replacing one of the same name.</summary>
    public void AddRun(Run run)
    {
        _runs.RemoveAll(r => r.Name == run.Name);
        _runs.Add(run);
        LastAction = $"Record run '{run.Name}'";
    }

    /// <summary>A name for a new recorded run: "solution" for the first win, else "recorded N".</summary>
    public string FreeRunName(Expectation expect)
    {
        if (expect == Expectation.Win && _runs.All(r => r.Name != "solution"))
        {
            return "solution";
        }
        for (int n = 1; ; n++)
        {
            string name = "recorded " + n.ToString(CultureInfo.InvariantCulture);
            if (_runs.All(r => r.Name != name))
            {
                return name;
            }
        }
    }

    private void Apply(string name, Action<LevelDocument> change)
    {
        string before = Level.ToText();
        change(Level);
        string after = Level.ToText();
        if (after != before)
        {
            History.Record(new EditHistory.Edit(name, before, after));
            LastAction = name;
        }
    }

    private string? Restore(EditHistory.Edit? edit, Func<EditHistory.Edit, string> text, string verb)
    {
        if (edit is not { } e)
        {
            return null;
        }
        Level = LevelDocument.Parse(text(e), "undo");
        LastAction = $"{verb} {e.Name}";
        return e.Name;
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
