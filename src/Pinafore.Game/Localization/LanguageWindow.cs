using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Localization;

/// <summary>A small window that holds the language bar, opened from the round button with the
/// current language's flag in the cabinet's corner.</summary>
public sealed class LanguageWindow : BaseWindow
{
    public const string TITLE_KEY = "key.language";

    public SelectLanguageBar? selectLanguageBar;

    /// <summary>The cabinet's button that opens the window; it shows the current language's flag.</summary>
    public Button? languageButton;

    public Image? languageButtonFlag;

    private LocalizationManager? _manager;

    public void OnLanguageButtonClick()
    {
        PlayClickSoundMethod();
        Show();
    }

    public override void Hide()
    {
        if (selectLanguageBar is { maximized: true } bar) bar.OnShowOptionsButtonClick();
        base.Hide();
    }

    /// <summary>Shows the current language's flag on the cabinet's button; called at every change.</summary>
    public void ShowCurrentFlag()
    {
        if (languageButtonFlag is null) return;
        var flag = LocalizationManager.GetLanguageFlag(LocalizationManager.CurrentLanguage);
        languageButtonFlag.sprite = flag;
        languageButtonFlag.enabled = flag is not null;
    }

    /// <summary>Connects the flag on the cabinet's button to the language changes of <paramref name="manager"/>.</summary>
    public void Follow(LocalizationManager manager)
    {
        if (_manager is not null) _manager.OnLanguageChanged -= ShowCurrentFlag;
        _manager = manager;
        manager.OnLanguageChanged += ShowCurrentFlag;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        languageButton?.onClick.RemoveListener(OnLanguageButtonClick);
        if (_manager is not null) _manager.OnLanguageChanged -= ShowCurrentFlag;
    }

    /// <summary>Builds the hidden window "languageWindow" over <paramref name="ui"/> and its round
    /// "languageButton" in the top right corner of <paramref name="cabinetInterface"/>.</summary>
    public static LanguageWindow Create(SceneObject ui, SceneObject cabinetInterface, LocalizationManager manager, Color textColor)
    {
        var window = Create<LanguageWindow>(ui, "languageWindow", new Vector2(760f, 900f));
        var panel = window.panel!.sceneObject;
        var title = UIWidgets.Label(panel, "titleText", "", UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, 330f), new Vector2(560f, 110f));
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = UITheme.TitleSize;
        title.resizeTextMinSize = UITheme.SmallSize;
        LocalizableText.On(title, TITLE_KEY);
        window.selectLanguageBar = SelectLanguageBar.Create(panel, new Vector2(0f, 180f), textColor);
        window.selectLanguageBar.localizationManager = manager;

        window.languageButton = BuildLanguageButton(cabinetInterface, out window.languageButtonFlag);
        window.languageButton.onClick.AddListener(window.OnLanguageButtonClick);
        window.Follow(manager);
        return window;
    }

    private static Button BuildLanguageButton(SceneObject cabinetInterface, out Image flag)
    {
        const float size = 128f;
        var root = UIWidgets.Node(cabinetInterface, "languageButton", Vector2.Zero, new Vector2(size, size));
        // Under the free-coins panel of the top right corner.
        UIWidgets.Anchor(root.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f)).anchoredPosition = new Vector2(-76f, -306f);
        UIWidgets.Shape(root, "Lip", ShapeSprites.Circle(128), UITheme.SecondaryShadeColor, new Vector2(0f, -7f), new Vector2(size, size), true);
        UIWidgets.Shape(root, "Face", ShapeSprites.Circle(128), UITheme.PanelColor, Vector2.Zero, new Vector2(size, size), true);
        flag = UIWidgets.Shape(root, "flag", ShapeSprites.Circle(8), Color.white, Vector2.Zero, new Vector2(92f, 92f));
        flag.preserveAspect = true;
        flag.enabled = false;
        return root.AddComponent<Button>();
    }
}
