/*
 * Checks the shipped config tables and how the config manager treats broken ones. Tests on the
 * shipped content start a ProgressHost, which loads the tables into the shared ConfigMan instance,
 * and then read its lists. Tests on damaged content first change a file in a temporary
 * ContentCopy, then create a host on that folder, and only then load through StartGame or Reload.
 * That order matters, because the tables are read at the load and not when the file is changed.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Progress;

public class ConfigTablesTests
{
    private static ConfigMan Configs => ConfigMan.Instance;

    [Fact]
    public void The_shipped_tables_load_from_the_content_folder_without_errors()
    {
        using var h = new ProgressHost();
        Assert.Empty(h.Bridge.LinesAt(LogLevel.Error));

        // Levels 1 to the last without a gap (that they are the shipped templates is checked with the levels).
        Assert.Equal(Enumerable.Range(1, Configs.GetMaxLevel()), Configs.levelConfigs.Select(l => l.id));
        Assert.True(Configs.GetMaxLevel() >= 30);

        // Both skin lists follow one scheme: ids 1 to 18 in order, an image named prefix plus id,
        // and three colour parts from 0 to 255.
        foreach (var (list, prefix) in new[] { (Configs.skinConfigs, "skin_"), (Configs.pinSkinConfigs, "pin_store_") })
        {
            Assert.Equal(Enumerable.Range(1, 18), list.Select(s => s.id));
            Assert.All(list, s => Assert.Equal(prefix + s.id, s.image));
            Assert.All(list, s => Assert.True(s.color.Count == 3 && s.color.All(c => c is >= 0 and <= 255), s.image));
        }
        // Distinct colours are required of the hero skins alone; the pin skins are not compared.
        Assert.Equal(18, Configs.skinConfigs.Select(s => (s.color[0], s.color[1], s.color[2])).Distinct().Count());

        var wheel = Configs.wheelConfigList;
        Assert.Equal(Enumerable.Range(1, 6), wheel.Select(w => w.id));
        // The probabilities are shares of 100, so changing one wheel entry means rebalancing the
        // others.
        Assert.Equal(100, wheel.Sum(w => w.probability));
        Assert.Subset(wheel.Select(w => w.type).ToHashSet(),
            new HashSet<ItemType> { ItemType.DIAMOND, ItemType.ENERGY, ItemType.SKIN, ItemType.EGG_SKIN, ItemType.SKIN_AND_EGG_SKIN });

        var days = Configs.dailyBonusList;
        var replacements = Configs.dailyBonus2List;
        Assert.Equal(Enumerable.Range(1, 7), days.Select(d => d.id));
        Assert.Equal(Enumerable.Range(1, 7), replacements.Select(d => d.id));
        var skinDays = days.Where(d => d.type is ItemType.SKIN or ItemType.EGG_SKIN).ToList();
        Assert.NotEmpty(skinDays);
        // On a skin day, extra holds the skin id, so it has to stay within the 18 ids checked
        // above.
        Assert.All(skinDays, d => Assert.InRange(d.extra, 1, 18));
        // A replacement stands in for a skin the player already owns, so it must not be a skin
        // itself.
        Assert.DoesNotContain(replacements, d => d.type is ItemType.SKIN or ItemType.EGG_SKIN);
    }

    [Fact]
    public void Lookups_clamp_levels_pick_skins_by_kind_and_copy_the_wheel()
    {
        using var h = new ProgressHost();
        int last = Configs.GetMaxLevel();
        Assert.Equal(1, Configs.GetLevelConfig(1).id);
        Assert.Equal(last - 1, Configs.GetLevelConfig(last - 1).id);
        Assert.Equal(last, Configs.GetLevelConfig(last).id);
        // A level past the end gives the last config. The number 500 shows this as long as fewer
        // than 500 levels ship.
        Assert.Equal(last, Configs.GetLevelConfig(500).id);
        // Clamping works at the upper end only: level 0 throws instead of becoming level 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Configs.GetLevelConfig(0));

        Assert.Equal("pin_store_4", Configs.GetSkinConfig(4, ItemType.EGG_SKIN).image);
        Assert.Equal("skin_4", Configs.GetSkinConfig(4, ItemType.SKIN).image);
        Assert.Same(Configs.skinConfigs, Configs.GetSkinListByType(ItemType.SKIN));
        Assert.Empty(Configs.GetSkinListByType(ItemType.DIAMOND));
        Assert.Equal(18, Configs.pinSkinConfigs.Count);

        var first = Configs.GetWheelConfigListCopy();
        var second = Configs.GetWheelConfigListCopy();
        // Two copies share no entry with each other or with the table, so a caller may change its
        // copy's entries.
        Assert.Empty(first.Intersect(second));
        Assert.Empty(first.Intersect(Configs.wheelConfigList));
        int count = Configs.wheelConfigList[0].count;
        first[0].count = count + 1000;
        Assert.Equal(count, Configs.wheelConfigList[0].count);
        // The copy is shallow: the entries are new, but the extra object inside them is still the
        // table's own.
        Assert.Same(Configs.wheelConfigList[0].extra, first[0].extra);
    }

    [Fact]
    public void Skin_days_the_player_owns_are_replaced_by_the_second_week()
    {
        using var h = new ProgressHost();
        var days = Configs.dailyBonusList;
        int skinDay = days.FindIndex(d => d.type == ItemType.SKIN);
        // ToList takes the snapshot now. A lazy query would read the list after the replacement
        // and compare it with itself.
        var untouched = days.Where((_, i) => i != skinDay).ToList();

        Configs.ReplaceConfig();
        Assert.Equal(ItemType.SKIN, days[skinDay].type); // not owned yet

        PlayerMan.Instance.SetClaimedSkin(days[skinDay].extra, ItemType.SKIN);
        Configs.ReplaceConfig();
        // ReplaceConfig changes dailyBonusList in place, putting in the entry at the same index of
        // the second list, not a copy of it.
        Assert.Same(Configs.dailyBonus2List[skinDay], days[skinDay]);
        Assert.Equal(untouched, days.Where((_, i) => i != skinDay));
    }

    /// <summary>
    /// The first text of each row only labels the case; the second is written as the whole level
    /// table.
    /// </summary>
    public static TheoryData<string, string> MalformedTables => new()
    {
        { "not JSON", "levels here" },
        { "an object, not a list", "{\"id\":1}" },
        { "a text for an int", "[{\"id\":\"one\"}]" },
        { "a null entry", "[{\"id\":1},null]" },
        { "cut short", "[{\"id\":1},{\"id\":" },
    };

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void A_malformed_level_table_is_an_error_naming_its_file_and_stops_the_start_after_the_record_loads(string what, string text)
    {
        using var content = new ContentCopy();
        File.WriteAllText(content.ConfigFile("LevelConfigs"), text);
        // Creating the host does not start the game, so the test can catch the exception from
        // StartGame itself.
        using var host = content.Host(out var errors);

        // The failed table is logged and left empty, and it is the empty level list that stops the
        // start.
        var stop = Assert.Throws<ConfigTableException>(() => LogicMan.Instance.StartGame());

        Assert.Contains("lists no level", stop.Message);
        var error = Assert.Single(errors);
        Assert.Contains("Vantok/Config/LevelConfigs", error);
        Assert.Empty(Configs.levelConfigs);
        // One bad table does not keep the others from loading.
        Assert.Equal(18, Configs.skinConfigs.Count);
        Assert.Equal(7, Configs.dailyBonus2List.Count);
        Assert.True(PlayerMan.Instance.inited, what);
        // Called directly, loadConfig throws with the resource path, while the load during the
        // start turned the same failure into a logged error. The error count was checked earlier,
        // so this call cannot affect it.
        var thrown = Assert.Throws<ConfigTableException>(() => Configs.loadConfig<List<LevelConfig>>(ConfigMan.LEVEL_CONFIG));
        Assert.Equal("Vantok/Config/LevelConfigs", thrown.ResourcePath);
    }

    [Fact]
    public void A_missing_table_is_an_error_naming_its_file()
    {
        using var content = new ContentCopy();
        File.Delete(content.ConfigFile("WheelConfigs"));
        using var host = content.Host(out var errors);

        // A missing wheel table does not make Reload throw; it leaves an empty list and one error
        // line.
        Configs.Reload();

        Assert.Contains("Vantok/Config/WheelConfigs", Assert.Single(errors));
        Assert.Empty(Configs.wheelConfigList);
        Assert.NotEmpty(Configs.levelConfigs);
    }

    [Fact]
    public void Kinds_read_as_names_or_numbers_and_unknown_keys_and_missing_keys_are_fine()
    {
        using var content = new ContentCopy();
        // Type 15 is read as ENERGY and the name EGG_SKIN as its kind. The first entry has an
        // unknown key, note, and lacks image, probability and experienceSkin, which therefore keep
        // "", 0 and false.
        File.WriteAllText(content.ConfigFile("WheelConfigs"),
            "[{\"id\":1,\"type\":15,\"count\":2,\"note\":\"ignored\"},{\"id\":2,\"type\":\"EGG_SKIN\",\"extra\":{\"weight\":3}}]");
        using var host = content.Host(out var errors);

        Configs.Reload();

        Assert.Empty(errors);
        var wheel = Configs.wheelConfigList;
        Assert.Equal((ItemType.ENERGY, 2, "", 0, false), (wheel[0].type, wheel[0].count, wheel[0].image, wheel[0].probability, wheel[0].experienceSkin));
        Assert.Equal(ItemType.EGG_SKIN, wheel[1].type);
        Assert.Equal(3, wheel[1].extra["weight"]);
    }

    /// <summary>The shipped content in a temporary folder, for tables changed on purpose.</summary>
    private sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// The random part keeps tests that run at the same time out of each other's folders.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "vantok-content-" + Guid.NewGuid().ToString("N"));

        public ContentCopy()
        {
            var config = Path.Combine(_root, "Vantok", "Config");
            Directory.CreateDirectory(config);
            foreach (var file in Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Vantok", "Config")))
            {
                File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
            }
        }

        public string ConfigFile(string table) => Path.Combine(_root, "Vantok", "Config", table + ".json");

        /// <summary>
        /// The data folder lies under the same root, so deleting the copy removes saved data too.
        /// Callers declare the host after the copy, so it is disposed first, before its folders go.
        /// </summary>
        public HeadlessHost Host(out List<string> errors)
        {
            var host = new HeadlessHost(new EngineOptions
            {
                DataFolder = Path.Combine(_root, "data"),
                ContentFolder = _root,
                Seed = 1,
                LogToConsole = false,
            });
            // A lambda cannot capture an out parameter, so the handler fills this local list, and
            // errors then refers to the same list. Lines logged while the host was being
            // constructed are not in it.
            var seen = new List<string>();
            host.Engine.Logger.LineWritten += (level, text) =>
            {
                if (level == LogLevel.Error)
                {
                    seen.Add(text);
                }
            };
            errors = seen;
            return host;
        }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
