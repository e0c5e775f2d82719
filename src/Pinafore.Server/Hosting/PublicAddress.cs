using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Pinafore.Server.Hosting;

/// <summary>
/// The address absolute links start with. A configured public address wins; without one the
/// Host header is believed only when it names the loopback interface or was forwarded by a
/// known proxy, so a request cannot make the server hand out links to somewhere else.
/// </summary>
internal sealed class PublicAddress(ServerSettings settings)
{
    private const string ForwardedMarker = "X-Original-Host";

    private readonly string _configured = settings.PublicBaseUrl.Trim().TrimEnd('/');

    /// <summary>scheme://host:port plus the path base, without a trailing "/".</summary>
    public string BaseUrl(HttpRequest request)
    {
        if (_configured.Length > 0)
        {
            return _configured;
        }
        var trusted = request.Host.HasValue && (IsLoopback(request.Host.Host) || request.Headers.ContainsKey(ForwardedMarker));
        var host = trusted ? request.Host.ToUriComponent() : LocalHost(request.HttpContext);
        return request.Scheme + "://" + host + request.PathBase.ToUriComponent();
    }

    /// <summary>Believes forwarded headers from the configured proxies only; a marker a client sends itself is dropped first.</summary>
    public static void UseForwardedHeaders(WebApplication app, ServerSettings settings)
    {
        app.Use((context, next) =>
        {
            context.Request.Headers.Remove(ForwardedMarker);
            context.Request.Headers.Remove("X-Original-Proto");
            context.Request.Headers.Remove("X-Original-For");
            return next(context);
        });
        if (settings.KnownProxies.Count == 0)
        {
            return;
        }
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto | ForwardedHeaders.XForwardedHost,
            ForwardLimit = 1,
        };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in settings.KnownProxies)
        {
            options.KnownProxies.Add(IPAddress.Parse(proxy));
        }
        app.UseForwardedHeaders(options);
    }

    private static bool IsLoopback(string host)
    {
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }

    private static string LocalHost(HttpContext context)
    {
        var connection = context.Connection;
        return connection.LocalIpAddress is null
            ? "127.0.0.1"
            : new IPEndPoint(connection.LocalIpAddress, connection.LocalPort).ToString();
    }
}
