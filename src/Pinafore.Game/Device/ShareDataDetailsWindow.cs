/*
 * Builds and drives a popup that explains data sharing: Create lays it out and wires the OK
 * button, Show reads both texts again before the base window opens, and OK hides it.
 */
using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>What sharing data means, opened from the data-sharing question and from the settings.</summary>
public sealed class ShareDataDetailsWindow : BaseWindow
{
    public Text? titleText;
    public Text? detailsText;
    public Button? okButton;

    public override void Show()
    {
        // Read at every opening because this class does not listen for language changes; a window
        // already open keeps its old texts until it is shown again.
        if (titleText is not null) titleText.text = ConsentTexts.Get(ConsentTexts.ShareDataDetailsTitle);
        if (detailsText is not null) detailsText.text = ConsentTexts.Get(ConsentTexts.ShareDataDetails);
        base.Show();
    }

    public void OnOkClick()
    {
        PlayClickSoundMethod();
        Hide();
    }

    public static ShareDataDetailsWindow Create(SceneObject parent, string name = "shareDataDetailsWindow")
    {
        var window = ConsentLayout.Window<ShareDataDetailsWindow>(parent, name, 940f, closeButton: true);
        window.titleText = ConsentLayout.Title(window, nameof(titleText), ConsentTexts.Get(ConsentTexts.ShareDataDetailsTitle), 340f);
        window.detailsText = ConsentLayout.Body(window, nameof(detailsText), ConsentTexts.Get(ConsentTexts.ShareDataDetails), 40f, 420f, UITheme.BodySize - 4f);
        // Needs the panel to exist already, so ConsentLayout.Window must run first; the caption is
        // passed as a text key paired with its English wording.
        window.okButton = UIWidgets.ActionButton(window.panel!.sceneObject, nameof(okButton), ConsentTexts.Get(("key.ok", "OK")),
            ButtonStyle.Primary, new Vector2(0f, -330f), new Vector2(380f, 132f), out _);
        window.okButton.onClick.AddListener(window.OnOkClick);
        return window;
    }
}
