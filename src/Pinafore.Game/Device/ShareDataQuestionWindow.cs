/*
 * Asks the data-sharing question by filling in ConsentQuestionWindow: this class supplies the
 * preference key, the question text and the place the answer goes, and adds a details button. The
 * key and the manager flag are the ones the settings window's switch uses, so both must change
 * together.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>Asks whether the player agrees to share usage data; its details button explains what
/// that means in the details window.</summary>
public sealed class ShareDataQuestionWindow : ConsentQuestionWindow
{
    public ShareDataDetailsWindow? shareDataDetailsWindow;
    public Text? detailsText;

    protected override string preferenceKey => PreferenceKeys.YES_SHARE_DATA;

    protected override (string key, string english) question => ConsentTexts.ShareDataQuestion;

    protected override void Remember(bool yes)
    {
        // Sets only the in-memory flag, which the settings window reads to draw its switch;
        // without a manager nothing is set.
        if (manager is not null) manager.yesShareData = yes;
    }

    public override void Show()
    {
        if (detailsText is not null) detailsText.text = ConsentTexts.Get(ConsentTexts.Details);
        base.Show();
    }

    /// <summary>
    /// The window assigned here wins over the manager's; with neither, the tap only plays the click
    /// sound.
    /// </summary>
    public void OnDetailsClick()
    {
        PlayClickSoundMethod();
        (shareDataDetailsWindow ?? manager?.shareDataDetailsWindow)?.Show();
    }

    /// <summary>The hidden window with "shareYesButton", "shareNoButton" and "shareDetailsButton".</summary>
    public static ShareDataQuestionWindow Create(SceneObject parent, GManager? manager, PreferenceStore preferences, string name = "shareDataQuestionWindow")
    {
        var window = Build<ShareDataQuestionWindow>(parent, name, manager, preferences, "shareYesButton", "shareNoButton", 880f);
        ConsentLayout.Button(window, "shareDetailsButton", ConsentTexts.Get(ConsentTexts.Details), ButtonStyle.Secondary,
            new Vector2(0f, -330f), new Vector2(420f, 110f), window.OnDetailsClick, out var details);
        // Show rewrites the caption through this reference, so the button follows a language
        // changed after Create.
        window.detailsText = details;
        return window;
    }
}
