using Microsoft.AspNetCore.Http.Features;

namespace Pinafore.Server.Hosting;

/// <summary>What the server learns about the address a request came in at.</summary>
internal static class RequestAddress
{
    /// <summary>The request target as the client sent it (still percent-encoded), without the query and the path base.</summary>
    public static string RawPath(HttpRequest request)
    {
        var raw = request.HttpContext.Features.Get<IHttpRequestFeature>()?.RawTarget;
        if (string.IsNullOrEmpty(raw))
        {
            raw = request.PathBase.ToUriComponent() + request.Path.ToUriComponent();
        }
        var query = raw.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
        {
            raw = raw[..query];
        }
        var pathBase = request.PathBase.ToUriComponent();
        if (pathBase.Length > 0 && raw.StartsWith(pathBase, StringComparison.OrdinalIgnoreCase))
        {
            raw = raw[pathBase.Length..];
        }
        return raw;
    }

    /// <summary>The raw query string's parameters, each percent-decoded once ("+" stays "+").</summary>
    public static string? QueryValue(HttpRequest request, string name)
    {
        var query = request.QueryString.Value;
        if (string.IsNullOrEmpty(query))
        {
            return null;
        }
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? pair : pair[..equals];
            if (Decode(key) == name)
            {
                return equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            }
        }
        return null;
    }

    /// <summary>The last segment of the raw path, percent-decoded once.</summary>
    public static string LastSegment(HttpRequest request)
    {
        var raw = RawPath(request);
        return Decode(raw[(raw.LastIndexOf('/') + 1)..]);
    }

    public static string Decode(string text) => Uri.UnescapeDataString(text);
}
