/*
 * Checks that the static PlayerPrefs calls reach the store in place: one handed over with Use, or
 * else one that the engine opens in its data folder. Both tests start a HeadlessHost before the
 * first static call. Because those calls go through shared static members, the class belongs to a
 * collection that does not run in parallel with others.
 */
using Vantok.Platform.Storage;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Storage;

[CollectionDefinition(nameof(PlayerPrefsTests), DisableParallelization = true)]
public sealed class PlayerPrefsCollection;

[Collection(nameof(PlayerPrefsTests))]
public class PlayerPrefsTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void StaticCalls_GoToTheStoreInUse()
    {
        using var host = new HeadlessHost();
        using KeyValueStore first = _folder.Open();
        using var secondFolder = new StoreFolder();
        using KeyValueStore second = secondFolder.Open();

        PlayerPrefs.Use(first);
        PlayerPrefs.SetInt("music_on", 1);
        PlayerPrefs.SetString("quibbet_player_key", "{\"level\":3}");
        PlayerPrefs.SetInt("gone", 2);
        PlayerPrefs.DeleteKey("gone");

        Assert.Equal(1, first.GetInt("music_on"));
        Assert.Equal("{\"level\":3}", PlayerPrefs.GetString("quibbet_player_key"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(5, PlayerPrefs.GetInt("gone", 5));

        PlayerPrefs.Use(second);
        Assert.Equal("none", PlayerPrefs.GetString("quibbet_player_key", "none"));
        PlayerPrefs.DeleteAll();
        // DeleteAll ran while the second store was in use, so the first must still hold its key.
        Assert.True(first.HasKey("music_on"));

        PlayerPrefs.Use(first);
        PlayerPrefs.DeleteAll();
        Assert.False(first.HasKey("music_on"));
    }

    [Fact]
    public void Without_a_store_in_place_the_engine_opens_one_in_its_data_folder_and_closes_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantok-prefs-" + Guid.NewGuid().ToString("N"));
        var options = new Vantok.Platform.Scenes.EngineOptions { DataFolder = data, ContentFolder = data, LogToConsole = false };
        using (new HeadlessHost(options))
        {
            PlayerPrefs.SetInt("effect_on", 0);
            Assert.Equal(Path.Combine(data, KeyValueStore.FileName), PlayerPrefs.Store.FilePath);
        }
        // The first host is disposed by now, so the value must come from the file. The default 1
        // differs from the stored 0, which exposes a lost entry.
        using (new HeadlessHost(options))
        {
            Assert.Equal(0, PlayerPrefs.GetInt("effect_on", 1));
        }
        Directory.Delete(data, recursive: true);
    }
}
