using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.EndToEnd;

/// <summary>The game on a copy of its package with one file damaged.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantok-damaged-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(_root, "content");

    private string Data => Path.Combine(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void CopyContentWith(string file, Func<string, string> damage)
    {
        string shipped = ContentLocator.Find();
        foreach (string source in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Content, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        string damaged = Path.Combine(Content, file);
        File.WriteAllText(damaged, damage(File.ReadAllText(damaged)));
    }

    [Fact]
    public void A_result_dialog_that_does_not_load_still_pays_the_win_and_opens_the_next_level()
    {
        CopyContentWith("Vantok/Prefabs/ResultView.json", text => text[..(text.Length / 2)]);
        using var game = new PlayerSession(Data, contentFolder: Content);
        game.Launch();
        game.Tap("Home/BtnPlay");

        game.Play(1, "solution", () => { });
        game.EnterLevel(2, () => { });

        Assert.Equal(2, PlayerMan.Instance.GetLevel());
        Assert.Equal(20, PlayerMan.Instance.GetDiamonds());
        var error = Assert.Single(game.Errors);
        Assert.Contains("Vantok/Prefabs/ResultView.json", error);
        Assert.Contains("paid the 20 diamonds of the win and went on to the level", error);
    }
}
