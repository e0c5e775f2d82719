using static Pinafore.ContentBuilder.Sounds.Notes;

namespace Pinafore.ContentBuilder.Sounds;

/// <summary>The game's sound effects, each a short phrase of soft bells, glides and swishes in
/// C major, with a touch of room so they sit together with the music.</summary>
public static class SoundEffects
{
    /// <summary>The standard tap: a round bubble pop that drops in pitch.</summary>
    public static SoundBuffer Pop()
    {
        var sound = new SoundBuffer(0.22);
        sound.Add(Voices.Glide(980, 520, 0.16, 0.05, 0.002, 0.035, overtone: 0.1f), 0, 0.9f);
        sound.Add(Voices.Bell(Hz("C7"), 0.12, brightness: 0.3f, decay: 0.03), 0.004, 0.12f);
        return Finish(sound, reverb: 0.08f);
    }

    /// <summary>Coins paid: two bright metallic clinks a fourth apart.</summary>
    public static SoundBuffer Coin()
    {
        var sound = new SoundBuffer(0.75);
        sound.Add(Voices.Bell(Hz("B6"), 0.5, brightness: 1.25f, decay: 0.14), 0, 0.55f);
        sound.Add(Voices.Bell(Hz("E7"), 0.6, brightness: 1.25f, decay: 0.2), 0.075, 0.6f);
        return Finish(sound, reverb: 0.12f);
    }

    /// <summary>Coins collected: a quick rising run of clinks with a sparkle on top.</summary>
    public static SoundBuffer CollectedCoin()
    {
        var sound = new SoundBuffer(1.2);
        string[] run = ["C6", "E6", "G6", "C7", "E7"];
        for (var i = 0; i < run.Length; i++)
            sound.Add(Voices.Bell(Hz(run[i]), 0.7, brightness: 1.4f, decay: 0.16 + 0.03 * i), i * 0.06, 0.38f + 0.04f * i);
        sound.Add(Sparkle(0.5, 1337), 0.25, 0.25f);
        return Finish(sound, reverb: 0.2f);
    }

    /// <summary>The camera: a soft mechanical shutter, two short clicks with a low thump.</summary>
    public static SoundBuffer Camera()
    {
        var sound = new SoundBuffer(0.35);
        sound.Add(Voices.Swish(0.045, 3800, 2400, 3f, 0.001, 0.012, seed: 11), 0, 0.9f);
        sound.Add(Voices.Glide(180, 110, 0.09, 0.06, 0.002, 0.03, overtone: 0.3f), 0.004, 0.35f);
        sound.Add(Voices.Swish(0.06, 2800, 1800, 3f, 0.001, 0.016, seed: 12), 0.085, 0.75f);
        return Finish(sound, reverb: 0.06f);
    }

    /// <summary>A doll settles back on her place: a soft falling whoosh ending in a gentle bump.</summary>
    public static SoundBuffer DollReturned()
    {
        var sound = new SoundBuffer(0.55);
        sound.Add(Voices.Swish(0.28, 1800, 500, 2.5f, 0.08, 0.12, seed: 21), 0, 0.5f);
        sound.Add(Voices.Glide(420, 260, 0.22, 0.12, 0.004, 0.07, overtone: 0.2f), 0.2, 0.55f);
        return Finish(sound, reverb: 0.12f);
    }

    /// <summary>A happy confirmation: a short major arpeggio on bells, one of three variants.</summary>
    public static SoundBuffer CheckMark(int variant)
    {
        string[][] phrases = [["E6", "G#6"], ["C6", "E6", "G6"], ["G5", "D6", "G6"]];
        var notes = phrases[variant % phrases.Length];
        var sound = new SoundBuffer(0.9);
        for (var i = 0; i < notes.Length; i++)
            sound.Add(Voices.Bell(Hz(notes[i]), 0.6, brightness: 0.9f, decay: 0.22), i * 0.085, 0.5f);
        return Finish(sound, reverb: 0.18f);
    }

    /// <summary>A delivery sets off: a rising whoosh with a little chime as it leaves.</summary>
    public static SoundBuffer DeliveryStarted()
    {
        var sound = new SoundBuffer(0.95);
        sound.Add(Voices.Swish(0.45, 400, 2600, 2.2f, 0.25, 0.12, seed: 31), 0, 0.55f);
        sound.Add(Voices.Bell(Hz("G6"), 0.5, brightness: 0.8f, decay: 0.18), 0.36, 0.3f);
        sound.Add(Voices.Bell(Hz("D7"), 0.5, brightness: 0.8f, decay: 0.18), 0.44, 0.26f);
        return Finish(sound, reverb: 0.2f);
    }

