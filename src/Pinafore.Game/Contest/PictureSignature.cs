using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pinafore.Game.Contest;

/// <summary>The "code" sent with a doll picture: the MD5 text of the salt followed by the decimal
/// values of the picture's bytes 100 to 109, joined without separators.</summary>
public static class PictureSignature
{
    public const int FIRST_BYTE = 100;
    public const int BYTE_COUNT = 10;

    /// <summary>A picture shorter than this cannot be signed (and is no picture anyway).</summary>
    public const int MIN_LENGTH = FIRST_BYTE + BYTE_COUNT;

    public static bool CanSign(byte[]? picture) => picture is not null && picture.Length >= MIN_LENGTH;

    public static string Compute(string salt, byte[] picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!CanSign(picture)) throw new ArgumentException("A picture of fewer than " + MIN_LENGTH + " bytes cannot be signed.", nameof(picture));
        var text = new StringBuilder(salt ?? "");
        for (var i = FIRST_BYTE; i < FIRST_BYTE + BYTE_COUNT; i++) text.Append(picture[i].ToString(CultureInfo.InvariantCulture));
        return CreateMD5(text.ToString());
    }

    /// <summary>MD5 of the text's ASCII bytes (other characters become "?"), as 32 lower-case hex digits.</summary>
    public static string CreateMD5(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(input ?? "")));
}
