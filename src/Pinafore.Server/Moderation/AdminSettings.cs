namespace Pinafore.Server.Moderation;

/// <summary>The "Admin" settings.</summary>
public sealed class AdminSettings
{
    /// <summary>The token of the admin API ("Authorization: Bearer ..."); empty turns the API off. Never logged.</summary>
    public string Token { get; set; } = "";
}
