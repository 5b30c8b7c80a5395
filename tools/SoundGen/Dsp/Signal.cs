namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>A mono signal being built: samples in doubles at a fixed rate.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, double seconds)
        : this(sampleRate, new double[(int)Math.Round(seconds * sampleRate)])
    {
    }

    public Signal(int sampleRate, double[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => Length / (double)SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Fills samples from <paramref name="start"/> seconds for <paramref name="seconds"/>, adding what
    /// <paramref name="render"/> gives for each time since the start; parts past the end are dropped.</summary>
    public void Add(double start, double seconds, Func<double, double> render)
    {
        int from = IndexOf(start);
        int count = (int)Math.Ceiling(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= Length)
            {
                break;
            }
            if (at >= 0)
            {
                Samples[at] += render(i / (double)SampleRate);
            }
        }
    }

    public void Mix(Signal other, double gain = 1, int offset = 0)
    {
        for (int i = 0; i < other.Length; i++)
        {
            int at = i + offset;
            if (at >= 0 && at < Length)
            {
                Samples[at] += other.Samples[i] * gain;
            }
        }
    }

    /// <summary>Runs every sample through <paramref name="process"/> (filters, effects) in order.</summary>
    public void Apply(Func<double, double> process)
    {
        for (int i = 0; i < Length; i++)
        {
            Samples[i] = process(Samples[i]);
        }
    }

    public Signal Copy() => new(SampleRate, (double[])Samples.Clone());

    /// <summary>A send through <paramref name="effect"/>, as a new signal of the same length.</summary>
    public Signal Through(Func<double, double> effect)
    {
        var copy = Copy();
        copy.Apply(effect);
        return copy;
    }

    public double Peak()
    {
        double peak = 0;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public void Normalize(double peakDb)
    {
        double peak = Peak();
        if (peak > 0)
        {
            Scale(Math.Pow(10, peakDb / 20) / peak);
        }
    }

    /// <summary>Drops the end once it stays below <paramref name="belowPeakDb"/> under the peak.</summary>
    public Signal TrimTail(double belowPeakDb)
    {
        double floor = Peak() * Math.Pow(10, belowPeakDb / 20);
        int last = Length - 1;
        while (last > 0 && Math.Abs(Samples[last]) < floor)
        {
            last--;
        }
        var kept = new double[Math.Min(Length, last + 1 + IndexOf(0.005))];
        Array.Copy(Samples, kept, kept.Length);
        return new Signal(SampleRate, kept);
    }

    /// <summary>Linear fades at both ends so the clip starts and ends at rest.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(Length, IndexOf(inSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            Samples[i] *= i / (double)fadeIn;
        }
        int fadeOut = Math.Min(Length, IndexOf(outSeconds));
        for (int i = 0; i < fadeOut; i++)
        {
            Samples[Length - 1 - i] *= i / (double)fadeOut;
        }
    }

    /// <summary>
    /// Folds everything past <paramref name="loopSamples"/> back onto the start, as it would sound
    /// when the loop repeats (ringing notes and reverb carry over the seam), and keeps the loop.
    /// </summary>
    public Signal FoldLoop(int loopSamples)
    {
        var loop = new double[loopSamples];
        for (int i = 0; i < Length; i++)
        {
            loop[i % loopSamples] += Samples[i];
        }
        return new Signal(SampleRate, loop);
    }

    /// <summary>
    /// Makes a seamless loop of a continuous texture: the last <paramref name="overlapSeconds"/>
    /// are cross-faded (equal power) into the start, and the loop is the first
    /// <c>Length - overlap</c> samples.
    /// </summary>
    public Signal CrossfadeLoop(double overlapSeconds)
    {
        int overlap = IndexOf(overlapSeconds);
        int loopLength = Length - overlap;
        var loop = new double[loopLength];
        Array.Copy(Samples, loop, loopLength);
        for (int i = 0; i < overlap; i++)
        {
            double x = (i + 0.5) / overlap;
            double fadeIn = Math.Sin(x * Math.PI / 2);
            double fadeOut = Math.Cos(x * Math.PI / 2);
            loop[i] = Samples[i] * fadeIn + Samples[loopLength + i] * fadeOut;
        }
        return new Signal(SampleRate, loop);
    }

    /// <summary>Rounded 16-bit samples; the caller has normalized, so nothing clips.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(Samples[i] * 32767), -32767, 32767);
        }
        return pcm;
    }
}
