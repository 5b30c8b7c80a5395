/*
 * Plays a whole session and sends the back key in each situation in turn: home screen, covered
 * dialog, open dialog and running level. The steps build on each other, so their order matters.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.EndToEnd;

public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// A unique folder per run keeps saved progress from one run out of the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-back-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Going_back_closes_the_top_dialog_leaves_a_level_for_the_home_and_never_quits()
    {
        using var game = new PlayerSession(_data);
        game.Launch();
        var engine = game.Host.Engine;
        void Back()
        {
            // Frames must run after the key is sent, so that its effect is in place before
            // anything is checked.
            engine.SendBack();
            game.Host.RunFrames(2);
        }

        // The home screen has no way back: nothing happens, and the game goes on.
        Back();
        Assert.Equal(LoadingScene.MenuSceneName, PlayerSession.ActiveScene);
        Assert.False(engine.QuitRequested);

        game.Tap("Home/BtnSetting");
        Assert.NotNull(PlayerSession.Top<SettingComponent>());
        // While something covers the game (an ad card), the dialog below stays.
        bool covered = true;
        // The overlay asks the captured variable each time, so setting it to false later uncovers
        // the game.
        EventSystem.Of(engine).AddOverlay(() => covered);
        Back();
        Assert.NotNull(PlayerSession.Top<SettingComponent>());
        covered = false;
        Back();
        Assert.Empty(PlayerSession.Dialogs.dialogStack);
        Assert.Equal(LoadingScene.MenuSceneName, PlayerSession.ActiveScene);

        game.Tap("Home/BtnPlay");
        game.EnterLevel(1, () => { });
        // Noted before going back, so that the wait can tell the new menu load from earlier ones.
        int loads = game.Loads;
        Back();
        game.WaitForLoad(loads, LoadingScene.MenuSceneName);
        Assert.False(engine.QuitRequested);
        Assert.Empty(game.Errors);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
