using System.Text.Json.Nodes;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Economy.Balance;

/// <summary>Reads the balance server's JSON answers leniently (comments, trailing commas, numbers
/// in quotes and unknown keys are accepted), but an answer without the value asked for is refused:
/// a broken answer must never read as 0 coins.</summary>
public static class BalanceAnswer
{
    public const string AMOUNT = "amount";
    public const string PIGGY = "piggy";

    /// <summary>The coins ("amount") or crystals ("piggy") of a balance answer.</summary>
    public static bool TryReadBalance(string? body, string key, out int value, out string error)
    {
        value = 0;
        if (!TryReadWith(body, key, out PlayerInfo? info, out error)) return false;
        value = key == PIGGY ? info.piggy : info.amount;
        return true;
    }

    /// <summary>The "time" text of the server-time answer.</summary>
    public static bool TryReadTime(string? body, out string time, out string error)
    {
        time = "";
        if (!TryReadWith(body, "time", out ServerTime? answer, out error)) return false;
        time = answer.time ?? "";
        return true;
    }

    private static bool TryReadWith<T>(string? body, string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record, out string error) where T : class
    {
        record = null;
        if (!Json.TryDeserialize(body, out record, out error))
        {
            error = "the answer is not " + typeof(T).Name + " JSON: " + error;
            return false;
        }

        if (Json.ParseNode(body!) is not JsonObject answer || answer[key] is null)
        {
            record = null;
            error = "the answer has no \"" + key + "\"";
            return false;
        }

        return true;
    }
}
