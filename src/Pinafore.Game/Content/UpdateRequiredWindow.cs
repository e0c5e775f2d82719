using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Content;

/// <summary>Tells the player that the contest needs a newer version of the game. Its button
/// closes the window and opens the game's store page in the browser.</summary>
public sealed class UpdateRequiredWindow : BaseInfoWindow
{
    public const string TEXT_KEY = "key.update_required";
    public const string BUTTON_KEY = "key.update";

    private const string TextDefault = "A new version of the game is out. Please update it to take part in the contest.";
    private const string ButtonDefault = "Update";

    /// <summary>Opens the store page; the desktop browser unless set.</summary>
    public IUrlOpener? urlOpener;

    public Text? buttonText;

    public override void Show()
    {
        // Texts are taken when shown, so they follow the player's language.
        if (noticeText is not null) noticeText.text = LocalizationManager.GetTextByKey(TEXT_KEY, TextDefault);
        if (buttonText is not null) buttonText.text = LocalizationManager.GetTextByKey(BUTTON_KEY, ButtonDefault);
        base.Show();
    }

    public override void OnOkClick()
    {
        Hide();
        var link = GManager.applicationSettings?.applicationLink ?? "";
        if (string.IsNullOrWhiteSpace(link))
        {
            PlatformLog.Warning("The update button has no store page to open: the platform settings give no application link.");
            return;
        }

        urlOpener ??= new DesktopUrlOpener(PlatformLog.Warning);
        if (!urlOpener.OpenUrl(link)) PlatformLog.Warning("The store page " + link + " could not be opened.");
    }

    /// <summary>Builds the hidden window: "noticeText" and the update button "okButton".</summary>
    public static UpdateRequiredWindow Create(SceneObject parent, string name = "updateRequiredWindow")
    {
        var window = CreateNotice<UpdateRequiredWindow>(parent, name, TEXT_KEY);
        window.buttonText = window.okButton?.sceneObject.GetComponentInChildren<Text>(true);
        if (window.noticeText is not null) window.noticeText.text = LocalizationManager.GetTextByKey(TEXT_KEY, TextDefault);
        if (window.buttonText is not null) window.buttonText.text = LocalizationManager.GetTextByKey(BUTTON_KEY, ButtonDefault);
        if (window.buttonText is not null) LocalizableText.On(window.buttonText, BUTTON_KEY);
        return window;
    }
}
