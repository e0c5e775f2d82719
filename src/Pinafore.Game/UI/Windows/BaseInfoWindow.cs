using System.Numerics;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Windows;

/// <summary>A window for a simple notice that the player acknowledges with one button (all
/// delivery slots busy, not enough coins, contest information).</summary>
public class BaseInfoWindow : BaseWindow
{
    public const string OK_KEY = "key.ok";
    public const string OK_TEXT = "OK";

    public Text? noticeText;
    public Button? okButton;

    /// <summary>The key of the notice's text; empty when the owner sets the text itself.</summary>
    public string noticeKey = "";

    private Text? _okCaption;
    private string _okCaptionSet = "";

    /// <summary>The texts are read again each time the notice shows, so that they are in the
    /// language chosen by then (the window is built before the languages are loaded). A caption
    /// that a window of its own kind has put on the button stays.</summary>
    public override void Show()
    {
        if (noticeText is not null && noticeKey.Length > 0) noticeText.text = LocalizationManager.GetTextByKey(noticeKey, noticeText.text);
        if (_okCaption is not null && _okCaption.text == _okCaptionSet)
            _okCaption.text = _okCaptionSet = LocalizationManager.GetTextByKey(OK_KEY, OK_TEXT);
        base.Show();
    }

    protected override void _init()
    {
        base._init();
        okButton?.onClick.AddListener(OnOkClick);
    }

    public virtual void OnOkClick() => Hide();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        okButton?.onClick.RemoveListener(OnOkClick);
    }

    /// <summary>Builds a hidden notice: the text of <paramref name="textKey"/> and an "OK" button
    /// ("okButton", the text of "key.ok").</summary>
    public static T CreateNotice<T>(SceneObject parent, string name, string textKey) where T : BaseInfoWindow, new()
    {
        var window = Create<T>(parent, name, new Vector2(880f, 600f));
        var panelObject = window.panel!.sceneObject;
        window.noticeKey = textKey;
        window.noticeText = UIWidgets.Label(panelObject, nameof(noticeText), LocalizationManager.GetTextByKey(textKey, ""),
            UITheme.BodySize, UITheme.TextColor, new Vector2(0f, 70f), new Vector2(760f, 320f));
        LocalizableText.On(window.noticeText, textKey);
        window.okButton = UIWidgets.ActionButton(panelObject, nameof(okButton), LocalizationManager.GetTextByKey(OK_KEY, OK_TEXT),
            ButtonStyle.Primary, new Vector2(0f, -200f), new Vector2(380f, 132f), out window._okCaption);
        window._okCaptionSet = window._okCaption.text;
        LocalizableText.On(window._okCaption, OK_KEY);
        return window;
    }
}
