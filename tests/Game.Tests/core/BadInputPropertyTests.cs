/*
 * Feeds damaged copies of valid JSON to the code that reads the player record, a level template,
 * the config tables, an atlas and a server answer. Damaged turns a valid text into a generator of
 * broken variants, and each test samples it, runs the reader on every variant and checks the
 * outcome. The record, template and atlas tests start a new headless host per sample, while the
 * table and server tests only call the JSON parser. Sampling stays on one thread because the host
 * tests go through static entry points such as PlayerMan.Instance and Resources, and rewrite one
 * file between samples.
 */
using CsCheck;
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Json;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Core;

/// <summary>
/// Shipped files damaged at random (cut, a character changed, junk or a JSON token put in, a
/// stretch taken out) given to the readers that load them: none may crash, each refusal names what
/// it refused, and a player record that does not read is kept as it was.
/// </summary>
public class BadInputPropertyTests
{
    private static readonly string Content = ContentLocator.Find();

    /// <summary>
    /// Fragments that are put in at any position. Some numbers overflow their types: -2147483649 is
    /// one below the smallest int, 99999999999999999999 is beyond 64 bits, and 1e999 is beyond a
    /// finite double. The last entry is the JSON escape of a lone high surrogate, which is no valid
    /// character by itself.
    /// </summary>
    private static readonly string[] Tokens =
        ["null", "-1", "0", "1e999", "-2147483649", "99999999999999999999", "\"\"", "\"x\"", "[]", "{}", "true", ",", ":", "\"level\":", "\u0000", "\uFFFF", "\"\\ud800\""];

    /// <summary>
    /// Applies one to three rounds of damage. The result can still be valid, or even unchanged, for
    /// instance when the cut falls at the full length, so callers have to accept a successful read
    /// as well as a refusal.
    /// </summary>
    private static Gen<string> Damaged(string valid)
    {
        // Every range is taken from the text given to this round, whose length may have changed in
        // the round before. An earlier cut can leave it empty, hence the Math.Max and the length
        // check in the replacement. The removal clamps its end: with 100 characters, i = 95 and n
        // = 60, the result is the first 95.
        Gen<string> Once(string text) => Gen.OneOf(
            Gen.Int[0, text.Length].Select(n => text[..n]),
            Gen.Select(Gen.Int[0, Math.Max(0, text.Length - 1)], Gen.Char, (i, c) => text.Length == 0 ? c.ToString() : text[..i] + c + text[(i + 1)..]),
            Gen.Select(Gen.Int[0, text.Length], Gen.String, (i, junk) => text[..i] + junk + text[i..]),
            Gen.Select(Gen.Int[0, text.Length], Gen.Int[0, Tokens.Length - 1], (i, t) => text[..i] + Tokens[t] + text[i..]),
            Gen.Select(Gen.Int[0, text.Length], Gen.Int[1, 60], (i, n) => text[..i] + text[Math.Min(text.Length, i + n)..]));
        return Gen.Int[1, 3].SelectMany(times =>
        {
            Gen<string> gen = Once(valid);
            for (int i = 1; i < times; i++)
            {
                // SelectMany hands the text produced so far to the next round, so damage adds up:
                // a cut to nothing followed by an inserted token can give just "null".
                gen = gen.SelectMany(Once);
            }
            return gen;
        });
    }

    /// <summary>A record as the game writes it, with skins, trials and keys.</summary>
    private static string WrittenRecord()
    {
        // The host has to exist before PlayerMan.Instance is used, and Stored is read before the
        // host is disposed on return.
        using var h = new ProgressHost();
        PlayerMan.Instance.SetSkinTime(ItemType.EGG_SKIN, 4);
        PlayerMan.Instance.SetClaimedSkin(4, ItemType.EGG_SKIN);
        PlayerMan.Instance.SetCurrentSkinId(3, ItemType.SKIN, false);
        PlayerMan.Instance.AddCurrentKeyCount();
        PlayerMan.Instance.AddKeyCollectedLevel(5);
        PlayerMan.Instance.ForceSetLevel(6);
        return h.Stored;
    }

