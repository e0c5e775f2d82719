using System.Collections;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Windows;

/// <summary>The base of every modal window: showing with the common pop-in animation, hiding, a
/// close button, a dim backdrop that closes the window when allowed, and the coordinator's record
/// of the window shown last. Subclasses fill their content in <see cref="Show"/> and clean up in
/// <see cref="Hide"/>, calling the base so that <see cref="hidden"/> and the record stay right.</summary>
public class BaseWindow : Initializable
{
    /// <summary>The common show animation of all windows; start-up makes it the message window's.</summary>
    public static AnimationClip? StandartWindowAnimationClip
    {
        get => PinaforeGame.Current.windows.showClip;
        set => PinaforeGame.Current.windows.showClip = value;
    }

    /// <summary>The click sound of close and backdrop taps; start-up points it at the pop sound.</summary>
    public static Action PlayClickSoundMethod
    {
        get => PinaforeGame.Current.windows.clickSound;
        set => PinaforeGame.Current.windows.clickSound = value ?? (() => { });
    }

    public Button? closeButton;
    public SceneObject? darkBg;
    public bool CloseOnBackgroundClick = true;
    public bool needStandartAnimation = true;
    public bool needStandartBg = true;
    public bool needStandartCloseButton = true;
    public ClipPlayer? showAnimation;

    /// <summary>True from creation until shown, and again after hiding.</summary>
    public bool hidden = true;

    /// <summary>The rounded panel that holds the window's content; the show animation scales it.</summary>
    public RectTransform? panel;

    private Button? _darkBgButton;
    private string? _showClipName;

    protected override void _init()
    {
        closeButton?.onClick.AddListener(CloseButtonClick);
        if (darkBg is not null)
        {
            _darkBgButton = darkBg.GetComponent<Button>() ?? darkBg.AddComponent<Button>();
            _darkBgButton.onClick.AddListener(DarkBGClick);
        }

        if (needStandartAnimation)
        {
            showAnimation ??= GetComponent<ClipPlayer>() ?? sceneObject.AddComponent<ClipPlayer>();
            showAnimation.playAutomatically = false;
            if (StandartWindowAnimationClip is { } clip)
            {
                showAnimation.AddClip(clip, clip.name);
                _showClipName = clip.name;
            }
        }
    }

    public virtual void CloseButtonClick()
    {
        PlayClickSoundMethod();
        Hide();
    }

    public virtual void DarkBGClick()
    {
        PlayClickSoundMethod();
        if (CloseOnBackgroundClick) Hide();
    }

    public virtual void Show()
    {
        hidden = false;
        Init();
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
        DebugLog.Log("Show " + name + " animation: " + (showAnimation is not null));
        if (needStandartAnimation && showAnimation is not null)
        {
            if (_showClipName is null || !showAnimation.Play(_showClipName)) showAnimation.Play();
        }

        UICoordinator.openedWindow = this;
    }

    public virtual void Hide()
    {
        DebugLog.Log("BaseWindow::Hide");
        sceneObject.SetActive(false);
        if (ReferenceEquals(UICoordinator.openedWindow, this)) UICoordinator.openedWindow = null;
        hidden = true;
    }

    /// <summary>Completes once the window is hidden, checked at the end of each frame; at once
    /// when it already is.</summary>
    public IEnumerator WaitForHide()
    {
        while (!hidden) yield return new WaitForEndOfFrame();
    }

    public void SetBgColor(Color color)
    {
        if (BgImage() is { } image) image.color = color;
    }

    public void SetBgImage(Sprite sprite)
    {
        if (BgImage() is not { } image) return;
        image.sprite = sprite;
        image.type = sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        image.sceneObject.Find("Edge")?.SetActive(false);
    }

    public void SetCloseButtonSprite(Sprite sprite)
    {
        var button = sceneObject.Find("CloseButton");
        if (button is null) return;
        var image = button.GetComponent<Image>() ?? button.Find("Face")?.GetComponent<Image>();
        if (image is null) return;
        image.sprite = sprite;
        image.color = Color.white;
        image.type = sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        // A drawn close button brings its own cross and edge.
        button.Find("Cross")?.SetActive(false);
        button.Find("Lip")?.SetActive(false);
    }

    private Image? BgImage() => sceneObject.Find("Bg")?.GetComponent<Image>();

    protected override void OnDestroy()
    {
        closeButton?.onClick.RemoveListener(CloseButtonClick);
        _darkBgButton?.onClick.RemoveListener(DarkBGClick);
    }

    /// <summary>Builds a hidden window of type <typeparamref name="T"/> over the whole of
    /// <paramref name="parent"/>: the dim backdrop "darkBg", a centred "Panel" of the given size
    /// with its shadow and rounded "Bg", and optionally the round "CloseButton".</summary>
    public static T Create<T>(SceneObject parent, string name, Vector2 panelSize, bool withCloseButton = true) where T : BaseWindow, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = SceneObject.CreateUI(name, parent);
        // Built inactive: the window's set-up must see its parts, which come after the component.
        root.SetActive(false);
        root.rectTransform!.StretchToParent();
        root.AddComponent<CanvasGroup>();
        var dark = UIWidgets.DarkBackground(root, nameof(darkBg)).sceneObject;

        var panelObject = UIWidgets.Node(root, UIAnimationClips.PANEL, Vector2.Zero, panelSize);
        UIWidgets.DecoratePanel(panelObject, UITheme.PanelColor);
        var close = withCloseButton ? UIWidgets.CloseButton(panelObject) : null;

        var window = root.AddComponent<T>();
        window.darkBg = dark;
        window.closeButton = close;
        window.panel = panelObject.rectTransform;
        return window;
    }
}
