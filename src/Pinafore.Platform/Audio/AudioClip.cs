namespace Pinafore.Platform.Audio;

/// <summary>A decoded sound: 16-bit PCM samples, interleaved by channel. A host that keeps its own
/// copy of them (in <see cref="BackendHandle"/>) may have the clip give its samples up.</summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private readonly int _sampleCount;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        _sampleCount = samples.Length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <exception cref="InvalidOperationException">The samples were given up to the host's copy.</exception>
    public short[] Samples => _samples ?? throw new InvalidOperationException("The samples of " + Name + " were given up to the sound output's own copy.");

    /// <summary>Whether <see cref="Samples"/> are still in memory.</summary>
    public bool HasSamples => _samples is not null;

    public int Channels { get; }
    public int SampleRate { get; }
    public double LengthSeconds => _sampleCount / (double)Channels / SampleRate;

    /// <summary>Drops the samples; called by a host once it holds its own copy.</summary>
    public void ReleaseSamples() => _samples = null;

    /// <summary>Host-owned playback resource (for example a MonoGame SoundEffect).</summary>
    public object? BackendHandle { get; set; }
}
