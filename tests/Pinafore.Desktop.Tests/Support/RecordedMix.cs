namespace Pinafore.Desktop.Tests.Support;

/// <summary>The sound a program played, recorded by OpenAL's wave-file output: a WAV file of
/// 16-bit or 32-bit float samples.</summary>
internal static class RecordedMix
{
    /// <summary>An OpenAL configuration that writes the mix to the file instead of a device.</summary>
    public static string Configure(TempFolder temp, string wavPath) =>
        temp.Write("alsoft.conf", $"[general]\ndrivers=wave\n\n[wave]\nfile={wavPath}\n");

    /// <summary>The loudest sample, 0..1; 0 when the program never opened the sound output.</summary>
    public static double Peak(string wavPath)
    {
        if (!File.Exists(wavPath)) return 0;
        var bytes = File.ReadAllBytes(wavPath);
        int format = 0, bits = 0;
        var peak = 0.0;
        for (var i = 12; i + 8 <= bytes.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, i, 4);
            var size = (int)Math.Min(BitConverter.ToUInt32(bytes, i + 4), (uint)(bytes.Length - i - 8));
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, i + 8);
                bits = BitConverter.ToUInt16(bytes, i + 22);
            }
            else if (id == "data")
            {
                var floats = format == 3 || (format == 0xFFFE && bits == 32);
                var step = bits / 8;
                for (var j = i + 8; j + step <= i + 8 + size; j += step)
                {
                    var v = floats ? Math.Abs(BitConverter.ToSingle(bytes, j)) : Math.Abs(BitConverter.ToInt16(bytes, j) / 32768.0);
                    peak = Math.Max(peak, v);
                }
            }
            i += 8 + size + (size & 1);
        }
        Assert.True(bits is 16 or 32, $"The recording {wavPath} has no readable format.");
        return peak;
    }
}
