using Pinafore.Game.Core;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Support;

/// <summary>The consent questions of the first start, answered before the game starts, so that a
/// test that is about something else finds the cabinet right after start-up: the privacy policy
/// accepted, old enough, no data sharing. Answers already in the data folder are kept.</summary>
public static class Consent
{
    public static void AnswerBeforeStart(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var preferences = PreferenceStore.InFolder(new DataFolder(dataDir));
        SetIfMissing(preferences, PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
        SetIfMissing(preferences, PreferenceKeys.YES_AGE, 1);
        SetIfMissing(preferences, PreferenceKeys.YES_SHARE_DATA, -1);
        preferences.Save();
    }

    private static void SetIfMissing(PreferenceStore preferences, string key, int value)
    {
        if (!preferences.HasKey(key)) preferences.SetInt(key, value);
    }
}
