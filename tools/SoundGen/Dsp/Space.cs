namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>
/// A small mono room after the Schroeder/Moorer design: four damped feedback combs in
/// parallel, then two all-passes. Delay lengths scale with the sample rate.
/// </summary>
public sealed class Reverb
{
    private static readonly double[] CombSeconds = { 0.0297, 0.0371, 0.0411, 0.0437 };
    private static readonly double[] AllPassSeconds = { 0.0050, 0.0017 };

    private readonly double[][] _combs;
    private readonly int[] _combAt;
    private readonly double[] _combLow;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly double _feedback;
    private readonly double _damping;

    /// <param name="size">0 (small room) to 1 (hall): the feedback of the combs.</param>
    /// <param name="damping">0 (bright) to 1 (dark): high frequencies die faster.</param>
    public Reverb(double sampleRate, double size = 0.5, double damping = 0.4)
    {
        _combs = CombSeconds.Select(s => new double[(int)(s * sampleRate)]).ToArray();
        _combAt = new int[_combs.Length];
        _combLow = new double[_combs.Length];
        _allPasses = AllPassSeconds.Select(s => new double[Math.Max(1, (int)(s * sampleRate))]).ToArray();
        _allPassAt = new int[_allPasses.Length];
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damping = Math.Clamp(damping, 0, 0.95);
    }

    public double Process(double input)
    {
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            double delayed = line[_combAt[i]];
            _combLow[i] = delayed * (1 - _damping) + _combLow[i] * _damping;
            line[_combAt[i]] = input + _combLow[i] * _feedback;
            _combAt[i] = (_combAt[i] + 1) % line.Length;
            sum += delayed;
        }
        double y = sum * 0.25;
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            double delayed = line[_allPassAt[i]];
            double v = y + delayed * 0.5;
            line[_allPassAt[i]] = v;
            _allPassAt[i] = (_allPassAt[i] + 1) % line.Length;
            y = delayed - v * 0.5;
        }
        return y;
    }
}

/// <summary>A feedback echo with a darkening filter in the loop.</summary>
public sealed class Echo
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly OnePole _tone;
    private readonly double _toneCutoff;
    private int _at;

    public Echo(double sampleRate, double seconds, double feedback, double toneCutoff = 3000)
    {
        _line = new double[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        _feedback = feedback;
        _tone = new OnePole(sampleRate);
        _toneCutoff = toneCutoff;
    }

    /// <summary>The echoes only (no dry signal).</summary>
    public double Process(double input)
    {
        double delayed = _line[_at];
        _line[_at] = input + _tone.LowPass(delayed, _toneCutoff) * _feedback;
        _at = (_at + 1) % _line.Length;
        return delayed;
    }
}
