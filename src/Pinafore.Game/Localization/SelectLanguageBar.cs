using System.Numerics;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Localization;

/// <summary>The language chooser: the current language (flag and name) in its header, and a
/// drop-down list of the other languages that opens and closes on a tap. Any window can place
/// one with <see cref="Create"/>.</summary>
public sealed class SelectLanguageBar : Initializable
{
    /// <summary>The distance between two entries of the list.</summary>
    public const float ENTRY_PITCH = 85f;

    public const float VISIBLE_HEIGHT = 374f;
    public const float MIN_SCROLL = 197f;
    public const float SLIDER_START = 183f;
    public const string ENTRY_PREFIX = "lang_";

    private static readonly Vector2 EntrySize = new(520f, 80f);

    public bool maximized;
    public RectTransform? selectedItemContainer;
    public SceneObject? optionsContainer;
    public SceneObject? clickToCloseOptionsObject;
    public ScrollableArea? scrollableArea;
    public readonly List<SelectBarItem> items = new();

    /// <summary>The colour of the language names (the configuration's text colour).</summary>
    public Color textColor = UITheme.TextColor;

    /// <summary>The manager whose languages the bar offers; the current game's when not set.</summary>
    public LocalizationManager? localizationManager;

    private LocalizationManager? Manager => localizationManager ?? LocalizationManager.Current;

    /// <summary>The maximum scroll of a list of <paramref name="n"/> languages, never below the minimum.</summary>
    public static float MaxScrollFor(int n) => MathF.Max(n * ENTRY_PITCH - 264f, MIN_SCROLL);

    /// <summary>Builds the entries from the manager's language list and marks the current language.</summary>
    protected override void _init()
    {
        var manager = Manager;
        if (scrollableArea is null || manager is null) return;
        foreach (var entry in manager.Tables.LanguageList)
        {
            // An entry is the id, "_" and the display name; a name with "_" of its own gets no entry.
            var cut = entry.IndexOf('_');
            if (cut < 0 || entry.IndexOf('_', cut + 1) >= 0) continue;
            var (id, languageName) = (entry[..cut], entry[(cut + 1)..]);
            var item = SelectBarItem.Create(scrollableArea.sceneObject, ENTRY_PREFIX + id, Vector2.Zero, EntrySize);
            UIWidgets.Anchor(item.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            item.SetText(languageName);
            item.SetTextColor(textColor);
            // Each language writes its own name in its own font.
            if (manager.Tables.Description(id)?.font is { Length: > 0 } font && item.text is not null) item.text.font = font;
            item.SetId(id);
            if (manager.FlagOf(id) is { } flag) item.SetSprite(flag);
            item.OnClick = OnOptionClick;
            items.Add(item);
        }

        scrollableArea.Init();
        scrollableArea.ActivateSlider(true, SLIDER_START);
        scrollableArea.SetVisibleAreaHeight(VISIBLE_HEIGHT);
        // The minimum first: the maximum is held at or above it, so the limits never cross.
        scrollableArea.SetMinScroll(MIN_SCROLL);
        scrollableArea.SetMaxScroll(items.Count * ENTRY_PITCH - 264f, false);
        SelectId(manager.currentLanguage);
        Show(false);
    }

    /// <summary>Puts the entry of <paramref name="id"/> into the header and the others, in order, into the list.</summary>
    public void SelectId(string id)
    {
        var k = 0;
        foreach (var item in items)
        {
            var rect = item.rectTransform!;
            if (item.id == id && selectedItemContainer is not null)
            {
                rect.SetParent(selectedItemContainer, false);
                rect.anchoredPosition = Vector2.Zero;
                continue;
            }

            if (scrollableArea is not null) rect.SetParent(scrollableArea.transform, false);
            rect.anchoredPosition = new Vector2(0f, -ENTRY_PITCH * k);
            k++;
        }
    }

    public void OnOptionClick(string id)
    {
        DebugLog.Log("Language chosen: " + id);
        if (Manager is { } manager && id != manager.currentLanguage)
        {
            SelectId(id);
            manager.ChangeLanguage(id);
        }

        OnShowOptionsButtonClick();
    }

    public void OnShowOptionsButtonClick()
    {
        if (!maximized) scrollableArea?.ScrollToStart();
        Show(!maximized);
    }

    private void Show(bool open)
    {
        maximized = open;
        optionsContainer?.SetActive(open);
        clickToCloseOptionsObject?.SetActive(open);
    }

    /// <summary>Builds a bar named "selectLanguageBar" centred at <paramref name="position"/> of its
    /// parent: the header, and below it the closed list with its slider and a full-screen catcher
    /// that closes the list when tapped beside it.</summary>
    public static SelectLanguageBar Create(SceneObject parent, Vector2 position, Color textColor, string name = "selectLanguageBar")
    {
        var root = UIWidgets.Node(parent, name, position, new Vector2(EntrySize.X + 40f, ENTRY_PITCH + 20f));
        root.SetActive(false);

        var catcher = UIWidgets.Node(root, "clickToCloseOptionsObject", Vector2.Zero, new Vector2(6000f, 6000f));
        catcher.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.001f);
        var catcherButton = catcher.AddComponent<Button>();

        var header = UIWidgets.Node(root, "selectedItemContainer", Vector2.Zero, new Vector2(EntrySize.X, ENTRY_PITCH));
        var headerRect = header.rectTransform!;
        var arrow = UIWidgets.Shape(root, "openArrow", ShapeSprites.Circle(36), UITheme.AccentColor, Vector2.Zero, new Vector2(36f, 36f));
        UIWidgets.Anchor(arrow.rectTransform!, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(-46f, 0f);

        var options = UIWidgets.Node(root, "optionsContainer", Vector2.Zero, new Vector2(EntrySize.X + 40f, VISIBLE_HEIGHT + 24f));
        UIWidgets.Anchor(options.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, -6f);
        UIWidgets.DecoratePanel(options, UITheme.PanelColor);
        var viewport = UIWidgets.Node(options, "viewport", Vector2.Zero, new Vector2(EntrySize.X + 40f, VISIBLE_HEIGHT));
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        viewport.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.001f);

        // The list's scroll runs from 197 at its start; the holder puts that position at the top of
        // the visible part.
        var holder = UIWidgets.Node(viewport, "listHolder", Vector2.Zero, new Vector2(EntrySize.X, 0f));
        UIWidgets.Anchor(holder.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, -MIN_SCROLL);
        var content = UIWidgets.Node(holder, "scrollableArea", Vector2.Zero, new Vector2(EntrySize.X, 0f));
        UIWidgets.Anchor(content.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, MIN_SCROLL);
        var scroll = content.AddComponent<ScrollableArea>();
        scroll.useInertia = true;

        var slider = UIWidgets.Shape(viewport, "slider", ShapeSprites.RoundedRect(6), UITheme.SliderColor, Vector2.Zero, new Vector2(12f, 80f));
        UIWidgets.Anchor(slider.rectTransform!, new Vector2(1f, 0.5f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(-10f, SLIDER_START);
        scroll.slider = slider.rectTransform;

        var bar = root.AddComponent<SelectLanguageBar>();
        bar.selectedItemContainer = headerRect;
        bar.optionsContainer = options;
        bar.clickToCloseOptionsObject = catcher;
        bar.scrollableArea = scroll;
        bar.textColor = textColor;
        catcherButton.onClick.AddListener(bar.OnShowOptionsButtonClick);
        options.SetActive(false);
        catcher.SetActive(false);
        root.SetActive(true);
        return bar;
    }
}
