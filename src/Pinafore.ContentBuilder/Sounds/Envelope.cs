namespace Pinafore.ContentBuilder.Sounds;

/// <summary>Amplitude shapes over time, all starting and ending smoothly.</summary>
public static class Envelope
{
    /// <summary>A quick raised-cosine rise, then an exponential fade.</summary>
    public static double Percussive(double t, double attack, double decay)
        => t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise over <paramref name="attack"/>, hold until <paramref name="hold"/>, then fade over <paramref name="release"/>.</summary>
    public static double Sustained(double t, double attack, double hold, double release)
    {
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        if (t < hold) return 1;
        var x = (t - hold) / release;
        return x >= 1 ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * x);
    }

    /// <summary>A smooth rise and a smooth fall that reaches silence at <paramref name="length"/>.</summary>
    public static double Swell(double t, double attack, double decay, double length)
    {
        var rise = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
        var fall = Math.Exp(-Math.Max(0, t - attack) / decay);
        var end = Math.Clamp((length - t) / 0.01, 0, 1);
        return rise * fall * end;
    }

    /// <summary>Fades the last part of a voice to silence.</summary>
    public static void FadeTail(float[] samples, double seconds)
    {
        var count = Math.Min(samples.Length, (int)(seconds * SoundBuffer.DefaultSampleRate));
        for (var i = 0; i < count; i++) samples[samples.Length - 1 - i] *= i / (float)count;
    }
}
