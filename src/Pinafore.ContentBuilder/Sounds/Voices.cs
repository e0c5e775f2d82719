namespace Pinafore.ContentBuilder.Sounds;

/// <summary>The instruments the game's sounds are made of: bells and music-box tones built from a
/// few partials with their own decays, soft gliding tones, warm pads, a round bass and filtered
/// noise for swishes. All have smooth envelopes, so nothing starts or stops with a click.</summary>
public static class Voices
{
    private const int Rate = SoundBuffer.DefaultSampleRate;

    /// <summary>A small bell: slightly stretched partials, higher ones fading sooner.</summary>
    public static float[] Bell(float hz, double seconds, float brightness = 1f, double decay = 0.45)
    {
        float[] ratios = [1f, 2.005f, 3.01f, 4.17f, 5.43f, 6.79f];
        float[] levels = [1f, 0.42f, 0.2f * brightness, 0.11f * brightness, 0.06f * brightness, 0.035f * brightness];
        return Partials(hz, seconds, ratios, levels, decay, attack: 0.003);
    }

    /// <summary>A music-box tine: a clear fundamental with a faint octave and a bright, short ping.</summary>
    public static float[] MusicBox(float hz, double seconds, double decay = 0.7)
    {
        float[] ratios = [1f, 2f, 3f, 5.02f];
        float[] levels = [1f, 0.22f, 0.06f, 0.05f];
        return Partials(hz, seconds, ratios, levels, decay, attack: 0.004);
    }

    private static float[] Partials(float hz, double seconds, float[] ratios, float[] levels, double decay, double attack)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = hz * ratios[k];
            if (f > Rate * 0.45f) continue;
            var partialDecay = decay / (1 + 0.9 * k);
            var step = 2 * Math.PI * f / Rate;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (double)Rate;
                samples[i] += (float)(levels[k] * Math.Sin(step * i) * Envelope.Percussive(t, attack, partialDecay));
            }
        }

        Envelope.FadeTail(samples, 0.03);
        return samples;
    }

    /// <summary>A round tone whose pitch glides from one frequency to another (a pop, a blip).</summary>
    public static float[] Glide(float fromHz, float toHz, double seconds, double glideSeconds, double attack, double decay, float overtone = 0.15f)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var x = Math.Min(1, t / glideSeconds);
            var f = fromHz * Math.Pow(toHz / fromHz, 1 - Math.Pow(1 - x, 2));
            phase += 2 * Math.PI * f / Rate;
            var tone = Math.Sin(phase) + overtone * Math.Sin(2 * phase);
            samples[i] = (float)(tone * Envelope.Percussive(t, attack, decay));
        }

        Envelope.FadeTail(samples, 0.01);
        return samples;
    }

    /// <summary>A soft pad note: detuned pairs of sines with a gentle second and third harmonic,
    /// slow to swell and slow to fade.</summary>
    public static float[] Pad(float hz, double seconds, double attack, double release)
    {
        var samples = new float[(int)((seconds + release) * Rate)];
        (float Ratio, float Level)[] voices = [(0.997f, 0.5f), (1.003f, 0.5f), (2.0f, 0.16f), (2.006f, 0.1f), (3.0f, 0.05f)];
        foreach (var (ratio, level) in voices)
        {
            var step = 2 * Math.PI * hz * ratio / Rate;
            for (var i = 0; i < samples.Length; i++) samples[i] += (float)(level * Math.Sin(step * i));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var tremolo = 1 - 0.06 * (1 - Math.Cos(2 * Math.PI * 0.4 * t)) / 2;
            samples[i] *= (float)(Envelope.Sustained(t, attack, seconds, release) * tremolo);
        }

        return samples;
    }

    /// <summary>A warm, plucked bass note.</summary>
    public static float[] Bass(float hz, double seconds)
    {
        var samples = new float[(int)((seconds + 0.15) * Rate)];
        var step = 2 * Math.PI * hz / Rate;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var tone = Math.Sin(step * i) + 0.25 * Math.Sin(2 * step * i) + 0.06 * Math.Sin(3 * step * i);
            var body = 0.55 + 0.45 * Math.Exp(-t / 0.25);
            samples[i] = (float)(tone * body * Envelope.Sustained(t, 0.012, seconds, 0.15));
        }

        return samples;
    }

    /// <summary>Noise through a resonant band-pass whose centre sweeps between two frequencies,
    /// softened at the top and shaped by an envelope: cloth rustles, whooshes and shutter clicks.</summary>
    public static float[] Swish(double seconds, float fromHz, float toHz, float resonance, double attack, double decay, int seed)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        double low = 0, band = 0, soft = 0;
        var damping = 1.0 / resonance;

        // A gentle low-pass after the band-pass keeps the hiss out of the top octaves.
        var smoothing = 1 - Math.Exp(-2 * Math.PI * 5500.0 / Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var x = t / seconds;
            var f = fromHz * Math.Pow(toHz / fromHz, x);
            var g = 2 * Math.Sin(Math.PI * Math.Min(f, Rate / 6.0) / Rate);
            var input = random.NextDouble() * 2 - 1;
            low += g * band;
            var high = input - low - damping * band;
            band += g * high;
            soft += smoothing * (band - soft);
            samples[i] = (float)(soft * Envelope.Swell(t, attack, decay, seconds));
        }

        Envelope.FadeTail(samples, 0.01);
        return samples;
    }
}
