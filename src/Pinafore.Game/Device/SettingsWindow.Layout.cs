/*
 * Builds the settings window from code. Create makes the panel, then places its parts from top to
 * bottom at fixed heights measured from the panel's centre, keeping each text, image and button
 * that may change later in a field of the window. Row, RowLabel and RowState make the three
 * tappable rows with the same columns: picture, label, state. Clicks are wired here to the
 * window's own click methods, so a new row needs its handler and its place in this column.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

public sealed partial class SettingsWindow
{
    public const float PANEL_HEIGHT = 1540f;
    /// <summary>
    /// Rows are centred on the panel, so their edges lie at -390 and 390; the columns inside a row
    /// are worked out from this.
    /// </summary>
    private const float RowWidth = 780f;
    private const float RowHeight = 170f;

    /// <summary>Builds the hidden window: "soundButton", "musicButton" and "shareDataButton" rows,
    /// "detailsButton", the place of the language bar "selectLanguageBarPlace", and the links
    /// "privacyPolicyButton" and "termsOfUseButton".</summary>
    public static SettingsWindow Create(SceneObject parent, PictureLibrary? pictures, string name = "settingsWindow")
    {
        var window = ConsentLayout.Window<SettingsWindow>(parent, name, PANEL_HEIGHT, closeButton: true);
        var panel = window.panel!.sceneObject;
        // Without a picture library, or when it has no picture of that name, the sprite field is
        // null.
        window.soundOnSprite = pictures?.Get("buttonSoundOn");
        window.soundOffSprite = pictures?.Get("buttonSoundOff");
        window.musicOnSprite = pictures?.Get("buttonMusicOn");
        window.musicOffSprite = pictures?.Get("buttonMusicOff");
        window.trackingOnSprite = pictures?.Get("trackingOnSprite");
        window.trackingOffSprite = pictures?.Get("trackingOffSprite");

        window.titleText = ConsentLayout.Title(window, nameof(titleText), ConsentTexts.Get(ConsentTexts.Settings), 650f);

        // Rows are 170 high and stand 200 apart (450, 250, 50), which leaves 30 between them. The
        // row's picture is stored through the out argument, so the field is set before the labels
        // are made.
        var sound = Row(panel, "soundButton", 450f, window.SoundSwitchClick, out window.soundStateImage);
        window.soundLabel = RowLabel(sound, ConsentTexts.Get(ConsentTexts.Sound));
        window.soundStateText = RowState(sound);

        var music = Row(panel, "musicButton", 250f, window.MusicSwitchClick, out window.musicStateImage);
        window.musicLabel = RowLabel(music, ConsentTexts.Get(ConsentTexts.Music));
        window.musicStateText = RowState(music);

        var share = Row(panel, nameof(shareDataButton), 50f, window.ShareDataClick, out window.shareDataButtonImage);
        window.shareDataButton = share;
        window.shareDataText = RowLabel(share, ConsentTexts.Get(ConsentTexts.ShareData));
        // This row has no state text, so its label takes that space too. Centred at 80 and 560
        // wide, it runs from -200 to 360: the left edge of the other labels and the right edge of
        // their state texts.
        window.shareDataText.rectTransform!.sizeDelta = new Vector2(560f, RowHeight - 20f);
        window.shareDataText.rectTransform.anchoredPosition = new Vector2(80f, 0f);

        var details = UIWidgets.ActionButton(panel, nameof(detailsButton), ConsentTexts.Get(ConsentTexts.Details), ButtonStyle.Secondary,
            new Vector2(0f, -100f), new Vector2(380f, 100f), out window.detailsText);
        details.onClick.AddListener(window.OnDetailsClick);
        window.detailsButton = details.sceneObject;
        // The image is found by the child's name, Face; if there is no such child, the field is
        // null.
        window.detailsButtonImage = details.sceneObject.Find("Face")?.GetComponent<Image>();

        // The language bar of the localisation goes here.
        window.selectLanguageBarPlace = UIWidgets.Node(panel, nameof(selectLanguageBarPlace), new Vector2(0f, -290f), new Vector2(RowWidth, 190f));

        // The lower part is tight: the language bar ends at -385, this button spans -430 to -540
        // and the terms button -570 to -680, while the panel ends at -770. Anything taller above
        // needs these moved or PANEL_HEIGHT raised.
        var privacy = UIWidgets.ActionButton(panel, "privacyPolicyButton", ConsentTexts.Get(ConsentTexts.PrivacyPolicy), ButtonStyle.Secondary,
            new Vector2(0f, -485f), new Vector2(620f, 110f), out window.privacyPolicyText);
        privacy.onClick.AddListener(window.PrivacyPolicyClick);
        var terms = UIWidgets.ActionButton(panel, "termsOfUseButton", ConsentTexts.Get(ConsentTexts.TermsOfUse), ButtonStyle.Secondary,
            new Vector2(0f, -625f), new Vector2(620f, 110f), out window.termsOfUseText);
        terms.onClick.AddListener(window.TermsOfUseClick);
        return window;
    }

    /// <summary>A white rounded row that switches something when tapped, with its picture on the left.</summary>
    private static SceneObject Row(SceneObject panel, string name, float y, Action onClick, out Image? icon)
    {
        var row = UIWidgets.Node(panel, name, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        UIWidgets.AddShape(row, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);
        UIWidgets.Shape(row, "Edge", ShapeSprites.RoundedRing(UITheme.CellRadius, 4), UITheme.CellEdgeColor, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        // The centre is -390 + 95 = -295, so the 130 wide picture spans -360 to -230, 30 from the
        // row's edge and 30 before the label.
        icon = UIWidgets.Shape(row, "Icon", ShapeSprites.Circle(130), Color.white, new Vector2(-RowWidth / 2f + 95f, 0f), new Vector2(130f, 130f));
        icon.preserveAspect = true;
        // The button sits on the row itself, not on the picture, so the row as a whole is the
        // control.
        row.AddComponent<Button>().onClick.AddListener(onClick);
        return row;
    }

    /// <summary>
    /// Spans -200 to 160, which leaves 20 before the state text.
    /// </summary>
    private static Text RowLabel(SceneObject row, string text) =>
        UIWidgets.Label(row, "Label", text, UITheme.BodySize, UITheme.TextColor, new Vector2(-20f, 0f), new Vector2(360f, RowHeight - 20f), TextAlignment.MiddleLeft);

    /// <summary>
    /// Starts empty. Its centre is 390 - 120 = 270, so it spans 180 to 360 and ends 30 from the
    /// row's right edge.
    /// </summary>
    private static Text RowState(SceneObject row) =>
        UIWidgets.Label(row, "State", "", UITheme.BodySize, UITheme.AccentShadeColor, new Vector2(RowWidth / 2f - 120f, 0f), new Vector2(180f, RowHeight - 20f), TextAlignment.MiddleRight);
}
