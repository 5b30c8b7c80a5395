/*
 * Records two plays of level 4 from the editor and checks that the level checker accepts them as
 * the level's solution. Play starts a recording, performs one gesture in the game scene and runs
 * the host until the editor scene is back. The test then looks at the outcome text and the stored
 * runs, saves them, closes the session and runs LevelChecker on the same folder.
 */
using Vantok.Core;
using Vantok.Game.Tests.LevelCheck;
using Vantok.Level;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Window;

namespace Vantok.Game.Tests.Editor;

/// <summary>The editor's play-test in the real level scene, played through the pointer as a player would.</summary>
public sealed class PlayTestRecordingTests : IDisposable
{
    private readonly string _levels = Path.Combine(Path.GetTempPath(), "vantok-editor-levels-" + Guid.NewGuid().ToString("N"));
    private readonly LevelContent _content;

    public PlayTestRecordingTests()
    {
        Directory.CreateDirectory(_levels);
        string shipped = Path.Combine(ContentLocator.Find(), LevelChecker.LevelsFolder);
        // Only the level is copied, without its solution file, so the session opens with no runs
        // and those checked later were all recorded here.
        File.Copy(Path.Combine(shipped, "Level 4.json"), Path.Combine(_levels, "Level 4.json"));
        _content = new LevelContent(_levels);
    }

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_levels, recursive: true);
    }

    [Fact]
    public void A_recorded_play_becomes_a_run_that_the_level_checker_replays_with_the_same_outcome()
    {
        // The block closes the session before the checker opens the same folder below.
        using (var session = new LevelSession(_content.Folder, LevelChecker.Seed))
        {
            var host = EditorHost.Begin(4);
            session.Host.RunFrames(2);
            Assert.Equal(EditorHost.SceneName, Engine.Current.Scenes.ActiveScene.name);
            Assert.Empty(host.session!.Runs);

            // The losing play comes first and the winning one second; the run list and the index 1
            // used below depend on this order.
            Play(session, host, new Step(0f, GestureKind.Tap, "Pin 1"));
            Assert.StartsWith("lost (Coins)", host.lastPlay);
            Play(session, host, new Step(0f, GestureKind.Tap, "Pin 2"));
            Assert.StartsWith("won", host.lastPlay);

            // A losing play gets a numbered name and keeps its reason, while the winning one is
            // named "solution" and has none.
            Assert.Equal(new[] { ("recorded 1", Expectation.Lose, (DieReason?)DieReason.Coins), ("solution", Expectation.Win, null) },
                host.session.Runs.Select(r => (r.Name, r.Expect, r.Reason)));
            Assert.All(host.session.Runs, r => Assert.Equal(GestureKind.Tap, r.Steps.Single().Gesture));
            Assert.Equal(("Pin 2", GestureKind.Tap), (host.session.Runs[1].Steps[0].Target, host.session.Runs[1].Steps[0].Gesture));
            // The save needs both recordings, as a solution must hold a win and a run that does
            // not win.
            Assert.True(host.files!.Save(host.session).SolutionSaved);
        }

        var report = new LevelChecker(_content.Folder).Check(4);
        Assert.True(report.Passed, report.Line());
    }

    /// <summary>Records a play of one gesture, a second after the level started, and waits until the editor is back.</summary>
    private static void Play(LevelSession session, EditorHost host, Step gesture)
    {
        // Null means the play started; otherwise the returned value says why not.
        Assert.Null(host.Play(record: true));
        session.Host.RunFrames(60);
        Assert.Equal("Vantok_GameScene", Engine.Current.Scenes.ActiveScene.name);
        // The gesture goes in only after the scene check above, since its target is a part of the
        // level being played.
        Assert.Null(session.Perform(gesture));
        session.Host.RunFrames(60 * 6);
        // The play returns to the editor by itself after an outcome. Waiting for the scene name
        // lets the next play start from the editor.
        session.Host.RunUntil(() => Engine.Current.Scenes.ActiveScene.name == EditorHost.SceneName, 60 * 25);
    }
}
