using System.Security.Cryptography;
using System.Text;

namespace Pinafore.Server.Moderation;

/// <summary>Checks the admin token of a request in constant time; the token itself is kept only as its hash.</summary>
internal sealed class AdminToken
{
    private readonly byte[]? _hash;

    public AdminToken(AdminSettings settings)
    {
        _hash = string.IsNullOrEmpty(settings.Token) ? null : SHA256.HashData(Encoding.UTF8.GetBytes(settings.Token));
    }

    public bool IsEnabled => _hash is not null;

    public bool Accepts(HttpRequest request)
    {
        if (_hash is null)
        {
            return false;
        }
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        var presented = header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : "";
        // Hashes have one length, so the comparison says nothing about the token's length either.
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(presented)), _hash);
    }
}
