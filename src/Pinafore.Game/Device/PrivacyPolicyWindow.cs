/*
 * Builds and runs the consent window. Create lays out the panel, wires the three buttons to the
 * click methods and hands over the preference store and the link opener; Show refreshes the texts.
 * The two link buttons leave the window open, while Accept goes through Hide, which records the
 * acceptance before closing. Closing and accepting are therefore the same act, and the window must
 * offer no other way to dismiss it.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>The first window of the first start: the privacy policy and the terms of use, each
/// opened in the browser from its button, and Accept, which closes the window for good.</summary>
public sealed class PrivacyPolicyWindow : BaseWindow
{
    public const string GAME_PICTURE = "icon_large";

    public PreferenceStore? preferences;

    /// <summary>Opens the links; the desktop's browser unless set.</summary>
    public IUrlOpener? urlOpener;

    public Text? titleText;
    public Text? policyText;
    public Button? privacyAcceptButton;
    public Button? privacyPolicyButton;
    public Button? termsOfUseButton;

    public override void Show()
    {
        // Read again at each showing, so the title and text follow what ConsentTexts returns now,
        // not what it returned in Create. A text field that is not set is skipped.
        if (titleText is not null) titleText.text = ConsentTexts.Get(ConsentTexts.PrivacyTitle);
        if (policyText is not null) policyText.text = ConsentTexts.Get(ConsentTexts.PrivacyText);
        base.Show();
    }

    public void PrivacyPolicyClick()
    {
        PlayClickSoundMethod();
        ConsentLinks.OpenPrivacyPolicy(urlOpener);
    }

    public void TermsOfUseClick()
    {
        PlayClickSoundMethod();
        ConsentLinks.OpenTermsOfUse(urlOpener);
    }

    public void AcceptClick()
    {
        PlayClickSoundMethod();
        // The acceptance is stored by Hide, not here, so other code that calls Hide accepts the
        // policy too.
        Hide();
    }

    /// <summary>Closing it means the policy was accepted: it is stored and never shown again.</summary>
    public override void Hide()
    {
        // Without a preference store the window still closes, but nothing records the acceptance.
        if (preferences is { } store)
        {
            store.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
            store.Save();
        }

        base.Hide();
    }

    public static PrivacyPolicyWindow Create(SceneObject parent, PreferenceStore preferences, IUrlOpener? urlOpener, PictureLibrary? pictures,
        string name = "privacyPolicyWindow")
    {
        // Positions below count from the panel's centre, so a height of 1180 puts the edges at 590
        // and -590. The picture, 230 high and centred at 590, rises 115 above the panel. With no
        // picture library or no such picture, the window is built without it.
        var window = ConsentLayout.Window<PrivacyPolicyWindow>(parent, name, 1180f, closeButton: false);
        if (pictures?.Get(GAME_PICTURE) is { } picture)
        {
            // The game's picture sits on the panel's top edge, half out of it.
            var icon = UIWidgets.Shape(window.panel!.sceneObject, "gamePicture", picture, Color.white, new Vector2(0f, 590f), new Vector2(230f, 230f));
            icon.preserveAspect = true;
        }

        // Must stay off together with the close button: Hide counts as consent, so a stray tap
        // beside the panel would otherwise store an acceptance.
        window.CloseOnBackgroundClick = false;
        window.needStandartCloseButton = false;
        window.preferences = preferences;
        window.urlOpener = urlOpener;
        window.titleText = ConsentLayout.Title(window, nameof(titleText), ConsentTexts.Get(ConsentTexts.PrivacyTitle), 420f);
        window.policyText = ConsentLayout.Body(window, nameof(policyText), ConsentTexts.Get(ConsentTexts.PrivacyText), 190f, 320f);
        // The link buttons are 120 high at -50 and -200, which leaves 30 between them. Accept
        // spans -350 to -490, set apart by 90.
        window.privacyPolicyButton = ConsentLayout.Button(window, nameof(privacyPolicyButton), ConsentTexts.Get(ConsentTexts.PrivacyPolicy),
            ButtonStyle.Secondary, new Vector2(0f, -50f), new Vector2(620f, 120f), window.PrivacyPolicyClick, out _);
        window.termsOfUseButton = ConsentLayout.Button(window, nameof(termsOfUseButton), ConsentTexts.Get(ConsentTexts.TermsOfUse),
            ButtonStyle.Secondary, new Vector2(0f, -200f), new Vector2(620f, 120f), window.TermsOfUseClick, out _);
        window.privacyAcceptButton = ConsentLayout.Button(window, nameof(privacyAcceptButton), ConsentTexts.Get(ConsentTexts.Accept),
            ButtonStyle.Primary, new Vector2(0f, -420f), new Vector2(460f, 140f), window.AcceptClick, out _);
        return window;
    }
}
