/*
 * Lists the game's sounds, each with a file name, kind, sample rate and a function that renders
 * it. Building the list renders nothing; the work happens when a caller invokes a recipe's Render.
 * Effects are wrapped so that their raw signal goes through MasterEffect, while loops are passed
 * on as generated, since trimming or fading their ends would break the seam.
 */
using Vantok.Tools.SoundGen.Dsp;
using Vantok.Tools.SoundGen.Music;
using Vantok.Tools.SoundGen.Sounds;

namespace Vantok.Tools.SoundGen;

public enum SoundKind
{
    /// <summary>One shot, under 1.5 s, starting and ending at rest.</summary>
    Effect,

    /// <summary>Repeats without a seam.</summary>
    Loop,
}

/// <summary>One sound file to make: its name (the file is name + ".wav"), kind, rate and recipe.</summary>
public sealed record SoundRecipe(string Name, SoundKind Kind, int SampleRate, Func<Signal> Render);

/// <summary>Every sound the game plays by name.</summary>
public static class Catalog
{
    public const int EffectRate = 44100;
    public const int LoopRate = 22050;

    public static IReadOnlyList<SoundRecipe> All { get; } = Build();

    private static List<SoundRecipe> Build()
    {
        // One generator object of each sort is shared by the recipes that use it.
        var fx = new EffectSounds(EffectRate);
        var ambience = new AmbientLoops(LoopRate);
        var list = new List<SoundRecipe>();
        // The peak sets how loud an effect is next to the others: -1 dB is about 0.89 of full
        // scale, -4 dB about 0.63.
        void Effect(string name, Func<Signal> render, double peakDb = -1) =>
            list.Add(new SoundRecipe(name, SoundKind.Effect, EffectRate, () => MasterEffect(render(), peakDb)));
        void Loop(string name, Func<Signal> render) =>
            list.Add(new SoundRecipe(name, SoundKind.Loop, LoopRate, render));

        Effect("button", fx.Button, peakDb: -4);
        Effect("take_out", fx.TakeOut);
        Effect("collision", fx.Collision);
        Effect("meet", fx.Meet, peakDb: -2);
        Effect("boom", fx.Boom);
        Effect("gun", fx.Gun);
        Effect("bullet", fx.Bullet, peakDb: -2);
        Effect("kill_enemy", fx.KillEnemy);
        Effect("npc_die", fx.NpcDie);
        Effect("coin_drop", fx.CoinDrop, peakDb: -2);
        Effect("die_girl", fx.DieGirl);
        Effect("win", fx.Win);
        Effect("success", fx.Success);
        Effect("fail", fx.Fail);
        Effect("fail_dlg", fx.FailDialog, peakDb: -2);
        Effect("level_failed", fx.LevelFailed);
        Effect("get_key", fx.GetKey);
        Effect("get_items", fx.GetItems);
        Effect("open_box", fx.OpenBox);
        Effect("warning", fx.Warning, peakDb: -4);
        Effect("scroll", fx.Scroll, peakDb: -5);
        Effect("scatter_1", fx.Scatter);
        Effect("wheel_stop", fx.WheelStop);
        Effect("wheel_pin", fx.WheelPin, peakDb: -5);
        Effect("add_diamonds", fx.AddDiamonds);
        Effect("add_energy", fx.AddEnergy);

        Loop("water", () => ambience.Water(5.0));
        Loop("magma", () => ambience.Magma(5.0));
        Loop("bg", () => DungeonTune.Render(LoopRate));
        Loop("wheel_bg", () => SpinTune.Render(LoopRate));
        return list;
    }

    /// <summary>
    /// The order matters. The DC offset goes first, because it could hold a silent tail above the
    /// trim level. Trimming cuts what stays below a thousandth of the peak (-60 dB), keeping 5 ms
    /// more. Fading comes before normalizing, since it can lower the peak. The fade-out is a
    /// quarter of the clip up to 0.15 s, so a 0.4 s clip fades over 0.1 s. The filter changes the
    /// given signal in place.
    /// </summary>
    private static Signal MasterEffect(Signal s, double peakDb)
    {
        var dc = new DcBlocker(s.SampleRate);
        s.Apply(dc.Process);
        var trimmed = s.TrimTail(-60);
        // A tail that rings to the end of the clip fades out instead of being cut.
        trimmed.FadeEnds(0.0005, Math.Min(0.15, trimmed.Seconds * 0.25));
        trimmed.Normalize(peakDb);
        return trimmed;
    }
}
