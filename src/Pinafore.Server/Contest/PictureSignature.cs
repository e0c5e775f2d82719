using System.Security.Cryptography;
using System.Text;

namespace Pinafore.Server.Contest;

/// <summary>
/// The "code" a game sends with a doll picture: the MD5 text of the salt followed by the
/// decimal values of the picture's bytes 100 to 109, joined without separators.
/// </summary>
internal static class PictureSignature
{
    public const int FirstByte = 100;
    public const int ByteCount = 10;

    public static bool CanSign(ReadOnlySpan<byte> picture) => picture.Length >= FirstByte + ByteCount;

    public static string Compute(string salt, ReadOnlySpan<byte> picture)
    {
        var text = new StringBuilder(salt);
        foreach (var value in picture.Slice(FirstByte, ByteCount))
        {
            text.Append(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return Md5Text(text.ToString());
    }

    public static bool Matches(string salt, ReadOnlySpan<byte> picture, string code)
    {
        if (salt.Length == 0 || !CanSign(picture))
        {
            return false;
        }
        var expected = Encoding.ASCII.GetBytes(Compute(salt, picture));
        var given = Encoding.ASCII.GetBytes(code.Trim().ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>MD5 of the text's ASCII bytes (other characters count as "?"), as 32 lower-case hex digits.</summary>
    public static string Md5Text(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(text)));
}
