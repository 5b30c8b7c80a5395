/*
 * Exercises the audio player through its public calls and checks what it leaves in the store, in
 * its effects and musics lists, in the scenes and on the bridge. Keys such as "boom" are given
 * bare, while the objects made for them are named "Sounds/boom". Several tests run frames between
 * a call and its check, because finished effects are dropped and stopped sources destroyed as
 * frames pass, not within the call.
 */
using Vantok.Audio;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;

namespace Vantok.Game.Tests.Audio;

public class AudioPlayerTests
{
    /// <summary>
    /// Each name is both the key in the store and the selector for Read and Write below, where
    /// "vibrate_on" falls to the default branch.
    /// </summary>
    public static TheoryData<string> Switches => new() { "music_on", "effect_on", "vibrate_on" };

    private static bool Read(AudioPlayer p, string key) => key switch
    {
        "music_on" => p.IsMusicOn(),
        "effect_on" => p.IsEffectOn(),
        _ => p.IsVibrateOn(),
    };

    private static void Write(AudioPlayer p, string key, bool on)
    {
        switch (key)
        {
            case "music_on": p.SetMusicOn(on); break;
            case "effect_on": p.SetEffectOn(on); break;
            default: p.SetVibrateOn(on); break;
        }
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switches_default_on_are_stored_as_1_or_0_and_only_1_means_on(string key)
    {
        using var audio = new AudioHost();
        var player = audio.Player;

        // Nothing is stored yet, so the value read next is the player's own default.
        Assert.False(audio.Store.HasKey(key));
        Assert.True(Read(player, key));

        Write(player, key, false);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, audio.Store.GetInt(key, -1));
        Assert.False(Read(player, key));

        Write(player, key, true);
        Assert.Equal(1, audio.Store.GetInt(key, -1));
        Assert.True(Read(player, key));

        // A stored 2 reads as off, so the setting is compared with 1 and not merely with zero.
        audio.Store.SetInt(key, 2);
        Assert.False(Read(player, key));
    }

    [Fact]
    public void An_effect_gets_its_own_kept_object_with_the_clip_and_its_key()
    {
        using var audio = new AudioHost();

        audio.Player.PlayEffectByKey("boom", true, 1.5f);
        audio.Player.PlayEffectByKey("button");

        var objects = audio.Named("Sounds/boom");
        var source = Assert.Single(objects).GetComponent<AudioSource>()!;
        // Effects are kept in the persistent scene, not the active one.
        Assert.Same(audio.Bridge.Engine.Scenes.PersistentScene, objects[0].scene);
        Assert.Equal("boom", source.clip!.name);
        // In order: loop and pitch as passed in, full volume, no spatial blend, and play on awake.
        Assert.Equal((true, 1.5f, 1f, 0f, true), (source.loop, source.pitch, source.volume, source.spatialBlend, source.playOnAwake));
        Assert.True(source.isPlaying);
        Assert.Equal(new[] { "Sounds/boom", "Sounds/button" }, audio.Player.effects.Select(AudioHost.KeyOf));
        // "button" was played with the key alone, which means no loop and normal pitch.
        Assert.False(audio.Player.effects[1].loop);
        Assert.Equal(1f, audio.Player.effects[1].pitch);
    }

    [Fact]
    public void With_effects_off_no_object_is_made()
    {
        using var audio = new AudioHost();
        audio.Player.SetEffectOn(false);

        audio.Player.PlayEffectByKey("boom");
        audio.Player.PlayEffectByKey("water", true, 1f);

        // The switch is checked before anything is created, for the short call as well as the one
        // with loop and pitch.
        Assert.Empty(audio.Player.effects);
        Assert.Empty(audio.Named("Sounds/boom"));
        Assert.Empty(audio.Named("Sounds/water"));
    }

