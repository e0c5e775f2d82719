namespace Pinafore.Server.Hosting;

/// <summary>The "RateLimits" settings: requests allowed per window, 0 = no limit.</summary>
public sealed class RateLimitSettings
{
    /// <summary>Requests per window from one address (one household or school may share it).</summary>
    public int PerAddress { get; set; } = 1200;

    /// <summary>Requests per window naming one player (contest user_id or balance device id).</summary>
    public int PerPlayer { get; set; } = 300;

    /// <summary>The window; its allowance comes back in full at its end.</summary>
    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);
}
