using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Pinafore.Server.Hosting;

/// <summary>
/// The limits on how often one address and one player may ask. Refused requests answer 429 and
/// change nothing: the address limit turns them away before any endpoint runs, the player limit
/// right after the player's id is read and before anything is stored.
/// </summary>
internal sealed class RateLimits : IDisposable
{
    public const string Refusal = "rate-limited";

    private readonly PartitionedRateLimiter<string>? _players;

    public RateLimits(RateLimitSettings settings)
    {
        Settings = settings;
        if (settings.PerPlayer > 0)
        {
            _players = PartitionedRateLimiter.Create<string, string>(player =>
                RateLimitPartition.GetFixedWindowLimiter(player, _ => Window(settings.PerPlayer, settings.Window)));
        }
    }

    public RateLimitSettings Settings { get; }

    /// <summary>Takes one request from the allowance of a player ("contest" or "balance" and the id); false when it is used up.</summary>
    public bool AllowPlayer(string kind, string id)
    {
        if (_players is null)
        {
            return true;
        }
        using var lease = _players.AttemptAcquire(kind + ":" + id);
        if (!lease.IsAcquired)
        {
            ServerMetrics.Refused(Refusal);
        }
        return lease.IsAcquired;
    }

    public static void Add(IServiceCollection services, RateLimitSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = async (context, cancellation) =>
            {
                ServerMetrics.Refused(Refusal);
                var response = context.HttpContext.Response;
                response.ContentType = "text/plain; charset=utf-8";
                await response.WriteAsync("error=" + Refusal, cancellation);
            };
            if (settings.PerAddress > 0)
            {
                options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    IsExempt(context.Request.Path)
                        ? RateLimitPartition.GetNoLimiter("")
                        : RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "",
                            _ => Window(settings.PerAddress, settings.Window)));
            }
        });
    }

    public void Dispose() => _players?.Dispose();

    private static bool IsExempt(PathString path) =>
        path.StartsWithSegments("/health") || path.StartsWithSegments("/metrics");

    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
    {
        PermitLimit = permits,
        Window = window > TimeSpan.Zero ? window : TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
