using System.Globalization;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>The stored text of the deliveries on their way: records joined with ",", each the
/// item name, the seconds from 2020-01-01 00:00 to the arrival (invariant, with its fraction) and
/// the notification id, joined with "|". Reading never fails: a record without a readable time
/// arrives at once (the order is never lost), one without a readable id counts as withdrawn.</summary>
public static class DeliveryRecords
{
    public const char RECORD_SEPARATOR = ',';
    public const char FIELD_SEPARATOR = '|';

    /// <summary>The epoch of the stored times.</summary>
    public static readonly DateTime dt2020 = new(2020, 1, 1, 0, 0, 0, 0);

    /// <summary>True when a name can be stored: not empty and free of both separators.</summary>
    public static bool IsStorableName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOf(RECORD_SEPARATOR) < 0 && name.IndexOf(FIELD_SEPARATOR) < 0;

    public static List<Delivery> Parse(string? stored, DateTime now)
    {
        var deliveries = new List<Delivery>();
        if (string.IsNullOrEmpty(stored)) return deliveries;
        foreach (var piece in stored.Split(RECORD_SEPARATOR))
        {
            var fields = piece.Split(FIELD_SEPARATOR);
            if (fields.Length < 2 || fields[0].Length == 0) continue;
            var time = ReadTime(fields[1], now);
            var id = fields.Length < 3 ? 0 : ReadId(fields[2]);
            deliveries.Add(new Delivery(fields[0], time, id));
        }

        return deliveries;
    }

    public static string Format(IEnumerable<Delivery> deliveries) =>
        string.Join(RECORD_SEPARATOR, deliveries.Select(d => d.name + FIELD_SEPARATOR +
            (d.deliveryTime - dt2020).TotalSeconds.ToString("R", CultureInfo.InvariantCulture) + FIELD_SEPARATOR +
            d.notificationId.ToString(CultureInfo.InvariantCulture)));

    private static DateTime ReadTime(string field, DateTime now)
    {
        if (!double.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds)) return now;
        var max = (DateTime.MaxValue - dt2020).TotalSeconds;
        var min = (DateTime.MinValue - dt2020).TotalSeconds;
        if (seconds >= max || seconds <= min) return now;
        return dt2020.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    private static int ReadId(string field) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
}
