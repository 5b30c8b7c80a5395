namespace Vantok.Platform.Audio;

/// <summary>
/// A decoded sound: interleaved 16-bit samples with their channel count and sample rate.
/// Clips are immutable, so one clip may feed any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 8;
    public const int MaxFrequency = 384_000;

    private readonly short[] _pcm;

    public AudioClip(string name, short[] interleavedPcm, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleavedPcm);
        if (channels < 1 || channels > MaxChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"a clip has 1 to {MaxChannels} channels");
        }
        if (frequency < 1 || frequency > MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"a clip's sample rate is 1 to {MaxFrequency} Hz");
        }
        if (interleavedPcm.Length % channels != 0)
        {
            throw new ArgumentException($"{interleavedPcm.Length} samples do not make whole frames of {channels} channels", nameof(interleavedPcm));
        }
        this.name = name;
        _pcm = interleavedPcm;
        this.channels = channels;
        this.frequency = frequency;
        samples = interleavedPcm.Length / channels;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => (float)LengthSeconds;

    internal double LengthSeconds => samples / (double)frequency;

    /// <summary>The samples, frame after frame, channels interleaved.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm;

    public override string ToString() => $"{name} ({length:0.###} s, {frequency} Hz, {channels} ch)";
}
