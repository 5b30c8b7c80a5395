/*
 * Provides the host that the registry tests share and checks what selecting a title does.
 * RegistryHost joins a headless engine, a scripted native layer, a recording scene source and a
 * data folder, and collects log lines and native calls for the tests to read. Tests create it
 * before they touch the static instances, mostly call StartUp next and then select titles.
 * SelectApp is the centre: it sets prefixes, quality and ad pacing, sends the enter event and
 * records the play, and the tests read each of these effects back.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Native;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Testing;
using Vantok.Services;

namespace Vantok.Game.Tests.Core;

/// <summary>A headless engine with a scripted native layer and its own store, for the collection registry.</summary>
internal sealed class RegistryHost : IDisposable
{
    /// <summary>
    /// Decides whether Dispose deletes the folder; a folder passed in stays with the caller, so
    /// that a later host can open it.
    /// </summary>
    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A data folder the caller keeps, for starts that follow one another; else one of the host's own.</param>
    public RegistryHost(string? dataFolder = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewDataFolder();
        // The fixed seed makes the engine's random numbers repeat from run to run.
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = DataFolder,
            ContentFolder = ContentLocator.Find(),
            Seed = 12345,
            LogToConsole = false,
        });
        // Subscribed right after the engine exists, so that nothing logged from here on is lost.
        Host.Engine.Logger.LineWritten += (level, text) => Lines.Add((level, text));
        Native = new ScriptedNativeLayer(Host.Engine);
        AndroidUtils.Instance.Bind(Native);
        Host.Engine.Scenes.Source = Scenes;
        // Drops what the wiring above logged. Tests that expect a single warning or no error then
        // see only lines from their own steps.
        Lines.Clear();
    }

    /// <summary>
    /// Only builds a unique name and creates nothing on disk.
    /// </summary>
    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "vantok-registry-" + Guid.NewGuid().ToString("N"));

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public ScriptedNativeLayer Native { get; }

    public RecordingScenes Scenes { get; } = new();

    /// <summary>
    /// Grows in the order of logging, which lets PacingSeconds pick out the lines added after a
    /// given count.
    /// </summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public static AppsMan Apps => AppsMan.Instance;

    /// <summary>The one-time set-up of a start, as the start scene runs it.</summary>
    public void StartUp()
    {
        // The stored record is read before the registry is set up, so later selections add to the
        // counts of earlier runs.
        AppPlayerMan.Instance.InitData();
        Apps.Init();
    }

    /// <summary>
    /// Returns a copy, so the result does not change when more lines are logged.
    /// </summary>
    public List<string> LinesAt(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    /// <summary>The analytics events sent so far, as name and parameter text.</summary>
    public List<string> Events() => Native.CallsTo("trackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    /// <summary>The interval the ad pacing holds now, in seconds, as its request log shows it.</summary>
    public int PacingSeconds()
    {
        // Earlier requests leave the same kind of line, so only those written after this mark are
        // searched.
        int mark = Lines.Count;
        // There is no getter in use here: a real interstitial request is made just for its log
        // line, so each call adds to the log.
        AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null);
        var line = Lines.Skip(mark).Select(l => l.Text).Single(t => t.StartsWith("AdsManager showInterstitial", StringComparison.Ordinal));
        // The line gives milliseconds: interval:45000 yields 45. Integer division would drop a
        // fraction of a second.
        return int.Parse(Regex.Match(line, @"interval:(\d+),").Groups[1].Value, CultureInfo.InvariantCulture) / 1000;
    }

    /// <summary>The stored play-count record.</summary>
    public static AppPlayerInfo StoredPlays() => Json.Deserialize<AppPlayerInfo>(PlayerPrefs.GetString(AppConstant.AppPlayerKey));

    public void Dispose()
    {
        // The engine is shut down before its folder goes, so that it no longer works on files in
        // there.
        Host.Dispose();
        if (_ownsFolder)
        {
            // A folder that was never created lands in the same catch, since
            // DirectoryNotFoundException is an IOException.
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}

public class AppsManTests
{
    private static AppsMan Apps => AppsMan.Instance;

    [Fact]
    public void Selecting_this_title_at_start_sets_its_prefixes_interval_event_and_play_count()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);

        // Folder, scene and event names all derive from the one prefix Vantok, by adding a slash,
        // an underscore or nothing.
        Assert.Equal(("Vantok/", "Vantok_", "Vantok"), (AppConstant.GamePrefix, AppConstant.ScenePrefix, AppConstant.CurrentGameName));
        Assert.Equal(30, r.PacingSeconds());
        Assert.Equal(["Common_EnterGame {\"name\":\"Vantok\"}"], r.Events());
        Assert.Single(r.Native.CallsTo("trackLogin"));
        var stored = RegistryHost.StoredPlays();
        Assert.Equal(new Dictionary<AppName, int> { [AppName.Quibbet] = 1 }, stored.playCount);
        Assert.Equal(AppName.Quibbet, stored.latestPlayApp);
        // This title runs without anti-aliasing, whereas its siblings are expected to run at 4.
        Assert.Equal(0, QualitySettings.antiAliasing);
        Assert.Equal(AppName.Quibbet, Apps.GetCurrentName());
        Assert.Equal(1, Apps.GetPlayedCount(AppName.Quibbet));
    }

    /// <summary>
    /// Tower and maze use the long interval of 50 s, the others the default of 30 s. Classic still
    /// takes its prefix here, although its scene names do not carry one.
    /// </summary>
    [Theory]
    [InlineData(AppName.Ropes, "ropes", 30)]
    [InlineData(AppName.Tower, "tower", 50)]
    [InlineData(AppName.Maze, "maze", 50)]
    [InlineData(AppName.Classic, "classic", 30)]
    [InlineData(AppName.Planes, "planes", 30)] // no interval of its own: the default
    public void Leaving_this_title_for_a_sibling_stops_the_music_and_takes_the_siblings_prefix_and_interval(AppName title, string prefix, int seconds)
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);
        AudioPlayer.Instance.PlayMusicByKey("bg", true);
        // Guards the test itself: without music playing, the empty list further down would prove
        // nothing.
        Assert.True(AudioPlayer.Instance.IsMusicPlaying());

        Apps.SelectApp(title);

        Assert.Empty(AudioPlayer.Instance.musics);
        Assert.Equal(4, QualitySettings.antiAliasing);
        Assert.Equal((prefix + "/", prefix + "_", prefix), (AppConstant.GamePrefix, AppConstant.ScenePrefix, AppConstant.CurrentGameName));
        Assert.Equal(seconds, r.PacingSeconds());
        // The table's answer is compared as well as the pacing, to show that the selection passed
        // on the value held for this title.
        Assert.Equal(seconds, Apps.GetAdsInterval(title));
        Assert.Equal("Common_EnterGame {\"name\":\"" + prefix + "\"}", r.Events()[^1]);
        Assert.Equal(title, RegistryHost.StoredPlays().latestPlayApp);
    }

    [Fact]
    public void Selecting_no_title_empties_the_prefixes_and_counts_nothing()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Tower);
        // Taken after Tower's own enter event, so the comparison below covers only what selecting
        // None sends.
        int events = r.Events().Count;

        Apps.SelectApp(AppName.None);

        Assert.Equal(("", "", "None"), (AppConstant.GamePrefix, AppConstant.ScenePrefix, AppConstant.CurrentGameName));
        Assert.Equal(AppName.None, Apps.GetCurrentName());
        Assert.Equal(30, r.PacingSeconds());
        Assert.Equal(events, r.Events().Count);
        Assert.Equal(0, Apps.GetPlayedCount(AppName.None));
        var stored = RegistryHost.StoredPlays();
        // The record keeps the last real title; None neither replaces it nor gets a count of its
        // own.
        Assert.Equal(AppName.Tower, stored.latestPlayApp);
        Assert.False(stored.playCount.ContainsKey(AppName.None));
        Apps.FlushTrackLog();
        // The count of 1 is Tower's play alone, so None did not raise the counter for the report
        // either.
        Assert.Equal("Common_PlayCount {\"count\":\"1\"}", r.Events()[^1]);
    }

    [Fact]
    public void A_value_that_names_no_title_is_refused_and_changes_nothing()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);

        // C# lets an enum variable hold any number, so the registry has to check the value itself.
        // Titles run from 0 to 20, which makes 21 the first one outside.
        Apps.SelectApp((AppName)21);

        Assert.Equal(AppName.Quibbet, Apps.GetCurrentName());
        Assert.Equal("Vantok/", AppConstant.GamePrefix);
        Assert.Single(r.Events());
        Assert.Contains(r.LinesAt(LogLevel.Error), l => l.StartsWith("SelectApp: 21 is no title", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbers -1 and 21 are the neighbours of the valid range on either side and must give an
    /// empty prefix, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "stickman")]
    [InlineData(14, "classic")]
    [InlineData(16, "tiles")]
    [InlineData(17, "Vantok")]
    [InlineData(18, "runner")]
    [InlineData(20, "planes")]
    [InlineData(21, "")]
    public void Every_title_from_0_to_20_has_a_prefix_and_nothing_else_does(int value, string prefix)
    {
        Assert.Equal(prefix, AppsMan.GetAppPrefix((AppName)value));
    }

    [Fact]
    public void The_interval_table_has_two_long_titles_and_two_without_an_entry()
    {
        using var r = new RegistryHost();
        r.StartUp();
        // There are 21 titles from 0 to 20, and the two checked below have no entry, which leaves
        // 19. The table is keyed by prefix text, not by enum value.
        Assert.Equal(19, Apps.adsIntervalMap.Count);
        Assert.Equal(["maze", "tower"], Apps.adsIntervalMap.Where(e => e.Value == 50).Select(e => e.Key).Order());
        Assert.DoesNotContain("bubbles", Apps.adsIntervalMap.Keys);
        Assert.DoesNotContain("planes", Apps.adsIntervalMap.Keys);
        Assert.Equal(30, Apps.adsIntervalMap["Vantok"]);
    }

    [Fact]
    public void Play_counts_are_reported_once_per_trip_to_the_background()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);
        Apps.SelectApp(AppName.Ropes);

        // Two selections give a count of 2. The first flush sends it and resets the counter; the
        // second finds 0 and sends nothing.
        Apps.FlushTrackLog();
        Apps.FlushTrackLog();

        Assert.Equal(["Common_PlayCount {\"count\":\"2\"}"], r.Events().Where(e => e.StartsWith("Common_PlayCount", StringComparison.Ordinal)));
        Assert.Equal(0, Apps.currentPlayCount);
    }

    [Fact]
    public void A_collection_action_is_sent_bare_with_the_titles_prefix()
    {
        using var r = new RegistryHost();
        // Static and called without StartUp, so it depends on neither the rows nor a selection.
        // Unlike the enter event, the name goes out without the Common_ prefix.
        AppsMan.LogAppAction("ZPlayOther", AppName.Quibbet);
        Assert.Equal(["ZPlayOther {\"name\":\"Vantok\"}"], r.Events());
    }

    [Fact]
    public void This_titles_services_answer_only_while_it_is_selected()
    {
        // This test needs the game's progress data behind the registry, so it uses ProgressHost in
        // place of RegistryHost.
        using var p = new ProgressHost();
        p.Native.AnswerInt("isRewardVideoReady", 1);
        // The name is written out because inside this namespace a bare Progress would mean
        // Vantok.Game.Tests.Progress.
        Vantok.Progress.PlayerMan.Instance.AddDiamonds(120, "test", "", 0, false);
        Apps.SelectApp(AppName.Quibbet);
        Assert.Equal(120, Apps.GetDiamonds());
        Assert.Equal(200, Apps.GetWatchAdsDiamonds());

        Apps.SelectApp(AppName.Blocks);
        // Counted after the selection, which makes native calls of its own. The video request that
        // follows must add none, even though the scripted layer reports a video as ready.
        int calls = p.Native.Calls.Count;
        Apps.CheckAndShowRewardVideo("skip", _ => { });
        Assert.Equal((0, 0), (Apps.GetDiamonds(), Apps.GetWatchAdsDiamonds()));
        Assert.Equal(calls, p.Native.Calls.Count);

        Apps.SelectApp(AppName.Quibbet);
        Apps.CheckAndShowRewardVideo("skip", _ => { });
        // Exactly one call shows that the request made under Blocks was dropped, not kept and sent
        // once Quibbet was selected again.
        Assert.Single(p.Native.CallsTo("showRewardVideoAd"));
    }
}
