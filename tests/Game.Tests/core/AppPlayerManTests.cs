/*
 * Checks how play counts are stored, read back and protected when the stored text cannot be read.
 * The record lives in PlayerPrefs as JSON, while AppPlayerMan holds a copy that InitData fills
 * from the store and SetPlayed updates and writes back. Restarts are imitated by two hosts opened
 * one after the other on the same data folder, so the first must be disposed before the second
 * reads.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Storage;

namespace Vantok.Game.Tests.Core;

public class AppPlayerManTests
{
    private static AppPlayerMan Plays => AppPlayerMan.Instance;

    private static string Stored => PlayerPrefs.GetString(AppPlayerMan.PLAYER_KEY, "");

    [Fact]
    public void Play_counts_outlive_the_process()
    {
        // A host that is handed a folder leaves it on disk when disposed. The test therefore
        // deletes it itself, in the finally block, after the second host has been closed at the
        // end of the try block.
        string folder = RegistryHost.NewDataFolder();
        using (var first = new RegistryHost(folder))
        {
            first.StartUp();
            AppsMan.Instance.SelectApp(AppName.Quibbet);
            AppsMan.Instance.SelectApp(AppName.Ropes);
            AppsMan.Instance.SelectApp(AppName.Quibbet);
            // The map's keys are written as title names, but the latest title as its enum number,
            // here 17. A change to either form would alter how existing records are read.
            Assert.Equal("{\"playCount\":{\"Quibbet\":2,\"Ropes\":1},\"latestPlayApp\":17}", Stored);
        }
        try
        {
            using var second = new RegistryHost(folder);
            second.StartUp();
            Assert.Equal(new Dictionary<AppName, int> { [AppName.Quibbet] = 2, [AppName.Ropes] = 1 }, Plays.player.playCount);
            Assert.Equal(AppName.Quibbet, Plays.player.latestPlayApp);
            // The counts of this process start again: the stored ones do not steer the promotion.
            Assert.Equal(0, AppsMan.Instance.GetPlayedCount(AppName.Quibbet));

            AppsMan.Instance.SelectApp(AppName.Quibbet);
            // The stored 2 plus this one play gives 3, although the count of this process has only
            // just reached 1.
            Assert.Equal(3, RegistryHost.StoredPlays().playCount[AppName.Quibbet]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_has_an_empty_record_and_writes_nothing_until_a_title_is_played()
    {
        using var r = new RegistryHost();
        Plays.InitData();
        Assert.Empty(Plays.player.playCount);
        Assert.Equal(AppName.None, Plays.player.latestPlayApp);

        // None is no play: the key must still be absent afterwards, not merely hold an empty
        // record.
        Plays.SetPlayed(AppName.None);
        Assert.False(PlayerPrefs.HasKey(AppPlayerMan.PLAYER_KEY));
        Plays.SetPlayed(AppName.Garden);
        Assert.Equal("{\"playCount\":{\"Garden\":1},\"latestPlayApp\":15}", Stored);
    }

    [Fact]
    public void A_play_before_the_record_was_read_adds_to_the_stored_counts()
    {
        using var r = new RegistryHost();
        PlayerPrefs.SetString(AppPlayerMan.PLAYER_KEY, "{\"playCount\":{\"Quibbet\":5},\"latestPlayApp\":17}");

        // InitData has not run here, so SetPlayed has to read the stored record first. Counting
        // from an empty one would store 1 in place of 5 + 1 = 6.
        Plays.SetPlayed(AppName.Quibbet);

        Assert.Equal(6, RegistryHost.StoredPlays().playCount[AppName.Quibbet]);
    }

    /// <summary>
    /// The cases cover text that is cut off, a root of the wrong kind, a null root, a null map, an
    /// unknown title name and a count that is no number. Each must end the same way, with no partly
    /// read record left in use.
    /// </summary>
    [Theory]
    [InlineData("{\"playCount\":{\"Quibbet\":")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"playCount\":null}")]
    [InlineData("{\"playCount\":{\"NoSuchTitle\":4}}")]
    [InlineData("{\"playCount\":{\"Quibbet\":\"many\"}}")]
    public void An_unreadable_record_is_kept_aside_and_a_new_one_started(string text)
    {
        using var r = new RegistryHost();
        PlayerPrefs.SetString(AppPlayerMan.PLAYER_KEY, text);

        Plays.InitData();

        Assert.Empty(Plays.player.playCount);
        Assert.Equal(text, PlayerPrefs.GetString(AppPlayerMan.UNREADABLE_KEY));
        Assert.Contains(r.LinesAt(LogLevel.Error), l => l.Contains(AppPlayerMan.UNREADABLE_KEY, StringComparison.Ordinal));
        Plays.SetPlayed(AppName.Quibbet);
        Assert.Equal(1, RegistryHost.StoredPlays().playCount[AppName.Quibbet]);
        // Writing the new record must leave the set-aside text untouched, since it is the only
        // copy left.
        Assert.Equal(text, PlayerPrefs.GetString(AppPlayerMan.UNREADABLE_KEY));
    }

    [Fact]
    public void A_second_unreadable_record_does_not_overwrite_the_first_one_kept()
    {
        string folder = RegistryHost.NewDataFolder();
        using (var first = new RegistryHost(folder))
        {
            PlayerPrefs.SetString(AppPlayerMan.PLAYER_KEY, "broken once");
            Plays.InitData();
            // Nothing reads this text before the host closes, so the next start is the one that
            // finds it, with the backup key already taken.
            PlayerPrefs.SetString(AppPlayerMan.PLAYER_KEY, "broken twice");
        }
        try
        {
            using var second = new RegistryHost(folder);
            Plays.InitData();
            Assert.Equal("broken once", PlayerPrefs.GetString(AppPlayerMan.UNREADABLE_KEY));
            // When the backup key is in use, the next text goes under the same key with the suffix
            // _2.
            Assert.Equal("broken twice", PlayerPrefs.GetString(AppPlayerMan.UNREADABLE_KEY + "_2"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
