using Pinafore.Platform.Storage;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>The first start's consent questions answered before the program starts (privacy
/// policy accepted, old enough, no data sharing), so that a script about something else finds
/// the cabinet right after start-up. Answers already in the folder are kept.</summary>
internal static class Consent
{
    public static void AnswerBeforeStart(string dataDir)
    {
        // A test of a data folder that cannot be one (a file in its place) gets it as it is.
        if (File.Exists(dataDir)) return;
        Directory.CreateDirectory(dataDir);
        var preferences = PreferenceStore.InFolder(new DataFolder(dataDir));
        SetIfMissing(preferences, "privacy_policy_accept", 1);
        SetIfMissing(preferences, "yes_age", 1);
        SetIfMissing(preferences, "yes_share_data", -1);
        preferences.Save();
    }

    /// <summary>The folder after "--data-dir" among the program's arguments, if any.</summary>
    public static string? DataDirOf(IReadOnlyList<string> arguments)
    {
        for (var i = 0; i + 1 < arguments.Count; i++)
        {
            if (arguments[i] == "--data-dir") return arguments[i + 1];
        }

        return null;
    }

    private static void SetIfMissing(PreferenceStore preferences, string key, int value)
    {
        if (!preferences.HasKey(key)) preferences.SetInt(key, value);
    }
}
