using System.Numerics;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>A scrolling column of colour buttons, one per colour, with at most one chosen. Choosing
/// a button tells <see cref="OnSelect"/> its colour. Buttons come from a pool made like
/// <see cref="selectButtonTemplate"/> and are named <see cref="buttonNamePrefix"/>, "_" and their
/// index.</summary>
public sealed class SelectColorButtonsContainer : Behaviour
{
    private static readonly Action<SelectButton> NoClick = _ => { };

    public List<Color> colors = new();
    public List<SelectButton> buttons = new();
    public SelectButtonsPool? buttonsPool;
    public SelectButton? selectButtonTemplate;
    public ScrollableArea? scrollableArea;
    public float lastButtonPositionY;
    public float distanceBetweenButtons = 73f;
    public SelectButton? selectedButton;
    public SelectButton? previousSelectedButton;
    public bool SelectFirstOnInit;
    public Action<Color> OnSelect = _ => { };
    public bool NoCallBack;
    public bool NeedCallback = true;
    public float minScrollOffset = 30f;
    public float maxScrollOffset;
    public bool _initialized;
    public string buttonNamePrefix = "color";

    private Sprite? _outlineSprite;
    private Color? _outlineColor;

    protected override void Start() => Init(null);

    /// <summary>Builds one button per colour (once, until <see cref="Clear"/>), chooses
    /// <paramref name="colorToSelect"/> when given, and scrolls to the chosen button.</summary>
    public void Init(Color? colorToSelect)
    {
        if (_initialized || colors.Count == 0) return;
        if (selectButtonTemplate is null)
        {
            PlatformLog.Error($"The colour list '{name}' has colours but no button template.");
            return;
        }

        DebugLog.Log("SelectColorButtonsContainer.Init");
        buttonsPool ??= new SelectButtonsPool(selectButtonTemplate);
        var content = scrollableArea?.GetRectTransform()?.sceneObject ?? sceneObject;
        for (var i = 0; i < colors.Count; i++)
        {
            var button = buttonsPool.GetObject();
            button.transform.SetParent(content.transform, false);
            button.sceneObject.SetActive(true);
            // A reused button must not keep the frame of what it was chosen for before.
            button.Deselect();
            button.transform.localScale = Vector3.One;
            button.rectTransform!.anchoredPosition = new Vector2(0f, lastButtonPositionY);
            button.SetColor(colors[i], false);
            ApplyOutline(button);
            button.OnClick += OnButtonClick;
            button.sceneObject.name = buttonNamePrefix + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lastButtonPositionY -= distanceBetweenButtons;
            buttons.Add(button);
        }

        if (colorToSelect is { } wanted) SelectColor(wanted);
        if (selectedButton is null && SelectFirstOnInit && buttons.Count > 0)
        {
            buttons[0].Select(true);
            selectedButton = buttons[0];
        }

        previousSelectedButton = buttons.Count > 0 ? buttons[0] : null;
        SetUpScrolling();
        _initialized = true;
    }

    public void AddColor(Color color) => colors.Add(color);

    /// <summary>Chooses, with its callback, the first button of exactly this colour; null when there is none.</summary>
    public SelectButton? SelectColor(Color color)
    {
        DebugLog.Log("SelectColor " + color);
        var button = buttons.Find(b => b.ButtonColor == color);
        if (button is null) return null;
        button.Select(false);
        DebugLog.Log("SelectColor Yeah " + color);
        return button;
    }

    public void SetOutlineColor(Color color)
    {
        _outlineColor = color;
        foreach (var button in buttons) ApplyOutline(button);
    }

    public void SetOutlineSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _outlineSprite = sprite;
        foreach (var button in buttons) ApplyOutline(button);
    }

    /// <summary>Forgets the colours and the buttons; the buttons go back to the pool.</summary>
    public void Clear()
    {
        if (!_initialized) return;
        colors.Clear();
        foreach (var button in buttons)
        {
            button.OnClick = NoClick;
            button.sceneObject.SetActive(false);
        }

        buttons.Clear();
        lastButtonPositionY = 0f;
        // A chosen button that went back to the pool would otherwise refuse to be chosen again.
        selectedButton = null;
        previousSelectedButton = null;
        _initialized = false;
    }

    public void ReInit()
    {
        Clear();
        Init(null);
    }

    /// <summary>No button is chosen.</summary>
    public void UnSelect()
    {
        foreach (var button in buttons) button.Deselect();
        selectedButton = null;
    }

    /// <summary>Returns the choice to the button chosen before, without calling <see cref="OnSelect"/>.</summary>
    public void SelectPrevious()
    {
        var callback = NeedCallback;
        NeedCallback = false;
        if (previousSelectedButton is { } previous) previous.Select(false);
        else UnSelect();
        NeedCallback = callback;
    }

    /// <summary>A tap on a colour button (or its selection with callback).</summary>
    public void OnButtonClick(SelectButton button)
    {
        if (ReferenceEquals(button, selectedButton)) return;
        previousSelectedButton = selectedButton;
        selectedButton?.Deselect();
        selectedButton = button;
        if (!NoCallBack && NeedCallback) OnSelect(button.ButtonColor);
    }

    private void SetUpScrolling()
    {
        if (scrollableArea is null) return;
        scrollableArea.Init();
        scrollableArea.SetMinScroll(minScrollOffset);
        var root = transform.root as RectTransform;
        var rootHeight = root?.rect.height ?? 0f;
        var areaScale = scrollableArea.transform.lossyScale.Y;
        var rootScale = root?.lossyScale.Y ?? 1f;
        var ratio = areaScale == 0f || rootScale == 0f ? 1f : areaScale / rootScale;
        scrollableArea.SetMaxScroll(distanceBetweenButtons * buttons.Count - rootHeight / ratio + maxScrollOffset, true);

        // The column scrolls along y: the chosen button's vertical place brings it into view.
        if (selectedButton?.rectTransform is { } chosen) scrollableArea.ScrollTo(-chosen.anchoredPosition.Y);
        else scrollableArea.ScrollToStart();
    }

    private void ApplyOutline(SelectButton button)
    {
        if (button.outlineFrame is not { } outline) return;
        if (_outlineSprite is { } sprite)
        {
            outline.sprite = sprite;
            outline.type = sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        }

        if (_outlineColor is { } color) outline.color = color;
    }
}
