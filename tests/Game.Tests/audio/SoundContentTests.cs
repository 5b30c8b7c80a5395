/*
 * Reads the game's WAV files from the content folder and checks their signal and size, without
 * playing anything. Two name lists drive the tests: each name becomes a theory case that is
 * loaded, measured in one pass over its samples and held against shared level limits. Effects and
 * loops then each get a check of their own at the ends of the clip. A sound is covered only once
 * its name is in one of the lists.
 */
using Vantok.Platform.Audio;
using Vantok.Platform.Resources;

namespace Vantok.Game.Tests.Audio;

/// <summary>
/// Every sound the game plays by name ships as a WAV that reads, with levels a listener would
/// accept: loud enough, never clipped, centred, effects short, loops without a jump at the seam.
/// </summary>
public class SoundContentTests
{
    private static readonly string[] Effects =
    {
        "button", "take_out", "collision", "meet", "boom", "gun", "bullet", "kill_enemy", "npc_die", "coin_drop",
        "die_girl", "win", "success", "fail", "fail_dlg", "level_failed", "get_key", "get_items", "open_box",
        "warning", "scroll", "scatter_1", "wheel_stop", "wheel_pin", "add_diamonds", "add_energy",
    };

    private static readonly string[] Loops = { "water", "magma", "bg", "wheel_bg" };

    private static string Folder => Path.Combine(ContentLocator.Find(), "Vantok", "Sounds");

    private static AudioClip Load(string name) => WavFile.Read(Path.Combine(Folder, name + ".wav"), "Vantok/Sounds/" + name);

    public static TheoryData<string> EffectNames => new(Effects);

    public static TheoryData<string> LoopNames => new(Loops);

    private sealed record Levels(double Peak, double Rms, double Mean, double SeamStep, double TypicalLargeStep);

    /// <summary>
    /// Scales the 16-bit samples by 32768, so that full scale is 1.0, and gathers all figures as
    /// such fractions. It needs at least two samples: with one there is no step to pick from, and
    /// with none the array size would be negative.
    /// </summary>
    private static Levels Measure(AudioClip clip)
    {
        var pcm = clip.Pcm16;
        double peak = 0, sum = 0, squares = 0;
        var steps = new double[pcm.Length - 1];
        for (int i = 0; i < pcm.Length; i++)
        {
            double x = pcm[i] / 32768.0;
            peak = Math.Max(peak, Math.Abs(x));
            sum += x;
            squares += x * x;
            if (i > 0)
            {
                steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]) / 32768.0;
            }
        }
        Array.Sort(steps);
        double seam = Math.Abs(pcm[0] - pcm[^1]) / 32768.0;
        // The typical large step is the 99th percentile of the sorted sample-to-sample steps. For
        // 1001 samples there are 1000 steps and index 990 is taken, so a few sharp transients do
        // not raise the figure.
        return new Levels(peak, Math.Sqrt(squares / pcm.Length), sum / pcm.Length, seam, steps[(int)(steps.Length * 0.99)]);
    }

    /// <summary>
    /// The loudness window in decibels corresponds to an RMS between about 0.025 and 0.5 of full
    /// scale; an RMS of 0.1 gives -20 dB. A silent clip already fails at the peak.
    /// </summary>
    private static void AssertSaneLevels(string name, AudioClip clip, Levels levels)
    {
        Assert.True(clip.channels == 1, $"{name}: {clip.channels} channels");
        Assert.True(levels.Peak is > 0.3 and < 0.995, $"{name}: peak {levels.Peak:0.000} (quiet or clipped)");
        double rmsDb = 20 * Math.Log10(levels.Rms);
        Assert.True(rmsDb is > -32 and < -6, $"{name}: rms {rmsDb:0.0} dB");
        Assert.True(Math.Abs(levels.Mean) < 0.005, $"{name}: dc offset {levels.Mean:0.00000}");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_sane_and_start_and_end_at_rest(string name)
    {
        var clip = Load(name);
        var levels = Measure(clip);

        AssertSaneLevels(name, clip, levels);
        Assert.True(clip.length is > 0.01f and < 1.5f, $"{name}: {clip.length} s");
        var pcm = clip.Pcm16;
        // The limit of 300 is about 0.9% of full scale. The samples are widened to int because
        // Math.Abs throws for the 16-bit value -32768.
        Assert.True(Math.Abs((int)pcm[0]) < 300 && Math.Abs((int)pcm[^1]) < 300, $"{name}: starts at {pcm[0]}, ends at {pcm[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_are_sane_and_join_without_a_jump(string name)
    {
        var clip = Load(name);
        var levels = Measure(clip);

        AssertSaneLevels(name, clip, levels);
        // The seam is the step from the last sample back to the first, which is heard on each
        // repeat. It is judged against the clip's own steps, so a noisy loop may have a larger
        // seam than a smooth one.
        Assert.True(levels.SeamStep <= levels.TypicalLargeStep,
            $"{name}: the seam jumps {levels.SeamStep:0.0000}, more than 99% of the steps inside ({levels.TypicalLargeStep:0.0000})");
    }

    [Fact]
    public void Tunes_have_their_lengths_and_all_sounds_fit_the_package()
    {
        Assert.InRange(Load("bg").length, 30f, 60f);
        Assert.InRange(Load("wheel_bg").length, 8f, 15f);
        Assert.InRange(Load("water").length, 2f, 10f);
        Assert.InRange(Load("magma").length, 2f, 10f);
        // A listed file that is missing makes the Length call throw, so this sum also proves that
        // each name has its file.
        long bytes = Effects.Concat(Loops).Sum(n => new FileInfo(Path.Combine(Folder, n + ".wav")).Length);
        Assert.True(bytes < 12L * 1024 * 1024, $"{bytes} bytes of sound");
    }
}
