using System.Globalization;
using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>Offers one doll for the next contest: its picture and the send button. From the
/// editor it takes a fresh picture of the doll being dressed; from the cabinet it sends the saved
/// preview of the cabinet's place.</summary>
public sealed class SendDollToContestWindow : BaseWindow
{
    public const string TITLE_KEY = "key.contest_send_title";
    public const string TITLE_TEXT = "Send this doll to the contest?";
    public const string SEND_KEY = "key.contest_send";
    public const string SEND_TEXT = "Send";

    public Image? dollPreview;
    public Button? sendButton;
    public byte[]? pngData;
    public DollPlace? DollPlace;

    public DollEditorManager? editor;
    public ContestManager? contestManager;
    public IGalleryHider? gallery;

    /// <summary>The notice for a doll that has no picture of its own yet.</summary>
    public BaseWindow? sendStartDollToContestWindow;

    public string dataFolder = "";

    /// <summary>The picture of an untouched start doll, which cannot be sent.</summary>
    public Func<Sprite?> startDollPreview = () => null;

    private Sprite? _sprite;

    public override void Show()
    {
        Sprite? sprite;
        byte[]? png;
        if (editor is { } edit && edit.sceneObject.activeInHierarchy)
        {
            edit.CreateDollScreenshot(out var shot, out var bytes);
            sprite = shot;
            png = bytes;
        }
        else
        {
            if (DollPlace?.realDollData is not { } doll) return;
            var path = Path.Combine(dataFolder, GManager.PREVIEWS_FOLDER, doll.id.ToString(CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(path))
            {
                DebugLog.LogWarning("SendDollToContestWindow: no preview file for doll " + doll.id);
                return;
            }

            png = File.ReadAllBytes(path);
            sprite = DollPlace.GetPreviewSprite();
        }

        // A doll still showing the start picture, or whose picture did not decode, has nothing of
        // its own to send.
        if (sprite is null || ReferenceEquals(sprite, startDollPreview()) || !PictureSignature.CanSign(png))
        {
            sendStartDollToContestWindow?.Show();
            return;
        }

        _sprite = sprite;
        pngData = png;
        if (dollPreview is not null)
        {
            dollPreview.sprite = sprite;
            dollPreview.enabled = true;
        }

        base.Show();
    }

    public void OnSendButtonClick()
    {
        if (pngData is null || contestManager is null) return;
        contestManager.SendDoll(pngData, _sprite);
        gallery?.HideIfOpen();
        Hide();
    }

    public static SendDollToContestWindow Create(SceneObject parent, string name = "sendDollToContestWindow")
    {
        var window = Create<SendDollToContestWindow>(parent, name, new Vector2(900f, 1360f));
        var panel = window.panel!.sceneObject;
        ContestWindows.Title(panel, "title", TITLE_KEY, TITLE_TEXT, 560f);
        window.dollPreview = ContestWindows.Picture(panel, nameof(dollPreview), new Vector2(0f, 40f), new Vector2(560f, 880f), out _);
        window.sendButton = UIWidgets.ActionButton(panel, nameof(sendButton), LocalizationManager.GetTextByKey(SEND_KEY, SEND_TEXT), ButtonStyle.Primary,
            new Vector2(0f, -540f), new Vector2(420f, 140f), out _);
        window.sendButton.onClick.AddListener(window.OnSendButtonClick);
        return window;
    }
}

/// <summary>What the send window needs of the gallery: closing it once a doll is sent.</summary>
public interface IGalleryHider
{
    void HideIfOpen();
}
