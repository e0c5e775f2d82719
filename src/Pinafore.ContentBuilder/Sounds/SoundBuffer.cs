namespace Pinafore.ContentBuilder.Sounds;

/// <summary>A sound being made: one float array per channel, samples in -1..1.</summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;

    public SoundBuffer(double seconds, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Data = Enumerable.Range(0, channels).Select(_ => new float[(int)Math.Ceiling(seconds * sampleRate)]).ToArray();
    }

    public int SampleRate { get; }
    public float[][] Data { get; }
    public int Channels => Data.Length;
    public int Length => Data[0].Length;
    public double Seconds => Length / (double)SampleRate;

    /// <summary>Adds a mono voice starting at the given time, panned (-1 left .. 1 right) with
    /// equal power; parts that run past the end are cut off.</summary>
    public void Add(float[] voice, double atSeconds, float gain = 1f, float pan = 0f)
    {
        var start = StartSample(atSeconds);
        for (var c = 0; c < Channels; c++)
        {
            var channelGain = ChannelGain(c, gain, pan);
            var target = Data[c];
            for (var i = 0; i < voice.Length; i++)
            {
                var at = start + i;
                if (at < 0) continue;
                if (at >= target.Length) break;
                target[at] += voice[i] * channelGain;
            }
        }
    }

    /// <summary>Like <see cref="Add"/>, but what runs past the end comes in again at the start, so
    /// that a loop's last notes ring on into its first bars.</summary>
    public void AddWrapped(float[] voice, double atSeconds, float gain = 1f, float pan = 0f)
    {
        var start = StartSample(atSeconds);
        for (var c = 0; c < Channels; c++)
        {
            var channelGain = ChannelGain(c, gain, pan);
            var target = Data[c];
            for (var i = 0; i < voice.Length; i++)
                target[((start + i) % target.Length + target.Length) % target.Length] += voice[i] * channelGain;
        }
    }

    public float Peak => Data.Max(channel => channel.Length == 0 ? 0f : channel.Max(MathF.Abs));

    /// <summary>Scales the sound so its loudest sample has the given level.</summary>
    public void Normalize(float peak)
    {
        var current = Peak;
        if (current <= 0f) return;
        var scale = peak / current;
        foreach (var channel in Data)
        {
            for (var i = 0; i < channel.Length; i++) channel[i] *= scale;
        }
    }

    /// <summary>Takes out any constant offset, so the speaker rests at its middle.</summary>
    public void RemoveDc()
    {
        foreach (var channel in Data)
        {
            var mean = channel.Average(s => (double)s);
            for (var i = 0; i < channel.Length; i++) channel[i] -= (float)mean;
        }
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public void FadeEdges(double fadeInSeconds = 0.002, double fadeOutSeconds = 0.02)
    {
        var fadeIn = (int)(fadeInSeconds * SampleRate);
        var fadeOut = (int)(fadeOutSeconds * SampleRate);
        foreach (var channel in Data)
        {
            for (var i = 0; i < Math.Min(fadeIn, channel.Length); i++) channel[i] *= i / (float)fadeIn;
            for (var i = 0; i < Math.Min(fadeOut, channel.Length); i++) channel[channel.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    private int StartSample(double atSeconds) => (int)Math.Round(atSeconds * SampleRate);

    /// <summary>A channel's share of a voice panned with equal power; a mono sound takes it whole.</summary>
    private float ChannelGain(int channel, float gain, float pan)
    {
        if (Channels == 1) return gain;
        var angle = (pan + 1f) * MathF.PI / 4f;
        return gain * (channel == 0 ? MathF.Cos(angle) : MathF.Sin(angle)) * MathF.Sqrt(2f);
    }
}
