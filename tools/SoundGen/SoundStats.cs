/*
 * Measures 16-bit samples in one pass, scaled so that 32768 is 1.0, and formats the figures as a
 * line.
 */
namespace Vantok.Tools.SoundGen;

/// <summary>Level figures of a rendered sound, printed so a run can be judged without listening.</summary>
public readonly record struct SoundStats(double Seconds, double PeakDb, double RmsDb, double DcOffset, double SeamStep)
{
    public static SoundStats Of(short[] pcm, int sampleRate)
    {
        double peak = 0, sum = 0, squares = 0;
        foreach (var s in pcm)
        {
            double x = s / 32768.0;
            peak = Math.Max(peak, Math.Abs(x));
            sum += x;
            squares += x * x;
        }
        // Keeps the divisions below from being 0/0 for an empty clip.
        int n = Math.Max(1, pcm.Length);
        // The jump a player makes from last sample to first when looping.
        double seam = pcm.Length > 1 ? Math.Abs(pcm[0] - pcm[^1]) / 32768.0 : 0;
        return new SoundStats(pcm.Length / (double)sampleRate, Db(peak), Db(Math.Sqrt(squares / n)), sum / n, seam);
    }

    /// <summary>
    /// Half scale gives about -6.0; silence gives minus infinity.
    /// </summary>
    private static double Db(double x) => x > 0 ? 20 * Math.Log10(x) : double.NegativeInfinity;

    public override string ToString() =>
        $"{Seconds,6:0.000} s  peak {PeakDb,6:0.0} dB  rms {RmsDb,6:0.0} dB  dc {DcOffset,8:0.00000}  seam {SeamStep:0.0000}";
}