    [Fact]
    public void A_damaged_player_record_loads_repaired_or_is_kept_aside_and_the_game_goes_on()
    {
        // The valid record is written once, and its host is disposed before the first sample
        // starts its own.
        Damaged(WrittenRecord()).Sample(text =>
        {
            using var h = new ProgressHost(text);
            var players = PlayerMan.Instance;
            // Either the text is kept aside as it was, or the record under the key reads (the
            // energy rules of the start may already have saved it repaired).
            if (PlayerPrefs.HasKey(PlayerMan.UNREADABLE_KEY))
            {
                Assert.Equal(text, PlayerPrefs.GetString(PlayerMan.UNREADABLE_KEY));
            }
            else
            {
                // An empty text is exempt, as it need not leave a backup or a readable stored
                // record.
                Assert.True(text.Length == 0 || Json.TryDeserialize(h.Stored, out PlayerInfo? _, out string unread), h.Stored);
            }
            // Holds even when the damage put 0 or a negative number in as the level.
            Assert.True(players.GetLevel() >= 1);
            foreach (var kind in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
            {
                // Skin ids count from 1, so the highest valid id equals the number of configured
                // skins of that type.
                Assert.InRange(players.GetCurrentSkinId(kind), 1, ConfigMan.Instance.GetSkinListByType(kind).Count);
            }
            // The record can be changed and saved, and reads back.
            players.AddDiamonds(5, "test", "", 0, false);
            Assert.True(Json.TryDeserialize(h.Stored, out PlayerInfo? _, out string error), error);
        }, iter: 120, threads: 1);
    }

    [Fact]
    public void A_damaged_level_template_is_read_or_refused_with_a_message_naming_the_file()
    {
        const string file = "Vantok/Prefabs/Levels/Level 17.json";
        using var content = new DamagedContent(file);
        Damaged(content.Shipped).Sample(text =>
        {
            using var engine = EngineWith(content, text);
            try
            {
                // No assertion follows a successful load, since harmless damage may leave a usable
                // template. Exceptions other than the two in the filter escape and fail the
                // sample.
                Resources.Load<Template>("Vantok/Prefabs/Levels/Level 17");
            }
            catch (Exception e) when (e is ResourceException or TemplateException)
            {
                Assert.Contains(file, e.Message);
            }
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void A_damaged_table_is_read_or_refused_with_a_clear_error()
    {
        Tables<LevelConfig>("LevelConfigs");
        Tables<SkinConfig>("SkinConfigs");
        Tables<RewardConfig>("WheelConfigs");
        Tables<DailyBonusConfig>("DailyBonusConfigs");
    }

    /// <summary>
    /// T has to match the element type of the table's JSON list. Only parsing is tested here: a
    /// text that still parses passes whatever its values, and a refusal must carry a non-empty
    /// error.
    /// </summary>
    private static void Tables<T>(string table) where T : class
    {
        string valid = File.ReadAllText(Path.Combine(Content, "Vantok", "Config", table + ".json"));
        Damaged(valid).Sample(text =>
        {
            if (!Json.TryDeserialize(text, out List<T>? _, out string error))
            {
                Assert.NotEqual("", error);
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_damaged_atlas_is_read_or_refused_with_a_message_naming_the_file()
    {
        using var content = new DamagedContent("Vantok/Atlases/UIKit.atlas.json");
        Damaged(content.Shipped).Sample(text =>
        {
            using var engine = EngineWith(content, text);
            try
            {
                Resources.Load<SpriteAtlas>("Vantok/Atlases/UIKit");
            }
            catch (ResourceException e)
            {
                // Only the file name is looked for, without its folder, and ResourceException is
                // the only refusal accepted here.
                Assert.Contains("UIKit.atlas.json", e.Message);
            }
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void A_garbled_server_answer_is_read_or_refused_without_a_crash()
    {
        const string answer = "{\"longInterval\":90,\"shortInterval\":45,\"union3\":true,\"noUnion3\":false}";
        Damaged(answer).Sample(text =>
        {
            if (!Json.TryDeserialize(text, out ServerCfg? _, out string error))
            {
                Assert.NotEqual("", error);
            }
        }, iter: 1000, threads: 1);
    }

    /// <summary>A fresh engine on the damaged package, so that nothing read before is cached.</summary>
    private static HeadlessHost EngineWith(DamagedContent content, string text)
    {
        // The text has to be in place before the host is created, because the host reads its
        // content from this folder.
        content.Write(text);
        return new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(content.Folder, "data"), ContentFolder = content.Folder, LogToConsole = false });
    }
}
