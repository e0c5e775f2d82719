/*
 * Turns a capital letter, an optional single accidental and an octave number into hertz; an
 * unknown letter or a missing octave throws.
 */
namespace Pinafore.ContentBuilder.Sounds;

/// <summary>Note names to frequencies, equal temperament with A4 at 440 Hz ("C5", "F#4", "Bb3").</summary>
public static class Notes
{
    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    public static float Hz(string note)
    {
        var step = Steps[note[0]];
        var index = 1;
        if (note[index] == '#') { step++; index++; }
        else if (note[index] == 'b') { step--; index++; }
        var octave = int.Parse(note[index..], System.Globalization.CultureInfo.InvariantCulture);
        // "F#4" has step 6, so 5 * 12 + 6 = 66, three semitones below A4's 69: about 370 Hz.
        var midi = (octave + 1) * 12 + step;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
