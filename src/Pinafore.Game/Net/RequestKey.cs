namespace Pinafore.Game.Net;

/// <summary>The key of a pending request: the URL exactly as the caller wrote it (compared
/// ordinally, not normalised) and the method.</summary>
public readonly struct RequestKey : IEquatable<RequestKey>
{
    public readonly string url;
    public readonly HttpMethod method;

    public RequestKey(string url, HttpMethod method)
    {
        this.url = url ?? throw new ArgumentNullException(nameof(url));
        this.method = method;
    }

    public bool Equals(RequestKey other) => string.Equals(url, other.url, StringComparison.Ordinal) && method == other.method;

    public override bool Equals(object? obj) => obj is RequestKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(url ?? ""), method);

    public static bool operator ==(RequestKey left, RequestKey right) => left.Equals(right);

    public static bool operator !=(RequestKey left, RequestKey right) => !left.Equals(right);

    public override string ToString() => method + " " + url;
}
