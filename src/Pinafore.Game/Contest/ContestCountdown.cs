using System.Globalization;
using System.Text;

namespace Pinafore.Game.Contest;

/// <summary>The countdown text of the contest: whole days, hours and minutes, each only when above
/// 0 ("1d 5m"); under a minute, or when the time has passed, one minute.</summary>
public static class ContestCountdown
{
    public static string Format(double secondsLeft, string dayUnit, string hourUnit, string minuteUnit)
    {
        if (double.IsNaN(secondsLeft) || secondsLeft < 60d) return "1" + minuteUnit;
        var total = (long)Math.Floor(secondsLeft);
        var days = total / 86400;
        var hours = total % 86400 / 3600;
        var minutes = total % 3600 / 60;
        var text = new StringBuilder();
        if (days > 0) text.Append(days.ToString(CultureInfo.InvariantCulture)).Append(dayUnit).Append(' ');
        if (hours > 0) text.Append(hours.ToString(CultureInfo.InvariantCulture)).Append(hourUnit).Append(' ');
        if (minutes > 0) text.Append(minutes.ToString(CultureInfo.InvariantCulture)).Append(minuteUnit).Append(' ');
        return text.ToString().TrimEnd();
    }
}