    [Fact]
    public void A_missing_sound_is_logged_and_leaves_nothing_behind()
    {
        using var audio = new AudioHost();

        audio.Player.PlayEffectByKey("no_such_sound");
        audio.Player.PlayMusicByKey("no_such_tune", true);

        Assert.Empty(audio.Player.effects);
        Assert.Empty(audio.Player.musics);
        Assert.Empty(audio.Named("Sounds/no_such_sound"));
        // One error comes from the effect and one from the music; neither failed call throws or
        // adds to a list.
        var errors = audio.Bridge.LinesAt(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("sound 'no_such_sound' cannot play: resource 'Vantok/Sounds/no_such_sound'", errors[0]);
    }

    [Fact]
    public void Look_ups_go_by_the_newest_effect_of_the_key()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        Assert.False(player.IsPlayingEffect("water"));
        Assert.Null(player.GetEffectByName("Sounds/water"));

        player.PlayEffectByKey("water", true, 1f);
        player.PlayEffectByKey("magma", true, 1f);
        player.PlayEffectByKey("water", true, 1f);
        // The list keeps the order of play: water, magma, water. Index 0 is therefore the older
        // water and index 2 the newest.
        var older = player.effects[0];
        var newest = player.effects[2];

        Assert.Same(newest, player.GetEffectByName("Sounds/water"));
        // GetEffectByName wants the full name with "Sounds/", whereas IsPlayingEffect takes the
        // bare key.
        Assert.Null(player.GetEffectByName("water"));
        newest.Stop();
        Assert.True(older.isPlaying);
        // The older water still plays, yet the answer is no, because only the newest source of the
        // key is asked.
        Assert.False(player.IsPlayingEffect("water"));
        Assert.True(player.IsPlayingEffect("magma"));
    }

    [Fact]
    public void StopEffectByKey_stops_the_oldest_match_or_every_match()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        foreach (var name in new[] { "water", "magma", "water", "water" })
        {
            player.PlayEffectByKey(name, true, 1f);
        }
        // A copy in order of play (water, magma, water, water), so the same four sources can be
        // checked after each stop, whatever happens to the list.
        var e = player.effects.ToArray();

        player.StopEffectByKey("water", false);
        // With false only the first water stops; the two later ones go on.
        Assert.Equal(new[] { false, true, true, true }, e.Select(s => s.isPlaying));

        player.StopEffectByKey("water", true);
        // With true the remaining waters stop as well, and magma is left alone.
        Assert.Equal(new[] { false, true, false, false }, e.Select(s => s.isPlaying));

        player.StopAllEffects();
        Assert.All(e, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void Each_frame_finished_and_stopped_effects_are_dropped_and_destroyed()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        player.PlayEffectByKey("button");
        player.PlayEffectByKey("water", true, 1f);
        player.PlayEffectByKey("magma", true, 1f);
        var button = player.effects[0];
        var magma = player.effects[2];

        magma.Stop();
        // The clean-up belongs to the frame: a stopped effect leaves the list and its object is
        // destroyed once a frame has run.
        audio.RunFrames(1);
        Assert.Equal(new[] { "Sounds/button", "Sounds/water" }, player.effects.Select(AudioHost.KeyOf));
        Assert.False(magma.gameObject.IsAlive);

        // The button effect ends after its length; one more frame cleans it up.
        int frames = (int)Math.Ceiling(button.clip!.length * 60);
        // Clip length is in seconds and 60 frames make one, so a clip of 0.51 seconds gives 30.6,
        // rounded up to 31 frames.
        audio.RunFrames(frames);
        Assert.False(button.isPlaying);
        audio.RunFrames(1);
        Assert.Equal(new[] { "Sounds/water" }, player.effects.Select(AudioHost.KeyOf));
        Assert.Empty(audio.Named("Sounds/button"));

        // Ten seconds on, the looping effect is still there: only effects that no longer play are
        // cleaned up.
        audio.RunFrames(600);
        Assert.True(player.IsPlayingEffect("water"));
    }

    [Fact]
    public void ClearAll_forgets_effects_but_leaves_them_playing()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        player.PlayEffectByKey("water", true, 1f);
        var water = player.effects[0];

