using Pinafore.Game.Core;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Device;

/// <summary>Asks whether the player is old enough for data sharing to be asked about at all.</summary>
public sealed class AgeQuestionWindow : ConsentQuestionWindow
{
    protected override string preferenceKey => PreferenceKeys.YES_AGE;

    protected override (string key, string english) question => ConsentTexts.AgeQuestion;

    protected override void Remember(bool yes)
    {
        if (manager is not null) manager.yesAge = yes;
    }

    /// <summary>The hidden window with "ageYesButton" and "ageNoButton".</summary>
    public static AgeQuestionWindow Create(SceneObject parent, GManager? manager, PreferenceStore preferences, string name = "ageQuestionWindow") =>
        Build<AgeQuestionWindow>(parent, name, manager, preferences, "ageYesButton", "ageNoButton", 720f);
}
