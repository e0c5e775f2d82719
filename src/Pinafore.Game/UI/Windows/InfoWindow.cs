using System.Numerics;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Windows;

/// <summary>The one shared message window: a text and up to three answers (a first button
/// "yes" or "OK", a second button "no", and the round cancel button). An answer runs its
/// callback first and then ends the message through <see cref="OnHide"/>, so that a message
/// asked for from a callback waits in the queue and follows at once.</summary>
public sealed class InfoWindow : Behaviour
{
    public const int OPTION_YES = 1;
    public const int OPTION_OK = 2;
    public const int OPTION_NO = 4;
    public const int OPTION_CANCEL = 8;

    /// <summary>The object name the automation finds the message window by.</summary>
    public const string OBJECT_NAME = "infoWindow";

    private static readonly Action Nothing = () => { };

    public Text? descriptionText;
    public ClipPlayer? showAnimation;
    public Button? okButton;
    public Button? noButton;
    public Button? cancelButton;
    public Text? okButtonText;
    public Text? noButtonText;
    public Button? darkBg;
    public bool _closeOnBgClick;
    public Action _onYes = Nothing;
    public Action _onNo = Nothing;
    public Action _onCancel = Nothing;

    /// <summary>Called when the message ends; the handler points it at its queue.</summary>
    public Action OnHide = () => { };

    public float startOkX;
    public float startNoX;
    public RectTransform? okRectTransform;
    public RectTransform? noRectTransform;

    private bool _wired;
    private ExtraAction? _extra;

    /// <summary>The button of a message's further way out; hidden unless the message has one.</summary>
    public Button? extraButton;

    public Text? extraButtonText;

    public void Show(string text, int options, Action? onYes, Action? onNo, Action? onCancel, string nameForButton)
    {
        Wire();
        if (descriptionText is not null) descriptionText.text = text ?? "";
        _onYes = onYes ?? Nothing;
        _onNo = onNo ?? Nothing;
        _onCancel = onCancel ?? Nothing;

        var first = "";
        if ((options & OPTION_YES) != 0) first = GetText("key.yes");
        if ((options & OPTION_OK) != 0) first = GetText("key.ok");
        // Callers pass the text of a key; a key itself is looked up as well.
        if (!string.IsNullOrEmpty(nameForButton)) first = LocalizationManager.GetTextByKey(nameForButton, nameForButton);
        if (okButtonText is not null) okButtonText.text = first;
        if (noButtonText is not null) noButtonText.text = GetText("key.no");

        var showFirst = (options & (OPTION_YES | OPTION_OK)) != 0;
        var showSecond = (options & OPTION_NO) != 0;
        var showCancel = (options & OPTION_CANCEL) != 0;
        okButton?.sceneObject.SetActive(showFirst);
        noButton?.sceneObject.SetActive(showSecond);
        cancelButton?.sceneObject.SetActive(showCancel);
        _closeOnBgClick = showCancel;

        if (showFirst && !showSecond)
        {
            SetX(okRectTransform, 0f);
        }
        else if (showSecond && !showFirst)
        {
            SetX(noRectTransform, 0f);
        }
        else
        {
            SetX(okRectTransform, startOkX);
            SetX(noRectTransform, startNoX);
        }

        showAnimation?.Play();
    }

    /// <summary>Shows the message's further way out beside its first button, or hides the button.</summary>
    public void ShowExtra(ExtraAction? extra)
    {
        _extra = extra;
        if (extraButton is null) return;
        extraButton.sceneObject.SetActive(extra is not null);
        if (extra is null) return;
        extraButton.sceneObject.name = extra.objectName;
        if (extraButtonText is not null) extraButtonText.text = extra.caption;
        SetX(okRectTransform, startOkX);
        SetX(extraButton.rectTransform, startNoX);
        noButton?.sceneObject.SetActive(false);
    }

    public void OnExtraClick()
    {
        if (_extra is not { } extra) return;
        UISounds.PlayPop();
        _extra = null;
        Run(extra.onTap, "the " + extra.objectName + " answer");
        OnHide();
    }

    public void OnYesClick()
    {
        UISounds.PlayPop();
        Run(_onYes, "the yes answer");
        OnHide();
    }

