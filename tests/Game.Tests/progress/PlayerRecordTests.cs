/*
 * Checks the stored player record: how it loads, is repaired or set aside, and how PlayerMan
 * changes it. A ProgressHost can be given the stored text before the game starts, or be created
 * with start: false when a test has to fill the store itself. Loading leaves the text under the
 * player key untouched; it is replaced by the first change that saves. Later tests call PlayerMan
 * and compare three things: the record in memory, the JSON in the store and the events sent.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Storage;
using Vantok.Progress;

namespace Vantok.Game.Tests.Progress;

public class PlayerRecordTests
{
    /// <summary>
    /// The exact text of a new record, including the order of its keys, so adding, moving or
    /// renaming a saved field has to be followed here. Skin kinds are written by name, not by
    /// number.
    /// </summary>
    private static string NewRecordJson(long createDt) =>
        "{\"level\":1,\"diamonds\":0,\"rated\":false,\"guided\":false,\"currentSkinId\":1,\"interstitialAdCount\":0," +
        "\"rewardedAdCount\":0,\"createDt\":" + createDt + ",\"allSkinMap\":{\"SKIN\":{\"1\":true},\"EGG_SKIN\":{\"1\":true}}," +
        "\"skinTimeMap\":{},\"currentSkinMap\":{\"SKIN\":1,\"EGG_SKIN\":1},\"currentKeyCount\":0,\"keyCollectedMap\":{}," +
        "\"randomSkinCount\":0,\"skinGuided\":false,\"energyCount\":10,\"unlimitedEnergyEndTime\":0,\"lastAddEnergyTime\":0," +
        "\"lastLoginDay\":0,\"consecutiveLoginDays\":1,\"lastClaimDailyBonusDay\":0,\"clickedSkin\":false,\"skinPercent\":0,\"waitSkinId\":0}";

    /// <summary>
    /// Diamonds are left out on purpose: a new record starts with 0, but a stored record without
    /// that key gets 100.
    /// </summary>
    private static void AssertStartingSkins(PlayerInfo p)
    {
        foreach (var kind in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
        {
            Assert.True(PlayerMan.Instance.HasSkin(1, kind));
            Assert.Equal(1, PlayerMan.Instance.GetCurrentSkinId(kind));
        }
        Assert.Equal(10, p.energyCount);
        Assert.Equal(1, p.level);
    }

    [Fact]
    public void A_first_start_is_a_new_record_that_reaches_the_store_with_the_first_change()
    {
        using var h = new ProgressHost();
        long loaded = ProgressHost.Now;
        var p = ProgressHost.Player;

        AssertStartingSkins(p);
        Assert.Equal(0, p.diamonds);
        Assert.Equal(loaded, p.createDt);
        // Merely starting the game stores nothing.
        Assert.False(PlayerPrefs.HasKey(PlayerMan.PLAYER_KEY));

        PlayerMan.Instance.SetRated();
        // The whole record is written, not just the changed field, so replacing one value in the
        // expected text is enough.
        Assert.Equal(NewRecordJson(loaded).Replace("\"rated\":false", "\"rated\":true"), h.Stored);
    }

    [Fact]
    public void An_empty_stored_record_takes_the_values_of_a_record_without_keys()
    {
        using var h = new ProgressHost("{}");
        var p = ProgressHost.Player;

        AssertStartingSkins(p);
        // A record that exists but lacks its keys is not the same as no record: missing diamonds
        // become 100 here, while a first start gives 0.
        Assert.Equal(100, p.diamonds);
        Assert.Equal(ProgressHost.Now, p.createDt);
        Assert.Equal(1, p.consecutiveLoginDays);
        Assert.Equal("{}", h.Stored); // loading writes nothing
    }

    [Fact]
    public void Stored_keys_load_in_any_order_with_names_as_kind_keys_and_unknown_keys_ignored()
    {
        // The keys are out of their saved order, futureFeature is unknown with nested content, and
        // allSkinMap lacks EGG_SKIN. A false entry, as for skin 4, means not owned.
        const string stored =
            "{\"energyCount\":12,\"futureFeature\":{\"x\":[1,2]},\"currentSkinMap\":{\"EGG_SKIN\":5,\"SKIN\":3}," +
            "\"allSkinMap\":{\"SKIN\":{\"3\":true,\"4\":false}},\"skinPercent\":0.5,\"level\":12,\"createDt\":1700000000000," +
            "\"keyCollectedMap\":{\"7\":true}}";
        using var h = new ProgressHost(stored);
        var p = ProgressHost.Player;

        Assert.Equal(12, p.level);
        Assert.Equal(12, p.energyCount);
        Assert.Equal(0.5f, p.skinPercent);
        Assert.Equal(1700000000000L, p.createDt);
        Assert.Equal(3, PlayerMan.Instance.GetCurrentSkinId(ItemType.SKIN));
        Assert.Equal(5, PlayerMan.Instance.GetCurrentSkinId(ItemType.EGG_SKIN));
        Assert.True(PlayerMan.Instance.HasSkin(3, ItemType.SKIN));
        Assert.False(PlayerMan.Instance.HasSkin(4, ItemType.SKIN));
        Assert.False(PlayerMan.Instance.HasSkin(1, ItemType.SKIN)); // the stored kind is kept as it is
        Assert.True(PlayerMan.Instance.HasSkin(1, ItemType.EGG_SKIN)); // the missing kind is repaired
        Assert.True(PlayerMan.Instance.IsKeyColledted(7));
        Assert.False(PlayerMan.Instance.IsKeyColledted(8));
    }

    [Fact]
    public void A_saved_record_reads_back_to_the_same_text()
    {
        using var h = new ProgressHost();
        // These calls fill maps that are empty in a new record, so the round trip covers nested
        // maps too.
        PlayerMan.Instance.SetSkinTime(ItemType.EGG_SKIN, 4);
        PlayerMan.Instance.SetClaimedSkin(4, ItemType.EGG_SKIN);
        PlayerMan.Instance.AddCurrentKeyCount();
        // This call does not save on its own; the collected level reaches the store with the next
        // change that does, here SetSkinPercent.
        PlayerMan.Instance.AddKeyCollectedLevel(9);
        // One third has no exact decimal form, so it tests that a float is written with enough
        // digits to read back the same.
        PlayerMan.Instance.SetSkinPercent(1f / 3f);
        PlayerMan.Instance.AddDiamonds(-5, "test", "", 0, false);
        string saved = h.Stored;

        var read = Json.Deserialize<PlayerInfo>(saved);
        // FixPlayer has to leave a complete record as it is, or the text compared below would
        // differ.
        PlayerInfo.FixPlayer(read);

        Assert.Equal(saved, Json.Serialize(read));
        Assert.Contains("\"skinTimeMap\":{\"EGG_SKIN\":{\"4\":", saved);
        Assert.Contains("\"keyCollectedMap\":{\"9\":true}", saved);
        Assert.Contains("\"diamonds\":-5", saved);
    }

    /// <summary>
    /// Each row gives the stored text, then the expected level, hero skin and pin skin. A level
    /// below 1 becomes 1, and a worn skin that is missing or has an id without a skin becomes 1.
    /// Values that are fine stay: the last row keeps level 7 and pin skin 4 and repairs only the
    /// hero skin.
    /// </summary>
    [Theory]
    [InlineData("{\"currentSkinMap\":{}}", 1, 1, 1)]
    [InlineData("{\"currentSkinMap\":{\"SKIN\":3}}", 1, 3, 1)]
    [InlineData("{\"currentSkinMap\":{\"EGG_SKIN\":2}}", 1, 1, 2)]
    [InlineData("{\"level\":0}", 1, 1, 1)]
    [InlineData("{\"level\":-5,\"diamonds\":40}", 1, 1, 1)]
    [InlineData("{\"currentSkinMap\":{\"SKIN\":999,\"EGG_SKIN\":0}}", 1, 1, 1)]
    [InlineData("{\"currentSkinMap\":{\"SKIN\":-1,\"EGG_SKIN\":4},\"level\":7}", 7, 1, 4)]
    public void A_record_that_reads_but_would_break_the_game_is_repaired_in_memory_and_logged(
        string stored, int level, int heroSkin, int pinSkin)
    {
        using var h = new ProgressHost(stored);

        Assert.Equal(level, PlayerMan.Instance.GetLevel());
        Assert.Equal(heroSkin, PlayerMan.Instance.GetCurrentSkinId(ItemType.SKIN));
        Assert.Equal(pinSkin, PlayerMan.Instance.GetCurrentSkinId(ItemType.EGG_SKIN));
        // There is one warning per load, even when two values are repaired, as with skins 999 and
        // 0.
        Assert.Single(h.Bridge.LinesAt(LogLevel.Warning), l => l.StartsWith("player record under \"quibbet_player_key\" repaired:", StringComparison.Ordinal));
        Assert.Equal(stored, h.Stored); // loading writes nothing
        // A repaired record counts as readable, so no backup is made.
        Assert.False(PlayerPrefs.HasKey(PlayerMan.UNREADABLE_KEY));
    }

    /// <summary>
    /// Not all of these are broken JSON. Some parse but do not fit the record: a text as level, an
    /// unknown skin kind, a null map, a list, or null in place of the object. Blank text belongs
    /// here as well.
    /// </summary>
    public static TheoryData<string> UnreadableRecords => new()
    {
        "not a record",
        "{\"level\":3,\"diamonds\":",
        "{\"level\":\"three\"}",
        "{\"allSkinMap\":{\"HAT\":{\"1\":true}}}",
        "{\"currentSkinMap\":null}",
        "[]",
        "null",
        "   ",
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void An_unreadable_record_is_kept_under_a_backup_key_and_the_game_starts_new(string stored)
    {
        using var h = new ProgressHost(stored);

        // The backup is the stored text character for character.
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY));
        Assert.Contains(h.Bridge.LinesAt(LogLevel.Error), l => l.Contains(PlayerMan.UNREADABLE_KEY));
        // Zero diamonds show that the game began with a new record, not with one that had its
        // missing keys filled in, which would have 100.
        Assert.Equal(0, ProgressHost.Player.diamonds);
        AssertStartingSkins(ProgressHost.Player);
        // The unreadable text also stays under the player key until the first change saves over
        // it.
        Assert.Equal(stored, h.Stored);

        PlayerMan.Instance.AddDiamonds(20, "test", "", 0, false);
        Assert.Equal(20, Json.Deserialize<PlayerInfo>(h.Stored).diamonds);
        // Saving the new record replaces the player key alone; the backup survives.
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY));
    }

    [Fact]
    public void An_earlier_backup_is_never_overwritten()
    {
        // The host must not start yet, because the backups and the damaged record have to be in
        // the store before the load looks for a free key.
        using var h = new ProgressHost(start: false);
        PlayerPrefs.SetString(PlayerMan.UNREADABLE_KEY, "first damage");
        PlayerPrefs.SetString(PlayerMan.UNREADABLE_KEY + "_2", "second damage");
        PlayerPrefs.SetString(PlayerMan.PLAYER_KEY, "third damage");

        LogicMan.Instance.StartGame();

        Assert.Equal("first damage", PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY));
        Assert.Equal("second damage", PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY + "_2"));
        // With the plain key and _2 taken by other texts, the next free suffix is _3.
        Assert.Equal("third damage", PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY + "_3"));
    }

    [Fact]
    public void An_unreadable_record_is_set_aside_once_however_often_the_game_starts()
    {
        using var h = new ProgressHost(start: false);
        PlayerPrefs.SetString(PlayerMan.UNREADABLE_KEY, "older damage");
        PlayerPrefs.SetString(PlayerMan.PLAYER_KEY, "{\"level\":");

        // Load does not remove the damaged text, so each round meets it again, as a game closed
        // before its first save would.
        for (int start = 0; start < 3; start++)
        {
            Assert.Null(StoredRecord.Load<PlayerInfo>(PlayerMan.PLAYER_KEY, PlayerMan.UNREADABLE_KEY, "player record"));
        }

        Assert.Equal("older damage", PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY));
        // The first round stores the text under _2, since the plain key holds something else.
        // Later rounds find the same text there and add no _3.
        Assert.Equal("{\"level\":", PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY + "_2"));
        Assert.False(PlayerPrefs.HasKey(PlayerMan.UNREADABLE_KEY + "_3"));
        Assert.All(h.Bridge.LinesAt(LogLevel.Error), l => Assert.Contains($"kept it under \"{PlayerMan.UNREADABLE_KEY}_2\"", l));
    }

    [Fact]
    public void Nothing_is_saved_before_the_record_is_loaded()
    {
        using var h = new ProgressHost("{\"level\":9}", start: false);
        // Saving before the load would replace the stored level 9 with a record that was never
        // read, so it has to throw.
        Assert.Throws<InvalidOperationException>(PlayerMan.Instance.FlushToStorage);
        Assert.Equal("{\"level\":9}", h.Stored);
    }

    /// <summary>
    /// Each row holds a label, a call and whether that call alone writes to the store. A change to
    /// an equal level or the skin already worn writes nothing, while adding 0 diamonds does.
    /// AddKeyCollectedLevel is listed as not writing: it changes the record in memory only. A new
    /// method that changes the record belongs in this list.
    /// </summary>
    public static TheoryData<string, Action<PlayerMan>, bool> Changes => new()
    {
        { "SetLevel higher", m => m.SetLevel(2), true },
        { "SetLevel equal", m => m.SetLevel(1), false },
        { "ForceSetLevel lower", m => m.ForceSetLevel(0), true },
        { "AddDiamonds 0", m => m.AddDiamonds(0, "r", "", 0, true), true },
        { "SetCurrentSkinId same", m => m.SetCurrentSkinId(1, ItemType.SKIN, true), false },
        { "SetCurrentSkinId new", m => m.SetCurrentSkinId(2, ItemType.EGG_SKIN, false), true },
        { "SetClaimedSkin", m => m.SetClaimedSkin(2, ItemType.SKIN), true },
        { "RemoveClaimedSkin", m => m.RemoveClaimedSkin(1, ItemType.SKIN), true },
        { "SetSkinTime", m => m.SetSkinTime(ItemType.SKIN, 2), true },
        { "ClearExperienceSkin", m => m.ClearExperienceSkin(ItemType.SKIN, 2), true },
        { "GetSkinTime", m => m.GetSkinTime(ItemType.SKIN, 2), false },
        { "IsExperienceSkin", m => m.IsExperienceSkin(ItemType.SKIN, 2), false },
        { "AddCurrentKeyCount", m => m.AddCurrentKeyCount(), true },
        { "SetCurrentKeyCount", m => m.SetCurrentKeyCount(2), true },
        { "ReduceCurrentKeyCount", m => m.ReduceCurrentKeyCount(), true },
        { "AddKeyCollectedLevel", m => m.AddKeyCollectedLevel(6), false },
        { "AddEnergyCount", m => m.AddEnergyCount(1), true },
        { "SetLastAddEnergyTime", m => m.SetLastAddEnergyTime(5), true },
        { "SetUnlimtedEnergyTime", m => m.SetUnlimtedEnergyTime(60), true },
        { "SetLastClaimDailyBonusDay", m => m.SetLastClaimDailyBonusDay(3), true },
        { "CheckConsecutiveLoginDay", m => m.CheckConsecutiveLoginDay(false), true },
        { "SetRated", m => m.SetRated(), true },
        { "SetGuided", m => m.SetGuided(true), true },
        { "SetSkinGuided", m => m.SetSkinGuided(), true },
        { "SetClickedSkin", m => m.SetClickedSkin(), true },
        { "AddInterstitialAdCount", m => m.AddInterstitialAdCount(), true },
        { "AddRewardedAdCount", m => m.AddRewardedAdCount(), true },
        { "AddRandomSkinCount", m => m.AddRandomSkinCount(), true },
        { "SetSkinPercent", m => m.SetSkinPercent(0.5f), true },
        { "SetWaitSkinId", m => m.SetWaitSkinId(4), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_writes_the_record_through_and_reads_write_nothing(string name, Action<PlayerMan> change, bool writes)
    {
        // Each case gets a new record, which the rows rely on: level 1 and skin 1 are the current
        // values that the equal cases repeat.
        using var h = new ProgressHost();
        Assert.True(writes == h.Writes(() => change(PlayerMan.Instance)), name);
        if (writes)
        {
            // What was written is the record in memory, whole.
            Assert.Equal(Json.Serialize(ProgressHost.Player), h.Stored);
        }
    }

    [Fact]
    public void The_level_only_rises_unless_forced()
    {
        using var h = new ProgressHost("{\"level\":7}");
        // A lower level is ignored without a save, so replaying an earlier level cannot undo
        // progress.
        Assert.False(h.Writes(() => PlayerMan.Instance.SetLevel(5)));
        Assert.Equal(7, PlayerMan.Instance.GetLevel());

        PlayerMan.Instance.ForceSetLevel(5);
        Assert.Equal(5, Json.Deserialize<PlayerInfo>(h.Stored).level);
    }

    [Fact]
    public void Keys_are_capped_at_three_on_the_way_up_and_unbounded_on_the_way_down()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        // Setting 5 stores 3, the cap.
        m.SetCurrentKeyCount(5);
        Assert.Equal(3, ProgressHost.Player.currentKeyCount);
        // Adding a key at the cap changes nothing but still saves.
        Assert.True(h.Writes(m.AddCurrentKeyCount));
        Assert.Equal(3, ProgressHost.Player.currentKeyCount);

        m.SetCurrentKeyCount(0);
        // Reducing has no lower bound, so 0 becomes -1.
        m.ReduceCurrentKeyCount();
        Assert.Equal(-1, ProgressHost.Player.currentKeyCount);
    }

    [Fact]
    public void Every_diamond_change_is_announced_with_the_new_balance_and_the_change()
    {
        using var h = new ProgressHost();
        // The last argument asks for the announcement. Even a change of 0 is announced, and
        // spending 30 from an empty balance gives -30 for both the balance and the change.
        var seen = ProgressHost.Dispatched([Constant.UpdateDiamonds], () =>
        {
            PlayerMan.Instance.AddDiamonds(0, "r", "", 0, true);
            PlayerMan.Instance.AddDiamonds(-30, "spend", "skin", 1, true);
        });

        Assert.Equal([(0, 0), (-30, -30)], seen.Select(e => (((DiamondsUpdate)e.data!).diamonds, ((DiamondsUpdate)e.data!).delta)));
    }

    [Fact]
    public void A_skin_change_is_announced_per_kind_only_when_asked_and_only_when_it_changes()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        // Four calls give two events: the second repeats the skin already worn, and the fourth
        // passes false. Each kind has its own event type.
        var seen = ProgressHost.Dispatched([Constant.UpdateSkin, Constant.UpdateEggSkin], () =>
        {
            m.SetCurrentSkinId(2, ItemType.SKIN, true);
            m.SetCurrentSkinId(2, ItemType.SKIN, true);
            m.SetCurrentSkinId(3, ItemType.EGG_SKIN, true);
            m.SetCurrentSkinId(4, ItemType.EGG_SKIN, false);
        });

        Assert.Equal([Constant.UpdateSkin, Constant.UpdateEggSkin], seen.Select(e => e.eventType));
        // The change made without an event is still applied.
        Assert.Equal(4, m.GetCurrentSkinId(ItemType.EGG_SKIN));
    }

    [Fact]
    public void Owning_a_skin_reports_how_many_skins_of_that_kind_the_record_holds()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        m.SetClaimedSkin(5, ItemType.EGG_SKIN);
        // Removing a skin sets its entry to false instead of deleting it, and the reported count
        // includes such entries. After skins 1 and 5 the count is 2; with 5 removed and 6 added it
        // is 3, although only two are owned.
        m.RemoveClaimedSkin(5, ItemType.EGG_SKIN);
        m.SetClaimedSkin(6, ItemType.EGG_SKIN);

        Assert.Equal(
            ["Vantok_OwnedSkinEGG_SKIN {\"count\":\"2\"}", "Vantok_OwnedSkinEGG_SKIN {\"count\":\"3\"}"],
            h.Events());
    }

    [Fact]
    public void A_trial_lasts_twelve_hours_to_the_millisecond_and_restarts_when_set_again()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        long start = ProgressHost.Now;
        m.SetClaimedSkin(3, ItemType.SKIN);
        m.SetSkinTime(ItemType.SKIN, 3);
        // Twelve hours are 12 * 3600 * 1000 = 43200000 ms, and the stored value is the end of the
        // trial, not its start.
        Assert.Equal(start + 43200000L, m.GetSkinTime(ItemType.SKIN, 3));
        // A skin without a trial gives 0, and the same id in the other kind is not affected.
        Assert.Equal(0, m.GetSkinTime(ItemType.EGG_SKIN, 3));

        // The trial still runs one millisecond before its end and is over exactly at it.
        h.Advance(43200000L - 1);
        Assert.True(m.IsExperienceSkin(ItemType.SKIN, 3));
        h.Advance(1);
        Assert.False(m.IsExperienceSkin(ItemType.SKIN, 3));
        Assert.True(m.HasSkin(3, ItemType.SKIN)); // time alone takes nothing away

        m.SetSkinTime(ItemType.SKIN, 3);
        Assert.Equal(ProgressHost.Now + 43200000L, m.GetSkinTime(ItemType.SKIN, 3));

        // Only this call ends the ownership: it clears the end time and marks the skin as not
        // owned, which the store keeps as false.
        m.ClearExperienceSkin(ItemType.SKIN, 3);
        Assert.Equal(0, m.GetSkinTime(ItemType.SKIN, 3));
        Assert.False(m.HasSkin(3, ItemType.SKIN));
        Assert.Contains("\"SKIN\":{\"1\":true,\"3\":false}", h.Stored);
    }

    [Fact]
    public void An_unlimited_energy_window_opens_from_now_and_grows_while_open()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        long first = ProgressHost.Now;
        // Zero or less means that no window is open.
        Assert.True(m.GetUnlimitedEnergyTime() <= 0);

        m.SetUnlimtedEnergyTime(60);
        h.Advance(10);
        // The window is still open, so the 60 seconds are added to its end, not to the current
        // time. That gives 120000 ms after the first call, and the 10 ms that passed do not count.
        m.SetUnlimtedEnergyTime(60);
        Assert.Equal(first + 120000, ProgressHost.Player.unlimitedEnergyEndTime);

        // 200 seconds take the clock past the end, so the next window starts from now again.
        h.Advance(200000);
        m.SetUnlimtedEnergyTime(60);
        Assert.Equal(ProgressHost.Now + 60000, ProgressHost.Player.unlimitedEnergyEndTime);
    }

    [Fact]
    public void Login_days_count_once_a_day_and_a_clock_set_back_changes_nothing()
    {
        using var h = new ProgressHost();
        var m = PlayerMan.Instance;
        int today = m.CurrentDay();
        // A new record has 1 day and no login yet, so the first check makes it 2. The second check
        // on the same day leaves it there.
        Assert.Equal(2, m.CheckConsecutiveLoginDay(true));
        Assert.Equal(2, m.CheckConsecutiveLoginDay(true));
        Assert.Equal(today, ProgressHost.Player.lastLoginDay);

        // The clock goes back one day, behind the stored login day; this logs an error and keeps
        // the count.
        h.Advance(-86400000L);
        Assert.Equal(2, m.CheckConsecutiveLoginDay(true));
        Assert.Contains("consecutive login day error, today is smaller than lastLoginDay, maybe you have adjust the time.",
            h.Bridge.LinesAt(LogLevel.Error));

        // Two days forward from there is the day after the first login. With false the count stays
        // at 2 even on this new day.
        h.Advance(2 * 86400000L);
        Assert.Equal(2, m.CheckConsecutiveLoginDay(false));
        Assert.Contains("player.consecutiveLoginDays:2", h.Bridge.LinesAt(LogLevel.Normal));
    }

    [Fact]
    public void The_register_day_counts_from_one()
    {
        using var h = new ProgressHost();
        Assert.Equal(1, PlayerMan.Instance.GetRegisterDay());
        // The day changes a full 24 hours after the record was created, not at midnight: one
        // millisecond before that it is still day 1.
        h.Advance(86400000L - 1);
        Assert.Equal(1, PlayerMan.Instance.GetRegisterDay());
        h.Advance(1);
        Assert.Equal(2, PlayerMan.Instance.GetRegisterDay());
    }

    [Fact]
    public void A_daily_bonus_claim_stores_the_day_and_moves_the_calendar_on()
    {
        using var h = new ProgressHost();
        PlayerMan.Instance.SetLastClaimDailyBonusDay(PlayerMan.Instance.CurrentDay());
        var stored = Json.Deserialize<PlayerInfo>(h.Stored);
        Assert.Equal(PlayerMan.Instance.CurrentDay(), stored.lastClaimDailyBonusDay);
        // A new record starts at day 1, so the claim itself moved the count to 2, in the same save
        // as the claimed day.
        Assert.Equal(2, stored.consecutiveLoginDays);
    }
}