        player.ClearAll();
        // Frames run here to show that the clean-up does not reach a forgotten effect. It plays
        // on, but the player can no longer find it by key.
        audio.RunFrames(3);

        Assert.Empty(player.effects);
        Assert.True(water.isPlaying);
        Assert.Single(audio.Named("Sounds/water"));
        Assert.False(player.IsPlayingEffect("water"));
    }

    [Fact]
    public void Music_plays_under_the_player_at_0_3_and_a_second_tune_plays_over_the_first()
    {
        using var audio = new AudioHost();
        var player = audio.Player;

        player.PlayMusicByKey("bg", true);
        // Starting a second tune does not stop the first, so both stay in the list in order of
        // play.
        player.PlayMusicByKey("wheel_bg", true);

        Assert.Equal(new[] { "Sounds/bg", "Sounds/wheel_bg" }, player.musics.Select(AudioHost.KeyOf));
        Assert.All(player.musics, m =>
        {
            Assert.True(m.isPlaying);
            Assert.True(m.loop);
            Assert.Equal(0.3f, m.volume);
            // Unlike effects, music sources hang below the player's own object.
            Assert.Same(player.transform, m.transform.parent);
        });
        Assert.Equal("bg", player.musics[0].clip!.name);
        Assert.True(player.IsMusicPlaying());

        audio.RunFrames(10);
        player.StopMusic("wheel_bg");
        // The tune leaves the list within the call, while its object is gone only after the next
        // frame.
        Assert.Equal(new[] { "Sounds/bg" }, player.musics.Select(AudioHost.KeyOf));
        audio.RunFrames(1);
        Assert.Empty(audio.Named("Sounds/wheel_bg"));
        Assert.True(player.IsMusicPlaying());
    }

    [Fact]
    public void Pause_resume_and_the_music_switch_decide_whether_music_plays()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        player.PlayMusicByKey("bg", true);

        player.PauseMusics();
        Assert.False(player.IsMusicPlaying());
        player.ResumeMusics();
        Assert.True(player.IsMusicPlaying());

        player.SetMusicOn(false);
        Assert.False(player.IsMusicPlaying());
        // Switching music off changes what IsMusicPlaying answers but does not stop the source.
        Assert.True(player.musics[0].isPlaying);
        player.PlayMusicByKey("wheel_bg", true);
        // The list still holds only "bg": with the switch off, a new tune is not added.
        Assert.Single(player.musics);
    }

    [Fact]
    public void Stopping_a_tune_removes_every_source_of_it_paused_or_not()
    {
        using var audio = new AudioHost();
        var player = audio.Player;
        // Leaves two sources of "bg", the first paused and the second started after the pause, so
        // the stop below must find both by key and not by whether they play.
        player.PlayMusicByKey("bg", true);
        player.PauseMusics();
        player.PlayMusicByKey("bg", false);
        player.PlayMusicByKey("wheel_bg", true);
        var first = player.musics[0];

        player.StopMusic("bg");
        audio.RunFrames(1);

        Assert.Equal(new[] { "Sounds/wheel_bg" }, player.musics.Select(AudioHost.KeyOf));
        Assert.Empty(audio.Named("Sounds/bg"));
        Assert.False(first.isPlaying);

        player.StopMusics();
        audio.RunFrames(1);
        Assert.Empty(player.musics);
        Assert.Empty(audio.Named("Sounds/wheel_bg"));
        Assert.False(player.IsMusicPlaying());
    }

    [Fact]
    public void Vibration_reaches_the_bridge_only_while_its_switch_is_on()
    {
        using var audio = new AudioHost();
        var player = audio.Player;

        player.VibrateShort();
        player.VibrateLong();
        player.Vibrate("pulse");
        player.SetVibrateOn(false);
        player.VibrateShort();
        player.VibrateLong();
        player.Vibrate("pulse");

        // Six calls were made but three arrived: those after the switch went off never reach the
        // bridge.
        Assert.Equal(new[] { "vibrateShort()", "vibrateLong()", "vibrate(\"pulse\")" }, audio.Bridge.CallTexts());
    }
}