    public void OnNoClick()
    {
        UISounds.PlayPop();
        Run(_onNo, "the no answer");
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        UISounds.PlayPop();
        Run(_onCancel, "the cancel answer");
        OnHide();
    }

    public void OnBgClick()
    {
        if (!_closeOnBgClick) return;
        UISounds.PlayPop();
        OnCloseClick();
    }

    public void Hide() => OnHide();

    public AnimationClip? GetAnimationClip() => showAnimation?.clip;

    protected override void Awake() => Wire();

    protected override void OnDestroy()
    {
        okButton?.onClick.RemoveListener(OnYesClick);
        noButton?.onClick.RemoveListener(OnNoClick);
        cancelButton?.onClick.RemoveListener(OnCloseClick);
        extraButton?.onClick.RemoveListener(OnExtraClick);
        darkBg?.onClick.RemoveListener(OnBgClick);
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        okButton?.onClick.AddListener(OnYesClick);
        noButton?.onClick.AddListener(OnNoClick);
        cancelButton?.onClick.AddListener(OnCloseClick);
        extraButton?.onClick.AddListener(OnExtraClick);
        darkBg?.onClick.AddListener(OnBgClick);
        if (okRectTransform is not null) startOkX = okRectTransform.anchoredPosition.X;
        if (noRectTransform is not null) startNoX = noRectTransform.anchoredPosition.X;
    }

    /// <summary>An answer that fails is logged; the message still ends, so the queue goes on.</summary>
    private static void Run(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, what);
        }
    }

    private static string GetText(string key) => LocalizationManager.GetTextByKey(key, "none");

    private static void SetX(RectTransform? rect, float x)
    {
        if (rect is not null) rect.anchoredPosition = rect.anchoredPosition with { X = x };
    }

    /// <summary>Builds the hidden message window over the whole of <paramref name="parent"/>,
    /// named for the automation: "infoWindow" with "infoText", "yesButton", "noButton" and
    /// "cancelButton".</summary>
    public static InfoWindow Create(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = SceneObject.CreateUI(OBJECT_NAME, parent);
        root.SetActive(false);
        root.rectTransform!.StretchToParent();
        root.AddComponent<CanvasGroup>();
        var dark = UIWidgets.DarkBackground(root, "darkBg").sceneObject.AddComponent<Button>();

        var panelObject = UIWidgets.Node(root, UIAnimationClips.PANEL, Vector2.Zero, new Vector2(920f, 660f));
        UIWidgets.DecoratePanel(panelObject, UITheme.PanelColor);
        var text = UIWidgets.Label(panelObject, "infoText", "", UITheme.BodySize, UITheme.TextColor, new Vector2(0f, 90f), new Vector2(780f, 330f));
        text.lineSpacing = 1.1f;
        var yes = UIWidgets.ActionButton(panelObject, "yesButton", "", ButtonStyle.Primary, new Vector2(-205f, -205f), new Vector2(360f, 136f), out var yesText);
        var no = UIWidgets.ActionButton(panelObject, "noButton", "", ButtonStyle.Secondary, new Vector2(205f, -205f), new Vector2(360f, 136f), out var noText);
        var cancel = UIWidgets.CloseButton(panelObject, "cancelButton");
        var extra = UIWidgets.ActionButton(panelObject, "extraButton", "", ButtonStyle.Secondary, new Vector2(205f, -205f), new Vector2(360f, 136f), out var extraText);
        extra.sceneObject.SetActive(false);

        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var clip = UIAnimationClips.WindowShow();
        player.AddClip(clip, clip.name);

        var window = root.AddComponent<InfoWindow>();
        window.descriptionText = text;
        window.showAnimation = player;
        window.okButton = yes;
        window.noButton = no;
        window.cancelButton = cancel;
        window.okButtonText = yesText;
        window.noButtonText = noText;
        window.extraButton = extra;
        window.extraButtonText = extraText;
        window.darkBg = dark;
        window.okRectTransform = yes.rectTransform;
        window.noRectTransform = no.rectTransform;
        window.Wire();
        return window;
    }
}
