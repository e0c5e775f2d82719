using System.Globalization;

namespace Pinafore.Game.Device;

/// <summary>A local notification the game remembers so that it can withdraw it later: when it
/// fires, what kind it is, the service's identifier and, for new content, the package's file name.</summary>
public sealed class ScheduledNotification
{
    public const int SOMETHING_NEW = 0;
    public const int DELIVERY_ARRIVED = 1;
    public const int CONTEST_START = 20;
    public const int CONTEST_END = 21;

    /// <summary>Local wall-clock time it fires; the minimal date when the stored date did not parse.</summary>
    public DateTime date = DateTime.MinValue;

    public int type;
    public int id;

    /// <summary>For new content the file name of the package it announces; else empty.</summary>
    public string param1 = "";

    public ScheduledNotification()
    {
    }

    public ScheduledNotification(DateTime date, int type, int id, string param1 = "")
    {
        this.date = date;
        this.type = type;
        this.id = id;
        this.param1 = param1 ?? "";
    }

    /// <summary>date#type#id#param1, the date in the invariant round-trip form.</summary>
    public string Format() =>
        date.ToString("o", CultureInfo.InvariantCulture) + "#" + type.ToString(CultureInfo.InvariantCulture) + "#"
        + id.ToString(CultureInfo.InvariantCulture) + "#" + param1;

    /// <summary>Reads the stored list: entries joined with "|". Empty pieces are skipped; a piece
    /// with at most two fields keeps the minimal date, kind 0 and identifier 0; a date or number
    /// that does not parse keeps its default.</summary>
    public static List<ScheduledNotification> ParseList(string? stored)
    {
        var list = new List<ScheduledNotification>();
        if (string.IsNullOrEmpty(stored)) return list;
        foreach (var piece in stored.Split('|'))
        {
            if (string.IsNullOrWhiteSpace(piece)) continue;
            var fields = piece.Split('#');
            var entry = new ScheduledNotification();
            if (fields.Length > 2)
            {
                if (DateTime.TryParse(fields[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) entry.date = date;
                if (int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)) entry.type = type;
                if (int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) entry.id = id;
                if (fields.Length > 3) entry.param1 = fields[3];
            }

            list.Add(entry);
        }

        return list;
    }

    public static string FormatList(IEnumerable<ScheduledNotification> list) => string.Join("|", list.Select(n => n.Format()));

    /// <summary>Five seconds before the notification fires; the minimal date stays minimal.</summary>
    public DateTime WithdrawalTime => date < DateTime.MinValue.AddSeconds(NotificationManager.WITHDRAW_SECONDS_BEFORE)
        ? DateTime.MinValue
        : date.AddSeconds(-NotificationManager.WITHDRAW_SECONDS_BEFORE);

    public override string ToString() => Format();
}
