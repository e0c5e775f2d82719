namespace Pinafore.Game.Core;

/// <summary>The preference keys of the whole game in one place, so that no two parts of the game
/// use one key for different things. Keys built from a name add the name as noted.</summary>
public static class PreferenceKeys
{
    /// <summary>Local date-time of the first start (string, <see cref="DateText"/> form).</summary>
    public const string FIRST_RUN_TIME = "first_run_time";

    /// <summary>1 once the privacy policy was accepted (int).</summary>
    public const string PRIVACY_POLICY_ACCEPT = "privacy_policy_accept";

    /// <summary>0 not asked, 1 yes, -1 no (int).</summary>
    public const string YES_AGE = "yes_age";

    /// <summary>0 not asked, 1 yes, -1 no (int).</summary>
    public const string YES_SHARE_DATA = "yes_share_data";

    /// <summary>1 once the balance server's copy and the local progress have been reconciled (int).</summary>
    public const string PURCHASES_RESTORED = "purchases_restored";

    /// <summary>Suffix after an asset package's file name: the version last downloaded (int, -1 when missing).</summary>
    public const string VERSION_SUFFIX = "_version";

    /// <summary>Suffix after an item name: present once a new item has been seen (int).</summary>
    public const string SHOWN_SUFFIX = "_shown";

    /// <summary>Names of delivered items joined with "|" (string).</summary>
    public const string DELIVERED_ITEMS = "deliveredItems";

    /// <summary>The active deliveries (string).</summary>
    public const string DELIVERIES = "deliveries";

    /// <summary>The scheduled local notifications (string).</summary>
    public const string SCHEDULED_NOTIFICATIONS = "scheduledNotifications";

    /// <summary>The saved language id (string).</summary>
    public const string LANGUAGE = "language";

    /// <summary>Sound effects on (int, 1 when missing).</summary>
    public const string AUDIO = "audio";

    /// <summary>Music on (int, 1 when missing).</summary>
    public const string MUSIC = "music";

    /// <summary>1 once the colour tool was opened (int).</summary>
    public const string COLOR_PICK_BUTTON_CLICKED = "color_pick_button_clicked";

    /// <summary>Prefix before a balance server device identifier: the secret the server issued to that
    /// device at its first login, which every balance write carries (string).</summary>
    public const string BALANCE_SECRET_PREFIX = "balance_secret_";

    /// <summary>The device identifier sent to the contest server (string).</summary>
    public const string HARDWARE_ID = "hardwareId";

    /// <summary>Prefix before a week number: 1 once a doll was sent to that week's contest (int).</summary>
    public const string CONTESTANT_SENT_PREFIX = "contestant_sent_";

    /// <summary>Prefix before a week number: 1 once that week's prize was taken (int).</summary>
    public const string CONTEST_REWARD_GOT_PREFIX = "contest_reward_got_";

    /// <summary>The contest last voted in (int).</summary>
    public const string LAST_VOTED_CONTEST = "last_voted_contest";

    /// <summary>The moment up to which daily rewards have been given (float).</summary>
    public const string LAST_PREMIUM_DAILY_REWARD = "last_premium_daily_reward";

    /// <summary>The colours the player painted last, newest first, as "#RRGGBB" separated by "," (string).</summary>
    public const string RECENT_COLORS = "recent_colors";
}
