using System.Globalization;
using Pinafore.Game.Localization;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>The texts of the delivery windows: clocks, durations and the English defaults of
/// their text keys.</summary>
public static class DeliveryTexts
{
    public const string IN_PROGRESS_KEY = "key.delivery_in_progress";
    public const string IN_PROGRESS_TEXT = "Your delivery is on its way!";
    public const string GET_NOW_KEY = "key.get_now";
    public const string GET_NOW_TEXT = "Get it now";
    public const string ARRIVED_KEY = "key.delivery_arrived";
    public const string ARRIVED_TEXT = "Your delivery has arrived!";
    public const string START_KEY = "key.start_delivery";
    public const string START_TEXT = "Order this item?";
    public const string ORDER_KEY = "key.order";
    public const string ORDER_TEXT = "Order";
    public const string BUSY_KEY = "key.all_deliveries_busy";
    public const string BUSY_TEXT = "All three deliveries are on their way. Wait until one arrives!";
    public const string LIST_KEY = "key.deliveries";
    public const string LIST_TEXT = "Deliveries";
    public const string TRY_ON_KEY = "key.try_on";
    public const string TRY_ON_TEXT = "Try on";

    /// <summary>Hours, minutes and seconds of the time left, two digits each ("00:04:59").</summary>
    public static string Clock(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>A delivery's duration: whole hours "2h", else whole minutes "5m", else seconds "5s".</summary>
    public static string Duration(int seconds)
    {
        if (seconds >= 3600) return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + "h";
        if (seconds >= 60) return (seconds / 60).ToString(CultureInfo.InvariantCulture) + "m";
        return seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    public static string Get(string key, string english) => LocalizationManager.GetTextByKey(key, english);
}
