using Pinafore.Platform.Audio;

namespace Pinafore.Desktop.Demo;

/// <summary>The demo's one sound, made in code: a short soft "pop" that rises in pitch.</summary>
internal static class DemoSounds
{
    private const int SampleRate = 22050;

    public static AudioClip Pop()
    {
        const double seconds = 0.12;
        var count = (int)(SampleRate * seconds);
        var samples = new short[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)count;
            var frequency = 520.0 + 420.0 * t;
            phase += 2 * Math.PI * frequency / SampleRate;
            // Quick rise, gentle fall: no click at either end.
            var envelope = Math.Min(1.0, t * 25.0) * Math.Pow(1.0 - t, 2.0);
            samples[i] = (short)(Math.Sin(phase) * envelope * 0.45 * short.MaxValue);
        }
        return new AudioClip("pop", samples, 1, SampleRate);
    }
}
