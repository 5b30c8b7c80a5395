/*
 * Checks the state kept around a level: its outcome, goblin counts, layer collisions, hero lookup,
 * load errors, object pool, sound holder and the development run. Most tests start a LevelHost,
 * which swaps in small test levels, and call Play to load the level scene and run two frames
 * before looking at the managers' static instances. Those instances belong to the loaded scene, so
 * they are read again after another Play. The last test only exercises text wrapping and needs no
 * host.
 */
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// The goblin counts and missing parts expected here depend on the small levels in the test folder,
/// so editing those levels can break these tests.
/// </summary>
public class LevelStateTests
{
    /// <summary>Takes the place of the scene's level screen, so the outcomes reach the test.</summary>
    private static RecordingLevelScreen AddScreen()
    {
        // Only the screen component is destroyed, and immediately, so the old screen is already
        // gone when the recording one is added. Call this after Play, because it replaces the
        // screen of the scene loaded at that moment.
        if (EngineObject.FindObjectOfType<VantokUIManager>() is { } screen)
        {
            EngineObject.DestroyImmediate(screen);
        }
        return new GameObject("Screen").AddComponent<RecordingLevelScreen>();
    }

    /// <summary>
    /// Each row lists calls made one after another with no frame between them, and the single
    /// outcome the screen should record. In "die,win" the later win must be dropped, leaving "lose
    /// Hero".
    /// </summary>
    [Theory]
    [InlineData("win,die", "win")]
    [InlineData("die,win", "lose Hero")]
    [InlineData("princess,coins,win", "lose Princess")]
    public void The_first_outcome_decides_the_level_and_later_ones_in_the_same_frame_are_ignored(string calls, string seen)
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var screen = AddScreen();
        foreach (var call in calls.Split(','))
        {
            switch (call)
            {
                case "win":
                    LevelHost.Game.GameWin();
                    break;
                case "die":
                    LevelHost.Game.GameOver(DieReason.Hero);
                    break;
                case "princess":
                    LevelHost.Game.GameOver(DieReason.Princess);
                    break;
                default:
                    LevelHost.Game.GameOver(DieReason.Coins);
                    break;
            }
        }
        Assert.True(LevelHost.Game.isGameOver);
        Assert.Equal(new[] { seen }, screen.Outcomes);
        // More frames are run to catch an outcome that is reported late instead of during the
        // call.
        level.Host.RunFrames(3);
        Assert.Single(screen.Outcomes);
    }

    [Fact]
    public void Goblins_and_scorpions_active_at_the_start_are_counted_and_a_level_without_them_counts_none()
    {
        using var level = new LevelHost();
        level.Play(1);
        Assert.Equal(3, LevelHost.Game._totalGoblin);
        Assert.Equal(0, LevelHost.Game._totalGoblinKilled);
        // The second level has no goblins, so the total must drop from 3 to 0 instead of carrying
        // over. A total of zero must not count as a finished level either, hence the check that
        // the game is not over.
        level.Play(2);
        Assert.Equal(0, LevelHost.Game._totalGoblin);
        Assert.False(LevelHost.Game.isGameOver);
    }

    [Fact]
    public void Every_level_start_switches_the_four_death_pairs_back_on()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        (string, string)[] pairs = { ("Hero", "Goblin"), ("Hero", "Lava"), ("Sword", "Lava"), ("Hero", "Air") };
        foreach (var (a, b) in pairs)
        {
            // Layer ignores are a physics-wide setting and not part of a scene, so the pairs stay
            // off until the next level start switches them on again.
            Physics2D.IgnoreLayerCollision(VantokLayers.Layer(a), VantokLayers.Layer(b));
        }
        level.Play(LevelHost.EmptyLevel);
        Assert.All(pairs, p => Assert.False(Physics2D.GetIgnoreLayerCollision(VantokLayers.Layer(p.Item1), VantokLayers.Layer(p.Item2))));
    }

    [Fact]
    public void The_level_finds_its_hero_by_tag_on_its_first_frame()
    {
        using var level = new LevelHost();
        level.Play(2);
        var stage = VantokLevel._instance!;
        Assert.True(stage.isLoadedHero);
        Assert.Same(GameObject.FindWithTag("Hero")!.GetComponent<VantokHero>(), stage._hero);
        Assert.Equal(LevelType.NONE, stage.levelType);
        Assert.Same(stage.gameObject, VantokLevelManager._instance!.currentLevelObj);
    }

    /// <summary>
    /// The rows cover three causes: a player level beyond the configured ones, a level whose
    /// template is missing, and a template that names an unknown part. A null path stands for the
    /// path of the last configured level.
    /// </summary>
    [Theory]
    [InlineData(500, null, "not found")]
    [InlineData(12, "Vantok/Prefabs/Levels/Level 12", "not found")]
    [InlineData(3, "Vantok/Prefabs/Levels/Level 3", "NoSuchPart")]
    public void A_level_that_cannot_be_loaded_leaves_an_empty_stage_that_says_why(int playerLevel, string? path, string cause)
    {
        // Past the last configured level (no path given) the last template is asked for.
        using var level = new LevelHost();
        path ??= VantokLevelManager.LevelPath(ConfigMan.Instance.GetMaxLevel());
        level.Play(playerLevel);
        path ??= VantokLevelManager.LevelPath(ConfigMan.Instance.GetMaxLevel());
        // Exactly one error is allowed, and the notice on the stage must show the same text, so
        // the player-facing message and the log cannot drift apart.
        var error = Assert.Single(level.Errors);
        Assert.Contains($"\"{path}\"", error);
        Assert.Contains(cause, error);
        Assert.Null(VantokLevelManager._instance!.currentLevelObj);
        Assert.Equal(error, EngineObject.FindObjectOfType<VantokStageNotice>()!.text);
        Assert.Empty(level.Host.Engine.Lifecycle.HookErrors);
        level.Host.RunFrames(5);
    }

    [Fact]
    public void Cleaning_the_level_destroys_it_and_the_pooled_objects_and_empties_the_pool()
    {
        using var level = new LevelHost();
        level.Play(1);
        var pooled = new[] { new GameObject("Smoke"), new GameObject("Stone") };
        foreach (var item in pooled)
        {
            VantokLevelPool._instance!.AddObject(item);
        }
        var stage = VantokLevelManager._instance!.currentLevelObj!;
        VantokLevelManager._instance.CleanLevel();
        // Destruction is checked after a frame has run, since destroyed objects may only go at the
        // end of the frame.
        level.Host.RunFrames(1);
        Assert.False(EngineObject.IsLive(stage));
        Assert.All(pooled, p => Assert.False(EngineObject.IsLive(p)));
        Assert.Empty(VantokLevelPool._instance!.pooledObjects);
    }

    [Fact]
    public void The_sound_holder_made_first_stays_across_level_loads_and_later_copies_remove_themselves()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var first = VantokSoundManager.Instance!;
        // Loading the scene again brings another sound holder. The first must remain the instance
        // and the only one found.
        level.Play(LevelHost.EmptyLevel);
        Assert.Same(first, VantokSoundManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<VantokSoundManager>());
        var clips = new[] { first._pin!, first._rock!, first._coinDrop1! };
        // Clip and pitch are picked at random, so the draw is repeated and only checked against
        // the allowed set and range.
        for (int i = 0; i < 20; i++)
        {
            first.RandomSoundEffect(clips);
            Assert.InRange(first.EffectsSource!.pitch, first.LowPitchRange, first.HighPitchRange);
            Assert.Contains(first.EffectsSource.clip, clips);
        }
        first.PlayMusic(first._levelPass!);
        Assert.Same(first._levelPass, first.MusicSource!.clip);
    }

    [Fact]
    public void A_development_run_shows_each_outcome_then_plays_the_next_level_and_leaves_the_record_alone()
    {
        using var level = new LevelHost();
        // The record is set to level 5 while the development run starts at level 1, so any write
        // by the run would show up in the checks at the end.
        PlayerMan.Instance.ForceSetLevel(5);
        string stored = PlayerPrefs.GetString(PlayerMan.PLAYER_KEY, "");
        VantokTrialLevelScreen.Begin(1);
        level.Host.RunFrames(2);
        Assert.Equal(3, LevelHost.Game._totalGoblin);
        var key = new GameObject("Key");
        var screen = EngineObject.FindObjectOfType<VantokTrialLevelScreen>()!;
        screen.CollectKey(key);
        LevelHost.Game.GameWin();
        // The loss comes straight after the win and must be ignored, which is why the notice still
        // says "won".
        LevelHost.Game.GameOver(DieReason.Hero);
        Assert.Equal("won", EngineObject.FindObjectOfType<VantokStageNotice>()!.text);
        // The wait runs slightly past the time an outcome is shown, so the switch to level 2 has
        // happened before the checks.
        level.Host.RunSeconds(VantokTrialLevelScreen.OutcomeSeconds + 0.1f);
        Assert.False(EngineObject.IsLive(key));
        Assert.Equal(2, VantokLevelManager.chosenLevel);
        Assert.True(VantokLevel._instance!.isLoadedHero);
        LevelHost.Game.GameOver(DieReason.Princess);
        Assert.Equal("lost: Princess", EngineObject.FindObjectOfType<VantokStageNotice>()!.text);
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerMan.PLAYER_KEY, ""));
        Assert.Equal(5, PlayerMan.Instance.GetLevel());
        int max = ConfigMan.Instance.GetMaxLevel();
        // The level after the last one wraps to 1, and so does any number beyond it, such as max +
        // 4. From max - 1 the run still reaches max.
        Assert.Equal(1, VantokTrialLevelScreen.NextLevel(max));
        Assert.Equal(1, VantokTrialLevelScreen.NextLevel(max + 4));
        Assert.Equal(max, VantokTrialLevelScreen.NextLevel(max - 1));
    }

    /// <summary>
    /// With a length of 10, "level 3" stays alone because adding " cannot" would make 14
    /// characters. With 6, the long word is cut into "a/very" and "/long/", and its rest "path"
    /// shares a line with "x". An existing line break is kept, even though "two lines" would fit in
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("level 3 cannot be loaded", 10, "level 3\ncannot be\nloaded")]
    [InlineData("a/very/long/path x", 6, "a/very\n/long/\npath x")]
    [InlineData("two\nlines", 10, "two\nlines")]
    public void A_notice_breaks_into_lines_at_spaces_and_cuts_words_longer_than_a_line(string text, int length, string lines) =>
        Assert.Equal(lines, TextLines.Wrap(text, length));
}
