using System.Text.Json;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Economy.Balance;

/// <summary>Reads the balance server's list of the items recorded for a device: a JSON array of
/// <see cref="ObtainedItemRecord"/>, kept here as "purchases". Only an array is a list; any other
/// answer (an error page, an object, a cut-off text) is refused, so that it never reads as "no items".</summary>
public sealed class ObtainedItemListParser
{
    public List<ObtainedItemRecord> purchases = new();

    /// <summary>The items' names in the server's order, repeats included; false with the reason when
    /// the answer is not such a list. Entries that name no item are skipped.</summary>
    public static bool TryParse(string? body, out List<string> names, out string error)
    {
        names = new List<string>();
        if (!TryRead(body, out var list, out error)) return false;

        var skipped = 0;
        foreach (var record in list.purchases)
        {
            if (record is null || string.IsNullOrEmpty(record.purchaseId)) skipped++;
            else names.Add(record.purchaseId);
        }

        if (skipped > 0) DebugLog.LogWarning("The balance server's item list has " + skipped + " entries without an item name; they are skipped.");
        return true;
    }

    private static bool TryRead(string? body, out ObtainedItemListParser list, out string error)
    {
        list = new ObtainedItemListParser();
        if (string.IsNullOrWhiteSpace(body))
        {
            error = "the answer is empty";
            return false;
        }

        try
        {
            var records = JsonSerializer.Deserialize<List<ObtainedItemRecord?>>(body, Json.Lenient);
            if (records is null)
            {
                error = "the answer is null, not a list";
                return false;
            }

            list.purchases = records!;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            error = "the answer is not a list of items: " + e.Message;
            return false;
        }
    }
}
