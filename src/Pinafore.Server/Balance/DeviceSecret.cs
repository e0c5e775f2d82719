using System.Security.Cryptography;
using System.Text;

namespace Pinafore.Server.Balance;

/// <summary>
/// The secret a device gets at its first login and sends with every balance write. Only its
/// SHA-256 is stored; comparisons take the same time whatever the secret.
/// </summary>
internal static class DeviceSecret
{
    /// <summary>The header that carries the secret.</summary>
    public const string Header = "X-Device-Secret";

    public static string Create() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool Matches(string? presented, string storedHash)
    {
        if (string.IsNullOrEmpty(presented))
        {
            return false;
        }
        var presentedHash = SHA256.HashData(Encoding.UTF8.GetBytes(presented));
        return storedHash.Length == 64
            && CryptographicOperations.FixedTimeEquals(presentedHash, Convert.FromHexString(storedHash));
    }
}
