/*
 * Pairs each text key with its English fallback, so that a window names a text once and passes the
 * pair to Get. The pairs hold no translation; Get looks one up at each call. A window that stays
 * built while hidden therefore has to call Get again when it is shown, as ConsentQuestionWindow
 * does.
 */
using Pinafore.Game.Localization;

namespace Pinafore.Game.Device;

/// <summary>The text keys of the consent and settings windows with their English texts, used when
/// a language has no text for a key.</summary>
public static class ConsentTexts
{
    public static readonly (string key, string english) PrivacyTitle = ("key.privacy_title", "Welcome to Pinafore!");
    /// <summary>
    /// The text tells the player to tap Accept, so its wording has to stay in step with the Accept
    /// caption below.
    /// </summary>
    public static readonly (string key, string english) PrivacyText = ("key.privacy_text",
        "Before you start dressing up, please read our Privacy Policy and Terms of Use. Tap Accept to agree to them.");
    public static readonly (string key, string english) PrivacyPolicy = ("key.privacy_policy", "Privacy Policy");
    public static readonly (string key, string english) TermsOfUse = ("key.terms_of_use", "Terms of Use");
    public static readonly (string key, string english) Accept = ("key.accept", "Accept");
    /// <summary>
    /// The age stands only in this wording: the answer is stored as 1 or -1, so changing the number
    /// does not ask players again who have already answered.
    /// </summary>
    public static readonly (string key, string english) AgeQuestion = ("key.age_question", "Are you 16 years old or older?");
    public static readonly (string key, string english) ShareDataQuestion = ("key.share_data_question",
        "May we count how the game is played, without your name, to make it better?");
    public static readonly (string key, string english) Details = ("key.details", "Details");
    public static readonly (string key, string english) ShareDataDetailsTitle = ("key.share_data_details_title", "About sharing data");
    /// <summary>
    /// This describes to the player what is counted, so a change in the counting needs a change
    /// here and in the translations under the same key.
    /// </summary>
    public static readonly (string key, string english) ShareDataDetails = ("key.share_data_details",
        "If you agree, the game counts on this computer when it is started and which screens are opened. Nothing about you, your dolls or your pictures is counted, and you can switch it off in the settings at any time.");
    public static readonly (string key, string english) ShareData = ("key.share_data", "Share data");
    public static readonly (string key, string english) Settings = ("key.settings", "Settings");
    public static readonly (string key, string english) Sound = ("key.sound", "Sound");
    public static readonly (string key, string english) Music = ("key.music", "Music");
    public static readonly (string key, string english) Yes = ("key.yes", "Yes");
    public static readonly (string key, string english) No = ("key.no", "No");
    public static readonly (string key, string english) On = ("key.on", "On");
    public static readonly (string key, string english) Off = ("key.off", "Off");

    /// <summary>
    /// The key has to match the one in the language data exactly; a mistyped key shows the English
    /// text instead of failing.
    /// </summary>
    public static string Get((string key, string english) text) => LocalizationManager.GetTextByKey(text.key, text.english);
}
