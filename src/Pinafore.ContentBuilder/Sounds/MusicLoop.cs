using static Pinafore.ContentBuilder.Sounds.Notes;

namespace Pinafore.ContentBuilder.Sounds;

/// <summary>The background music: eight gentle bars in C major at 80 beats a minute (24 s) for
/// a soft pad, a round bass, a music-box melody and a quiet celesta arpeggio, with a room reverb.
/// Notes ringing past the end come in again at the start and the reverb runs through the loop
/// twice, so the loop joins without a seam.</summary>
public static class MusicLoop
{
    private const double Beat = 60.0 / 80.0;
    private const double Bar = Beat * 4;

    private static readonly string[][] Chords =
    [
        ["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"],
        ["C4", "E4", "G4"], ["E3", "G3", "B3"], ["F3", "A3", "C4"], ["G3", "B3", "D4"],
    ];

    private static readonly string[] Roots = ["C3", "A2", "F2", "G2", "C3", "E2", "F2", "G2"];

    private static readonly (string Note, double Beats)[][] Melody =
    [
        [("E5", 1), ("G5", 1), ("C6", 1.5), ("B5", 0.5)],
        [("A5", 2), ("E5", 1), ("G5", 1)],
        [("F5", 1), ("A5", 1), ("C6", 1), ("A5", 1)],
        [("G5", 1.5), ("F5", 0.5), ("E5", 1), ("D5", 1)],
        [("E5", 1), ("G5", 1), ("C6", 1), ("E6", 1)],
        [("D6", 1.5), ("B5", 0.5), ("G5", 2)],
        [("A5", 1), ("C6", 1), ("F5", 1), ("A5", 1)],
        [("G5", 2), ("B4", 1), ("D5", 1)],
    ];

    public static double LengthSeconds => Bar * Chords.Length;

    public static SoundBuffer Render()
    {
        var dry = new SoundBuffer(LengthSeconds, channels: 2);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * Bar;
            var chord = Chords[bar];
            for (var n = 0; n < chord.Length; n++)
                dry.AddWrapped(Voices.Pad(Hz(chord[n]), Bar - 0.1, attack: 0.5, release: 1.0), start, 0.07f, pan: -0.5f + 0.5f * n);

            dry.AddWrapped(Voices.Bass(Hz(Roots[bar]), Beat * 1.8), start, 0.2f);
            dry.AddWrapped(Voices.Bass(Hz(Roots[bar]), Beat * 1.6), start + Beat * 2, 0.14f);

            var at = start;
            foreach (var (note, beats) in Melody[bar])
            {
                dry.AddWrapped(Voices.MusicBox(Hz(note), beats * Beat + 1.2, decay: 0.55 + 0.15 * beats), at, 0.22f, pan: -0.15f);
                at += beats * Beat;
            }

            // A quiet broken chord an octave up, on the off-beats, drifting to the right.
            string[] arpeggio = [chord[0], chord[1], chord[2], chord[1]];
            for (var step = 0; step < 8; step++)
            {
                var tone = Hz(arpeggio[step % 4]) * 2;
                dry.AddWrapped(Voices.Bell(tone, 0.9, brightness: 0.35f, decay: 0.28), start + step * Beat / 2, step % 2 == 0 ? 0.045f : 0.03f, pan: 0.45f);
            }
        }

        var looped = WithSeamlessReverb(dry, wet: 0.32f);
        looped.RemoveDc();
        looped.Normalize(0.6f);
        return looped;
    }

    /// <summary>Runs the reverb over the loop played twice and keeps the second pass, whose tail
    /// carries the end of the loop into its beginning.</summary>
    private static SoundBuffer WithSeamlessReverb(SoundBuffer dry, float wet)
    {
        var twice = new SoundBuffer(dry.Seconds * 2, dry.Channels);
        for (var c = 0; c < dry.Channels; c++)
        {
            Array.Copy(dry.Data[c], 0, twice.Data[c], 0, dry.Length);
            Array.Copy(dry.Data[c], 0, twice.Data[c], dry.Length, dry.Length);
        }

        new Reverb(roomSize: 0.86f, damping: 0.3f).Apply(twice, wet);
        var result = new SoundBuffer(dry.Seconds, dry.Channels);
        for (var c = 0; c < dry.Channels; c++) Array.Copy(twice.Data[c], dry.Length, result.Data[c], 0, dry.Length);
        return result;
    }
}