    /// <summary>A delivery has arrived: a cheerful music-box phrase ending on a sparkle.</summary>
    public static SoundBuffer DeliveryArrived()
    {
        var sound = new SoundBuffer(1.6);
        (string Note, double At)[] phrase = [("C6", 0), ("E6", 0.11), ("G6", 0.22), ("E6", 0.33), ("C7", 0.46)];
        foreach (var (note, at) in phrase)
            sound.Add(Voices.MusicBox(Hz(note), 0.9, decay: 0.35), at, 0.42f);
        sound.Add(Voices.Bell(Hz("C5"), 1.0, brightness: 0.4f, decay: 0.4), 0.46, 0.22f);
        sound.Add(Sparkle(0.6, 4242), 0.5, 0.2f);
        return Finish(sound, reverb: 0.25f);
    }

    /// <summary>Undo: a soft blip sliding down, like something stepping back.</summary>
    public static SoundBuffer Undo()
    {
        var sound = new SoundBuffer(0.3);
        sound.Add(Voices.Glide(760, 380, 0.2, 0.14, 0.004, 0.07, overtone: 0.12f), 0, 0.7f);
        sound.Add(Voices.Glide(570, 285, 0.18, 0.12, 0.004, 0.05, overtone: 0.1f), 0.06, 0.35f);
        return Finish(sound, reverb: 0.1f);
    }

    /// <summary>An item comes off: a quick rustle of cloth.</summary>
    public static SoundBuffer Undress()
    {
        var sound = new SoundBuffer(0.34);
        sound.Add(Voices.Swish(0.3, 3200, 900, 1.6f, 0.05, 0.08, seed: 51), 0, 0.75f);
        sound.Add(Voices.Swish(0.2, 2200, 1200, 1.4f, 0.03, 0.05, seed: 52), 0.06, 0.4f);
        return Finish(sound, reverb: 0.05f);
    }

    /// <summary>A panel slides into place: a short airy swish with a soft landing.</summary>
    public static SoundBuffer MovePanel()
    {
        var sound = new SoundBuffer(0.3);
        sound.Add(Voices.Swish(0.2, 900, 2000, 1.8f, 0.06, 0.06, seed: 61), 0, 0.5f);
        sound.Add(Voices.Glide(330, 300, 0.1, 0.05, 0.003, 0.03, overtone: 0.1f), 0.15, 0.25f);
        return Finish(sound, reverb: 0.08f);
    }

    /// <summary>Picking up the doll or the pet: a little upward squeak, pitched by variant.</summary>
    public static SoundBuffer PickUp(float fromHz, float toHz, int seed)
    {
        var sound = new SoundBuffer(0.3);
        sound.Add(Voices.Glide(fromHz, toHz, 0.16, 0.1, 0.004, 0.05, overtone: 0.18f), 0, 0.6f);
        sound.Add(Voices.Swish(0.12, 1500, 3000, 2f, 0.03, 0.04, seed), 0, 0.12f);
        return Finish(sound, reverb: 0.1f);
    }

    /// <summary>A scatter of tiny high bells, like glitter catching the light.</summary>
    private static float[] Sparkle(double seconds, int seed)
    {
        var random = new Random(seed);
        var sparkle = new SoundBuffer(seconds + 0.3);
        string[] notes = ["C7", "E7", "G7", "A7", "C8", "D8"];
        for (var i = 0; i < 9; i++)
            sparkle.Add(Voices.Bell(Hz(notes[random.Next(notes.Length)]), 0.3, brightness: 0.3f, decay: 0.06), random.NextDouble() * seconds, 0.3f + 0.4f * (float)random.NextDouble());
        return sparkle.Data[0];
    }

    private static SoundBuffer Finish(SoundBuffer sound, float reverb)
    {
        new Reverb(roomSize: 0.7f, damping: 0.45f).Apply(sound, reverb);
        sound.RemoveDc();
        sound.FadeEdges(0.001, 0.03);
        sound.Normalize(0.7f);
        return sound;
    }
}
