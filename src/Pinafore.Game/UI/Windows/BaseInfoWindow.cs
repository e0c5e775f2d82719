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
    public Text? noticeText;
    public Button? okButton;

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
        window.noticeText = UIWidgets.Label(panelObject, nameof(noticeText), LocalizationManager.GetTextByKey(textKey, "none"),
            UITheme.BodySize, UITheme.TextColor, new Vector2(0f, 70f), new Vector2(760f, 320f));
        LocalizableText.On(window.noticeText, textKey);
        window.okButton = UIWidgets.ActionButton(panelObject, nameof(okButton), LocalizationManager.GetTextByKey("key.ok", "none"),
            ButtonStyle.Primary, new Vector2(0f, -200f), new Vector2(380f, 132f), out var okCaption);
        LocalizableText.On(okCaption, "key.ok");
        return window;
    }
}
