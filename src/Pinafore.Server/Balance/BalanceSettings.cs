namespace Pinafore.Server.Balance;

/// <summary>The "Balance" settings.</summary>
public sealed class BalanceSettings
{
    /// <summary>Path under which the balance addresses live; the game's SERVER_URL points here.</summary>
    public string BasePath { get; set; } = "/balance";
}
