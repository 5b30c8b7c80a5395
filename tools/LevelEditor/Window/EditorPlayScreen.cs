using System.Collections;
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Vantok.Screens;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Recording;

namespace Vantok.Tools.LevelEditor.Window;

/// <summary>
/// The level screen of a play-test: takes the outcome instead of the game's screen (nothing is
/// written to the player's record), records the gestures when asked, and goes back to the editor.
/// </summary>
public sealed class EditorPlayScreen : Component, IVantokLevelScreen
{
    public const float OutcomeSeconds = 1.5f;

    public bool recording;

    private readonly GestureRecorder _recorder = new();
    private float _levelTime;
    private bool? _won;
    private DieReason? _reason;
    private float _endedAt;
    private bool _returning;

    protected override void Awake()
    {
        // The game's own level screen would count the outcome on the player's record.
        if (FindObjectOfType<VantokUIManager>() is { } ui)
        {
            ui.ndTopUI?.gameObject.SetActive(false);
            DestroyImmediate(ui);
        }
        EditorToolbar.Add(EditorToolbar.Canvas(), "Back", new Vector2(-250f, -50f), new Vector2(190f, 70f), Back);
    }

    protected override void Update()
    {
        _levelTime += Time.deltaTime;
        if (!recording || _won is not null)
        {
            return;
        }
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPressTakenByUI())
        {
            _recorder.Press(_levelTime - Time.deltaTime, pointer, TargetAt(pointer));
        }
        if (Input.GetMouseButtonUp(0))
        {
            _recorder.Release(pointer, Screen.width);
        }
    }

    public void ShowGameClear() => Finish(true, null, "won");

    public void ShowGameOver(DieReason reason) => Finish(false, reason, "lost: " + reason);

    public void CollectKey(GameObject key) => Destroy(key);

    private void Finish(bool won, DieReason? reason, string text)
    {
        _won = won;
        _reason = reason;
        _endedAt = _levelTime;
        VantokStageNotice.Show(text);
        StartCoroutine(BackAfterShowing());
    }

    private IEnumerator BackAfterShowing()
    {
        yield return new WaitForSeconds(OutcomeSeconds);
        Back();
    }

    private void Back()
    {
        if (_returning || EditorHost.Current is not { } host)
        {
            return;
        }
        _returning = true;
        string outcome = _won switch
        {
            true => $"won in {_endedAt:0.00} s",
            false => $"lost ({_reason}) in {_endedAt:0.00} s",
            null => $"no outcome in {_levelTime:0.00} s",
        };
        var run = recording
            ? _recorder.ToRun(host.session!.FreeRunName(_won switch { true => Expectation.Win, false => Expectation.Lose, null => Expectation.None }),
                _won, _reason, _won is null ? _levelTime : _endedAt)
            : null;
        host.Return(outcome, run);
    }

    /// <summary>
    /// The name a solution step gives the touched object: the nearest object, from the touched
    /// collider upwards, whose name is unique and whose first touch collider is this one, which
    /// is how the checker finds its target again.
    /// </summary>
    private static string? TargetAt(Vector2 screen)
    {
        if (Camera.main is not { } camera)
        {
            return null;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 1f, LayerMask.GetMask(StepPerformer.TouchLayers)).collider;
        if (hit is null)
        {
            return null;
        }
        var active = Engine.Current.Scenes.AllObjects().Where(o => o.activeInHierarchy).ToList();
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (StepPerformer.TouchColliderOf(t.gameObject) == hit && active.Count(o => o.name == t.gameObject.name) == 1)
            {
                return t.gameObject.name;
            }
        }
        return null;
    }
}
