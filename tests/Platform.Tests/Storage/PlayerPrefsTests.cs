using Vantok.Platform.Storage;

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
        Assert.True(first.HasKey("music_on"));

        PlayerPrefs.Use(first);
        PlayerPrefs.DeleteAll();
        Assert.False(first.HasKey("music_on"));
    }
}
