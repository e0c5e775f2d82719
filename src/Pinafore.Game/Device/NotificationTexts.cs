/*
 * Maps a notification kind to the words sent with it. NotificationManager.SendNotification calls
 * For to get the title, the body and a separate data title, then passes the data title to Data,
 * which wraps it in a small JSON object. The new-content and delivery texts are fixed English,
 * while the contest's visible texts come from the localisation by key.
 */
using Pinafore.Game.Localization;

namespace Pinafore.Game.Device;

/// <summary>The title, body and attached data sent for each kind of notification.</summary>
public static class NotificationTexts
{
    public const string SOMETHING_NEW_TITLE = "You have something new!";
    public const string SOMETHING_NEW_BODY = "Hurry up! Check this out!";
    public const string DELIVERY_TITLE = "Your delivery has arrived!";
    public const string DELIVERY_BODY = "Hurry up! Try it on!";
    /// <summary>
    /// Goes into the attached data for both contest kinds and is not localised, unlike the title
    /// the player sees.
    /// </summary>
    public const string CONTEST_DATA_TITLE = "Contest start.";

    public const string CONTEST_START_TITLE_KEY = "key.notification_contest_start_title";
    public const string CONTEST_START_BODY_KEY = "key.notification_contest_start_body";
    public const string CONTEST_END_TITLE_KEY = "key.notification_contest_end_title";
    public const string CONTEST_END_BODY_KEY = "key.notification_contest_end_body";

    /// <summary>Every kind the game does not name gets the delivery's texts.</summary>
    public static (string title, string body, string dataTitle) For(int type) => type switch
    {
        ScheduledNotification.SOMETHING_NEW => (SOMETHING_NEW_TITLE, SOMETHING_NEW_BODY, SOMETHING_NEW_TITLE),
        ScheduledNotification.CONTEST_START => (Text(CONTEST_START_TITLE_KEY), Text(CONTEST_START_BODY_KEY), CONTEST_DATA_TITLE),
        ScheduledNotification.CONTEST_END => (Text(CONTEST_END_TITLE_KEY), Text(CONTEST_END_BODY_KEY), CONTEST_DATA_TITLE),
        _ => (DELIVERY_TITLE, DELIVERY_BODY, DELIVERY_TITLE),
    };

    /// <summary>The attached data: {"title": "...", "data": "200"}.</summary>
    public static string Data(string dataTitle) =>
        "{\"title\": " + System.Text.Json.JsonSerializer.Serialize(dataTitle) + ", \"data\": \"200\"}";

    /// <summary>
    /// Looked up on each call of For, so a contest text is settled when its notification is
    /// scheduled, not when it is shown.
    /// </summary>
    private static string Text(string key) => LocalizationManager.GetTextByKey(key, "none");
}
