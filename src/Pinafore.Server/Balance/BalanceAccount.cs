using System.Text.Json.Serialization;

namespace Pinafore.Server.Balance;

/// <summary>The answer to a device's login: its identifier, when it was first seen and, once only, its secret.</summary>
public sealed class BalanceAccount
{
    public string id = "";
    public string dateCreated = "";

    /// <summary>Present only in the answer that issues it (the first login of the device).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? secret;
}
