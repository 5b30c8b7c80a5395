/*
 * Shows the edit session's level as a frozen preview and turns mouse and toolbar input into
 * session edits. Start builds the toolbar and a pool of marker sprites; after that Update reads
 * the pointer and runs one drag at a time through Press, Follow and Commit, and LateUpdate redraws
 * marks and labels. During a drag the session stays untouched: it changes on release, and Say then
 * rebuilds the preview from the level's text. Session parts and preview objects are matched by
 * name. A proof can run alongside and is polled once a frame.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Tools.LevelEditor.Model;
using Vantok.Tools.LevelEditor.Proving;

namespace Vantok.Tools.LevelEditor.Window;

/// <summary>
/// The editor scene's screen: shows the level as it stands, frozen, and turns the mouse and
/// the toolbar into the edit session's named edits. All the rules live in the session.
/// </summary>
public sealed class EditorScreen : Component
{
    /// <summary>
    /// World units, used both as the side of a drawn handle and as the click radius in Near, so the
    /// clickable circle covers the whole square and a little around it.
    /// </summary>
    private const float HandleSize = 0.22f;
    private const int StatusLineLength = 64;
    private const float RotateHandleReach = 0.45f;

    private enum Drag { None, Move, Rotate, Resize, Place }

    private EditorHost? _host;
    private GameObject? _preview;
    /// <summary>
    /// Held as a name, not a part, because undo or delete can remove the part between frames; users
    /// look it up in the session and cope with finding nothing.
    /// </summary>
    private string? _selected;
    private int _paletteIndex;
    private bool _placing;
    private Drag _drag;
    /// <summary>
    /// The part's position minus the pointer at the moment of the press. Adding it back keeps the
    /// part from jumping to the pointer: a part at (2, 1) pressed at (2.3, 1.1) gives (-0.3, -0.1).
    /// </summary>
    private Vector2 _grab;
    private Vector2 _pointer;
    private Text? _partLabel, _placeLabel, _gridLabel, _status;
    private readonly List<SpriteRenderer> _marks = new();
    private string _message = "";
    /// <summary>
    /// Set while a proof is running. It blocks a second start and feeds the seconds shown in the
    /// status line; PollProof or OnDestroy disposes it.
    /// </summary>
    private LevelProof? _proof;
    /// <summary>
    /// The last finished proof's result, shown until the next Say clears it.
    /// </summary>
    private ProofVerdict? _verdict;

    /// <summary>
    /// Usable only once Start has found a session. Update and LateUpdate check for one first, and
    /// the toolbar whose clicks use it is built after the same check.
    /// </summary>
    private EditSession Session => _host!.session!;

    protected override void Start()
    {
        _host = EditorHost.Current;
        if (_host?.session is null)
        {
            Log.Error("the editor scene opened without a level to edit");
            return;
        }
        Time.timeScale = 0f;
        // FindIndex gives -1 when the palette has no such entry; Max turns that into the first
        // entry.
        _paletteIndex = Math.Max(0, _host.palette!.Entries.ToList().FindIndex(e => e.Name == "Pin"));
        _message = _host.lastPlay ?? $"editing Level {Session.Number}";
        BuildToolbar();
        // Marks 0 to 3 are the outline's edges, 4 the resize handle and 5 the rotate handle. They
        // are made once and switched on and off by ShowMarks, so a new use needs a larger pool.
        for (int i = 0; i < 6; i++)
        {
            var mark = new GameObject("Mark").AddComponent<SpriteRenderer>();
            mark.sprite = Sprite.Load("UI/white");
            mark.sortingOrder = 200;
            mark.gameObject.transform.SetParent(transform, false);
            _marks.Add(mark);
        }
        Rebuild();
    }

    /// <summary>
    /// The part, place and grid labels start empty because ShowLabels writes them every frame; the
    /// click handlers only change state.
    /// </summary>
    private void BuildToolbar()
    {
        var canvas = EditorToolbar.Canvas();
        EditorToolbar.Add(canvas, "<", new Vector2(-320f, -34f), new Vector2(70f, 56f), () => StepPalette(-1));
        _partLabel = EditorToolbar.Add(canvas, "", new Vector2(-190f, -34f), new Vector2(180f, 56f), () => _placing = !_placing, "Part");
        EditorToolbar.Add(canvas, ">", new Vector2(-60f, -34f), new Vector2(70f, 56f), () => StepPalette(1));
        _placeLabel = EditorToolbar.Add(canvas, "", new Vector2(60f, -34f), new Vector2(112f, 56f), () => _placing = !_placing);
        _gridLabel = EditorToolbar.Add(canvas, "", new Vector2(180f, -34f), new Vector2(112f, 56f), () => Session.Grid.On = !Session.Grid.On);
        EditorToolbar.Add(canvas, "Save", new Vector2(300f, -34f), new Vector2(112f, 56f), Save);
        // Undo and Redo return the edit's name, or null when there is none. Say rebuilds the
        // preview in either case.
        EditorToolbar.Add(canvas, "Undo", new Vector2(-300f, -96f), new Vector2(112f, 56f), () => Say(Session.Undo() is { } n ? $"undone: {n}" : "nothing to undo"));
        EditorToolbar.Add(canvas, "Redo", new Vector2(-180f, -96f), new Vector2(112f, 56f), () => Say(Session.Redo() is { } n ? $"redone: {n}" : "nothing to redo"));
        EditorToolbar.Add(canvas, "Delete", new Vector2(-60f, -96f), new Vector2(112f, 56f), DeleteSelected);
        EditorToolbar.Add(canvas, "Play", new Vector2(60f, -96f), new Vector2(112f, 56f), () => Play(record: false));
        EditorToolbar.Add(canvas, "Record", new Vector2(180f, -96f), new Vector2(112f, 56f), () => Play(record: true));
        EditorToolbar.Add(canvas, "Prove", new Vector2(300f, -96f), new Vector2(112f, 56f), Prove);
        _status = EditorToolbar.Status(canvas, new Vector2(0f, -1160f), new Vector2(700f, 230f));
    }

    private PaletteEntry Part => _host!.palette!.Entries[_paletteIndex];

    private void StepPalette(int by)
    {
        int count = _host!.palette!.Entries.Count;
        // The remainder of a negative number is negative in C#, so the count is added before the
        // second remainder: from index 0 of 5, a step of -1 gives (-1 + 5) % 5 = 4.
        _paletteIndex = ((_paletteIndex + by) % count + count) % count;
        _placing = true;
    }

    protected override void Update()
    {
        if (_host?.session is null)
        {
            return;
        }
        // Parts stay as placed: nothing falls, walks or reacts to the mouse while editing.
        if (VantokGameManager.instance is { } game)
        {
            game.isGameOver = true;
        }
        // Comes before the camera check, so a finished proof is collected even in a frame without
        // a main camera.
        PollProof();
        if (Camera.main is not { } camera)
        {
            return;
        }
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        _pointer = new Vector2(world.X, world.Y);
        // Asked every frame, so the toolbar's clicks of this frame are handled before the stage's.
        bool taken = EventSystem.IsPressTakenByUI();
        if (Input.GetMouseButtonDown(0) && !taken)
        {
            Press();
        }
        if (_drag != Drag.None && Input.GetMouseButton(0))
        {
            Follow();
        }
        // Not tested against the UI: a drag begun on the stage must end wherever the button is let
        // go, or it would stay open.
        if (_drag != Drag.None && Input.GetMouseButtonUp(0))
        {
            Commit();
        }
    }

    // After the toolbar's clicks of this frame, so the labels never lag behind them.
    protected override void LateUpdate()
    {
        if (_host?.session is not null)
        {
            ShowMarks();
            ShowLabels();
        }
    }

    /// <summary>
    /// Picks the drag from what lies under the pointer. The selected part's handles are tested
    /// before the parts, since a handle can lie over a part and would otherwise be unreachable
    /// there. Where parts overlap, the last in the level's order wins. A press on empty stage
    /// clears the selection and starts a placement only in placing mode.
    /// </summary>
    private void Press()
    {
        var selected = _selected is null ? null : Session.Level.Find(_selected);
        if (selected is not null && Near(ResizeHandle(selected), _pointer))
        {
            _drag = Drag.Resize;
            return;
        }
        if (selected is not null && Near(RotateHandle(selected), _pointer))
        {
            _drag = Drag.Rotate;
            return;
        }
        var hit = Session.Level.Parts.LastOrDefault(p => PlacingRules.Contains(p, _pointer));
        if (hit is not null)
        {
            _selected = hit.Name;
            _grab = hit.Position - _pointer;
            _drag = Drag.Move;
            return;
        }
        _selected = null;
        _drag = _placing ? Drag.Place : Drag.None;
    }

    /// <summary>
    /// Moves or turns the preview object alone, using the same snapped values as ShowMarks so that
    /// object and outline agree. Resize and Place have no case here; a placement is shown by its
    /// mark.
    /// </summary>
    private void Follow()
    {
        if (_drag == Drag.Move && _selected is not null && PreviewOf(_selected) is { } moving)
        {
            var at = Session.Grid.Snap(_pointer + _grab);
            moving.localPosition = new Vector3(at, moving.localPosition.Z);
        }
        else if (_drag == Drag.Rotate && _selected is not null && PreviewOf(_selected) is { } turning)
        {
            turning.localAngle = Session.Grid.SnapAngle(AngleTo(Session.Level.Get(_selected)));
        }
    }

    /// <summary>
    /// Turns the finished drag into one session edit, handing over the unsnapped pointer values. A
    /// plain click on a part also arrives here, as a Move to where it already was. The closing Say
    /// rebuilds the preview from the session, which also puts a dragged object back if the session
    /// did not take the edit.
    /// </summary>
    private void Commit()
    {
        var drag = _drag;
        _drag = Drag.None;
        if (drag == Drag.Place)
        {
            _selected = Session.Place(Part.Template, _pointer);
            _placing = false;
        }
        else if (_selected is not null && Session.Level.Find(_selected) is { } part)
        {
            switch (drag)
            {
                case Drag.Move:
                    Session.Move(part.Name, _pointer + _grab);
                    break;
                case Drag.Rotate:
                    Session.Rotate(part.Name, AngleTo(part));
                    break;
                case Drag.Resize:
                    Resize(part);
                    break;
            }
        }
        Say(Session.LastAction ?? "");
    }

    private void Resize(LevelPart part)
    {
        // Undoing the part's angle brings the pointer into the part's own axes. For a part at 90
        // degrees with the pointer 1 above it, (0, 1) becomes (1, 0), a distance along its length.
        var local = PlacingRules.Rotate(_pointer - part.Position, -part.Angle);
        if (part.IsWall)
        {
            // The handle is a corner measured from the middle, so each distance is half a side:
            // (1.5, -0.25) gives a wall of 3 by 0.5. Abs keeps the size positive when the pointer
            // crosses the middle.
            Session.ResizeWall(part.Name, new Vector2(MathF.Abs(local.X) * 2f, MathF.Abs(local.Y) * 2f));
        }
        else if (part.IsPin)
        {
            // The handle sits at the ring, 0.43 past the bar's front end.
            Session.SetPinLength(part.Name, MathF.Max(0.2f, (local.X - 0.43f) * 2f));
        }
    }

    /// <summary>The angle that points the part's rotate handle (above its middle) at the pointer.</summary>
    private float AngleTo(LevelPart part)
    {
        var d = _pointer - part.Position;
        // Atan2 measures from the X axis while the handle points up, hence the 90 taken off: a
        // pointer straight above gives 0, one straight to the left gives 180 - 90 = 90.
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
    }

    private void DeleteSelected()
    {
        if (_selected is not null && Session.Level.Find(_selected) is not null)
        {
            Session.Delete(_selected);
            _selected = null;
            Say(Session.LastAction ?? "");
        }
    }

    private void Save()
    {
        var result = _host!.files!.Save(Session);
        Say(result.Message);
        Log.Info($"level editor: {result.Message}");
    }

    private void Play(bool record)
    {
        // The host answers with a problem text, or null when there is nothing to report.
        if (_host!.Play(record) is { } problem)
        {
            Say(problem);
        }
    }

    private void Prove()
    {
        if (_proof is not null)
        {
            Say("the prover is still at work");
            return;
        }
        _verdict = null;
        _proof = LevelProof.Start(Session, Engine.Current.Options.ContentFolder, ProverWorkers, out string? problem);
        // A problem from Start takes the place of the progress message.
        Say(problem ?? $"proving Level {Session.Number} as it stands...");
    }

    /// <summary>
    /// Integer halving: 8 processors give 4 workers, and a single one gives 0, which Max lifts to
    /// 1.
    /// </summary>
    private static int ProverWorkers => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>
    /// Returns early both when no proof exists and when it has no verdict yet. A verdict is stored
    /// without calling Say, which would clear it again.
    /// </summary>
    private void PollProof()
    {
        if (_proof?.Poll() is not { } verdict)
        {
            return;
        }
        _proof.Dispose();
        _proof = null;
        _verdict = verdict;
        Log.Info($"level editor: prover on level {Session.Number}: {string.Join(" / ", verdict.Lines)}");
    }

    /// <summary>
    /// Leaving the scene during a proof must still release it.
    /// </summary>
    protected override void OnDestroy() => _proof?.Dispose();

    /// <summary>
    /// Call this after an edit, since it is what brings the preview up to date. The message is set
    /// before Rebuild so that a load failure can replace it.
    /// </summary>
    private void Say(string message)
    {
        _message = message;
        _verdict = null;
        Rebuild();
    }

    /// <summary>Puts the level as it stands on the stage again; a level that does not load shows why instead.</summary>
    private void Rebuild()
    {
        // The old preview goes first, so old and new parts never stand on the stage together. If
        // loading then fails, the preview stays null, PreviewOf finds nothing and the session can
        // still be edited.
        if (_preview is not null)
        {
            DestroyImmediate(_preview);
            _preview = null;
        }
        string text = Session.Level.ToText();
        try
        {
            var template = Template.Parse(text, VantokLevelManager.LevelPath(Session.Number));
            _preview = Templates.Instantiate(template);
        }
        catch (TemplateException e)
        {
            _message = $"the level does not load: {e.Message}";
        }
    }

    /// <summary>
    /// Searches the root's direct children and returns the first with that name; on null, Follow
    /// moves nothing.
    /// </summary>
    private Transform? PreviewOf(string name)
    {
        if (_preview is null)
        {
            return null;
        }
        var root = _preview.transform;
        for (int i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject.name == name)
            {
                return root.GetChild(i);
            }
        }
        return null;
    }

    /// <summary>
    /// Pins get the handle at the middle of their front end, because only their length changes;
    /// other parts get a corner. A 2 by 0.4 footprint gives (1, 0) for a pin and (1, 0.2)
    /// otherwise, before turning.
    /// </summary>
    private static Vector2 ResizeHandle(LevelPart part)
    {
        var size = PlacingRules.Footprint(part);
        var corner = part.IsPin ? new Vector2(size.X / 2f, 0f) : size / 2f;
        return PlacingRules.Centre(part) + PlacingRules.Rotate(corner, part.Angle);
    }

    /// <summary>
    /// Sits above the top edge and turns with the part: a footprint 0.4 high puts it 0.2 + 0.45 =
    /// 0.65 from the centre.
    /// </summary>
    private static Vector2 RotateHandle(LevelPart part)
    {
        var size = PlacingRules.Footprint(part);
        return PlacingRules.Centre(part) + PlacingRules.Rotate(new Vector2(0f, size.Y / 2f + RotateHandleReach), part.Angle);
    }

    private static bool Near(Vector2 handle, Vector2 point) => Vector2.Distance(handle, point) <= HandleSize;

    /// <summary>
    /// Hides the whole pool first, so no mark of an earlier state lingers, then shows what this
    /// frame needs. The outline follows a move or rotate drag; during a resize it keeps the old
    /// size until release.
    /// </summary>
    private void ShowMarks()
    {
        var part = _selected is null ? null : Session.Level.Find(_selected);
        foreach (var mark in _marks)
        {
            mark.gameObject.SetActive(false);
        }
        if (_drag == Drag.Place)
        {
            Mark(0, Session.Grid.Snap(_pointer), new Vector2(0.8f, 0.8f), 0f, new Color(0.3f, 1f, 0.4f, 0.35f));
            return;
        }
        if (part is null)
        {
            return;
        }
        var size = PlacingRules.Footprint(part);
        float angle = _drag == Drag.Rotate ? Session.Grid.SnapAngle(AngleTo(part)) : part.Angle;
        var origin = _drag == Drag.Move ? Session.Grid.Snap(_pointer + _grab) : part.Position;
        // A part's position need not be the centre of its footprint, so the outline is shifted by
        // the difference.
        var at = origin + (PlacingRules.Centre(part) - part.Position);
        var outline = new Color(1f, 0.85f, 0.2f, 0.9f);
        const float line = 0.04f;
        Mark(0, at + PlacingRules.Rotate(new Vector2(0f, size.Y / 2f), angle), new Vector2(size.X, line), angle, outline);
        Mark(1, at + PlacingRules.Rotate(new Vector2(0f, -size.Y / 2f), angle), new Vector2(size.X, line), angle, outline);
        Mark(2, at + PlacingRules.Rotate(new Vector2(size.X / 2f, 0f), angle), new Vector2(line, size.Y), angle, outline);
        Mark(3, at + PlacingRules.Rotate(new Vector2(-size.X / 2f, 0f), angle), new Vector2(line, size.Y), angle, outline);
        // Handles show only at rest, since they are computed from the session's part and would
        // stay behind during a drag.
        if (_drag == Drag.None)
        {
            Mark(4, ResizeHandle(part), new Vector2(HandleSize, HandleSize), part.Angle, new Color(0.3f, 0.8f, 1f, 0.95f));
            Mark(5, RotateHandle(part), new Vector2(HandleSize, HandleSize), part.Angle + 45f, new Color(1f, 0.4f, 0.8f, 0.95f));
        }
    }

    private void Mark(int index, Vector2 at, Vector2 size, float angle, Color color)
    {
        var mark = _marks[index];
        if (mark.sprite is not { } sprite)
        {
            return;
        }
        mark.gameObject.SetActive(true);
        mark.color = color;
        var t = mark.transform;
        t.localPosition = new Vector3(at, -5f);
        t.localAngle = angle;
        // Dividing by the sprite's own size makes the requested size come out in world units: a
        // sprite 0.5 wide needs a scale of 4 to span 2.
        t.localScale = new Vector3(size.X / sprite.size.X, size.Y / sprite.size.Y, 1f);
    }

    private void ShowLabels()
    {
        _partLabel!.text = Part.Name;
        _placeLabel!.text = _placing ? "Placing" : "Place";
        _gridLabel!.text = Session.Grid.On ? $"Grid {Session.Grid.Step:0.##}" : "Grid off";
        var lines = new List<string> { $"Level {Session.Number}: {Session.Level.Parts.Count} parts, {Session.Runs.Count} runs. {_message}" };
        if (Session.History.UndoName is { } undo)
        {
            lines.Add($"undo: {undo}" + (Session.History.RedoName is { } redo ? $"   redo: {redo}" : ""));
        }
        int configured = ConfigMan.Instance.GetMaxLevel();
        if (Session.Number > configured)
        {
            lines.Add(TextLines.Wrap($"! the level tables list {configured} levels: until they list this one, LevelCheck and the game play level {configured} in its place", StatusLineLength));
        }
        if (_proof is not null)
        {
            lines.Add($"proving... {_proof.Seconds:0} s");
        }
        // A verdict takes the place of the hint and the rule warnings, hence the early return.
        if (_verdict is not null)
        {
            lines.AddRange(_verdict.Lines.Select(l => TextLines.Wrap(l, StatusLineLength)));
            _status!.text = string.Join("\n", lines);
            return;
        }
        lines.Add(_placing ? $"click the stage to place a {Part.Name} (rules: {Part.RulesPage ?? "none written"})" : _selected is { } s ? $"selected {s}: drag it, its blue corner resizes, its pink handle turns it" : "click a part to select it");
        // At most two warnings are listed, to keep the status text short.
        lines.AddRange(PlacingRules.Check(Session.Level).Take(2).Select(w => "! " + w));
        _status!.text = string.Join("\n", lines);
    }
}
