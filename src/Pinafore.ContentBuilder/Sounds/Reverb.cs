/*
 * Adds a room tail to a sound in place. Apply averages the channels to mono, has Process filter
 * that mix once per channel, and adds each result on top of the dry signal. Process allocates its
 * delay lines afresh, so no tail carries over from one call to the next.
 */
namespace Pinafore.ContentBuilder.Sounds;

/// <summary>A small room: parallel damped comb filters into series all-pass filters, with
/// slightly different lengths per channel so the tail spreads across the stereo field.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassLengths = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly float _roomSize;
    private readonly float _damping;

    public Reverb(float roomSize = 0.82f, float damping = 0.35f)
    {
        _roomSize = roomSize;
        _damping = damping;
    }

    /// <summary>The wet signal of one channel (channel index picks the spread).</summary>
    public float[] Process(float[] input, int channel)
    {
        // Channel 0 keeps the listed lengths; channel 1 adds 23 samples to each, making its first
        // comb 1139 long.
        var spread = channel * StereoSpread;
        // The output is as long as the input, so echoes past its end are cut.
        var output = new float[input.Length];
        foreach (var length in CombLengths)
        {
            var buffer = new float[length + spread];
            var index = 0;
            float store = 0;
            for (var i = 0; i < input.Length; i++)
            {
                var delayed = buffer[index];
                // Low-passes the feedback: more damping makes high frequencies die sooner.
                store = delayed * (1 - _damping) + store * _damping;
                // Room size is the loop gain and must stay below 1 for the echoes to die away.
                buffer[index] = input[i] + store * _roomSize;
                output[i] += delayed;
                index = (index + 1) % buffer.Length;
            }
        }

        foreach (var length in AllPassLengths)
        {
            var buffer = new float[length + spread];
            var index = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var delayed = buffer[index];
                var value = output[i];
                buffer[index] = value + delayed * 0.5f;
                output[i] = delayed - value;
                index = (index + 1) % buffer.Length;
            }
        }

        for (var i = 0; i < output.Length; i++) output[i] /= CombLengths.Length;
        return output;
    }

    /// <summary>Mixes the wet signal into every channel of the sound.</summary>
    public void Apply(SoundBuffer sound, float wet)
    {
        // The mix is complete before any channel is written, so one channel's tail never feeds the
        // next.
        var mono = new float[sound.Length];
        for (var c = 0; c < sound.Channels; c++)
        {
            for (var i = 0; i < mono.Length; i++) mono[i] += sound.Data[c][i] / sound.Channels;
        }

        for (var c = 0; c < sound.Channels; c++)
        {
            var tail = Process(mono, c);
            for (var i = 0; i < mono.Length; i++) sound.Data[c][i] += tail[i] * wet;
        }
    }
}
