/*
 * Lays pooled buttons at even steps along one axis and keeps track of the chosen one. Init takes
 * buttons from the pool, sets the scroll limits and selects one; that button's Select calls its
 * OnClick, which leads to OnButtonClick here, and this moves the selection, scrolls and raises
 * OnSelect. The flags needScroll and NeedCallback mute parts of that path while the list itself
 * selects a button. Init does nothing while _initialized is set, so a rebuild needs Clear first,
 * then the new items, then Init.
 */
using System.Numerics;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Lists;

/// <summary>A scrolling row or column of <see cref="SelectButton"/>s built from a list of items,
/// with exactly one chosen button. Choosing a button tells <see cref="OnSelect"/> its name and
/// keeps it in view (or centres it); buttons come from a pool and are reused when the list is
/// rebuilt.</summary>
public class SelectButtonsContainer : Behaviour
{
    private static readonly Action<SelectButton> NoClick = _ => { };

    public List<SelectButtonContainerItem> items = new();
    public List<SelectButton> buttons = new();
    public SelectButtonsPool? buttonsPool;

    /// <summary>The inactive button the pooled ones are made like.</summary>
    public SelectButton? selectButtonTemplate;

    public BaseScrollableArea? scrollableArea;
    public bool horizontal = true;
    public float distanceBetweenButtons = 180f;
    /// <summary>
    /// Where the next button will go, not where the last one is: after three buttons in a row with
    /// a step of 180 it holds 540.
    /// </summary>
    public float lastButtonPositionX;
    public float lastButtonPositionY;
    public SelectButton? selectedButton;
    public SelectButton? previousSelectedButton;
    public bool UseInnerImages;
    public bool UseSmallImages;
    /// <summary>
    /// Keeps the first item's inner picture at full size when UseSmallImages shrinks the others.
    /// </summary>
    public bool firstIsNone;
    public Action<string> OnSelect = _ => { };
    public Action<Sprite?> DisposeButtonSprite = _ => { };
    /// <summary>
    /// While false, OnButtonClick still moves the selection but skips both the scrolling and
    /// OnSelect.
    /// </summary>
    public bool NeedCallback = true;
    public bool selectFirstIfSelectedClicked = true;
    public bool needScroll = true;
    public bool needCentering;
    public float minScrollOffset = 50f;
    public float maxScrollOffset;
    public float selectedButtonBoundsMinIndent;
    public float selectedButtonBoundsMaxIndent;
    public bool _initialized;

    /// <summary>
    /// Has no effect if the owner has already called Init, so an owner that wants a named button
    /// chosen calls Init before this runs.
    /// </summary>
    protected override void Start() => Init("");

    /// <summary>Builds the buttons from <see cref="items"/> (once, until <see cref="Clear"/>) and
    /// selects the one named <paramref name="nameToSelect"/>, or the first.</summary>
    public void Init(string nameToSelect)
    {
        if (_initialized) return;
        if (items.Count > 0 && selectButtonTemplate is null)
        {
            // Returns with _initialized still false, so Init can be called again once a template
            // is set.
            PlatformLog.Error($"The list '{name}' has items but no button template.");
            return;
        }

        // The pool outlives Clear, so a template assigned after the first build is not picked up.
        if (selectButtonTemplate is not null) buttonsPool ??= new SelectButtonsPool(selectButtonTemplate);
        // Keeps the selections below from scrolling the list away from its beginning; centring is
        // done explicitly once a button is chosen.
        needScroll = false;
        BuildButtons();
        SetUpScrolling();

        selectedButton = null;
        if (!string.IsNullOrEmpty(nameToSelect) && GetbuttonByName(nameToSelect) is { } named)
        {
            // Raises OnSelect through OnButtonClick, so handlers run while _initialized is still
            // false and must not call Init from there.
            named.Select(false);
            selectedButton = named;
        }

        if (selectedButton is null && buttons.Count > 0)
        {
            buttons[0].Select(false);
            selectedButton = buttons[0];
        }

        // Replaces the null that the first selection left here, so SelectPrevious called straight
        // after Init goes back to the first button.
        previousSelectedButton = buttons.Count > 0 ? buttons[0] : null;
        if (needCentering) ScrollToCertainButton(selectedButton);
        needScroll = true;
        _initialized = true;
    }

    public void AddItem(Sprite? sprite, Color? color = null, int option = 0, string? name = null) =>
        items.Add(new SelectButtonContainerItem { sprite = sprite, color = color, option = option, name = name });

    /// <summary>Forgets the items and the selection; the buttons release their pictures and go
    /// back to the pool.</summary>
    public void Clear()
    {
        items.Clear();
        foreach (var button in buttons)
        {
            // UseInnerImages must have the same value as when the buttons were built, or the
            // picture of the other image is handed over.
            button.DisposeSprite(DisposeButtonSprite, UseInnerImages);
            // BuildButtons subscribes with +=, so without this reset a reused button would report
            // each tap twice.
            button.OnClick = NoClick;
            button.sceneObject.SetActive(false);
        }

        buttons.Clear();
        lastButtonPositionX = 0f;
        lastButtonPositionY = 0f;
        selectedButton = null;
        previousSelectedButton = null;
        _initialized = false;
    }

    public void ReInit()
    {
        Clear();
        Init("");
    }

    public List<SelectButton> GetButtons() => buttons;

    public SelectButton? GetbuttonByName(string buttonName) => buttons.Find(b => b.ButtonName == buttonName);

    /// <summary>Shows the beginning of the list and selects its first button; the callback comes
    /// even when that button was already the chosen one.</summary>
    public void ScrollToStart(bool needCallback)
    {
        ShowBeginning();
        if (buttons.Count == 0) return;
        var first = buttons[0];
        // Read before Select, which changes selectedButton. If the first button was already
        // chosen, OnButtonClick returns without raising OnSelect, so the call below makes up for
        // it.
        var wasSelected = ReferenceEquals(first, selectedButton);
        first.Select(false);
        if (wasSelected && needCallback) OnSelect(first.ButtonName);
    }

    public void ScrollToSelectedButton() => ScrollToCertainButton(selectedButton);

    /// <summary>Returns the selection to the button chosen before, without calling <see cref="OnSelect"/>.</summary>
    public void SelectPrevious()
    {
        DebugLog.Log("SelectPrevious1");
        // The selection goes through OnButtonClick, which also swaps the two fields: after
        // choosing A and then B, one call returns to A and a second returns to B.
        NeedCallback = false;
        if (previousSelectedButton is not null) previousSelectedButton.Select(false);
        else selectedButton?.Deselect();
        NeedCallback = true;
        DebugLog.Log("SelectPrevious2");
    }

    /// <summary>Marks a button of this list as the chosen one without any callback.</summary>
    public void SetSelectionTo(SelectButton? button)
    {
        if (button is null || !buttons.Contains(button)) return;
        // Select(true) bypasses OnButtonClick, so the old frame is hidden and selectedButton
        // updated by hand; previousSelectedButton stays as it was.
        selectedButton?.Deselect();
        button.Select(true);
        selectedButton = button;
    }

    public void PrepareToHide()
    {
        foreach (var button in buttons) button.PrepareToHide();
    }

    /// <summary>Scrolls so that the button is in view with a small margin, or in the middle
    /// with <see cref="needCentering"/>.</summary>
    public void ScrollToCertainButton(SelectButton? button)
    {
        if (button?.rectTransform is not { } rect || scrollableArea is null) return;
        var root = UIRoot();
        if (needCentering)
        {
            var world = rect.position;
            var screen = root.rect.size * root.localScale.X;
            // Moves the button to the middle of the screen for a moment, to read that point in the
            // content's own coordinates; its real position is restored before anything scrolls.
            rect.position = horizontal ? world with { X = screen.X / 2f } : world with { Y = screen.Y / 2f };
            var centred = Along(rect.anchoredPosition);
            var size = Along(rect.rect.size);
            rect.position = world;
            var current = Along(rect.anchoredPosition);
            // A row's buttons have their pivot at the left edge, so that edge belongs half a width
            // before the middle. With the button at 540, the middle at 400 and a width of 160, the
            // target is 320 and the scroll is -220.
            scrollableArea.Scroll(-(current - (centred - size / 2f)));
            return;
        }

        var uiScale = root.localScale;
        var uiSize = root.rect.size;
        var scale = rect.lossyScale;
        float shift;
        if (horizontal)
        {
            var x = rect.position.X;
            var w = rect.rect.width * scale.X;
            var k = uiScale.X;
            // Edges are compared in world units and the shift is divided back into the button's
            // units. At scale 1 on a root 1080 wide, a button at 1000 with width 160 ends 80 too
            // far, so the shift is 85 with the margin.
            if (x + w + 5f * k > uiSize.X * k) shift = (x + w - uiSize.X * k) / scale.X + 5f;
            else if (x - 5f * k < 0f) shift = x / scale.X - 5f;
            else return;
        }
        else
        {
            var y = rect.position.Y;
            var g = scale.Y;
            var k = uiScale.Y;
            var height = rect.rect.height;
            // The position is the button's top edge. At scale 1, a root height of 1920, a top at
            // 1900 and an indent of 50 give a shift of 30.
            if (y + selectedButtonBoundsMaxIndent * g > uiSize.Y * k) shift = (y - uiSize.Y * k) / g + selectedButtonBoundsMaxIndent;
            else if (y - height * g - selectedButtonBoundsMinIndent * g < 0f) shift = y / g - selectedButtonBoundsMinIndent - height * g;
            else return;
        }

        scrollableArea.Scroll(-shift);
    }

    /// <summary>The list's answer to a button being chosen.</summary>
    public void OnButtonClick(SelectButton button)
    {
        DebugLog.Log("OnButtonClick " + button.ButtonName + " " + !ReferenceEquals(button, selectedButton) + " NeedCallback: " + NeedCallback);
        var first = buttons.Count > 0 ? buttons[0] : null;
        if (ReferenceEquals(button, selectedButton))
        {
            if (selectFirstIfSelectedClicked && first is not null && !ReferenceEquals(first, button))
            {
                // Selecting the first button re-enters this method, which moves the selection and
                // raises OnSelect; scrolling is off meanwhile so the list does not jump to its
                // start.
                var scroll = needScroll;
                needScroll = false;
                first.Select(false);
                needScroll = scroll;
            }

            return;
        }

        // The new button's frame is already showing, since Select turns it on before calling here.
        // The old button must be deselected and remembered before selectedButton is overwritten.
        selectedButton?.Deselect();
        previousSelectedButton = selectedButton;
        selectedButton = button;
        if (!NeedCallback) return;
        // Scrolls before telling OnSelect, so a handler that clears or rebuilds the list does so
        // after the button's position has been used.
        if (needScroll) ScrollToCertainButton(button);
        OnSelect(button.ButtonName);
    }

    private void BuildButtons()
    {
        if (buttonsPool is null) return;
        var content = scrollableArea?.GetRectTransform()?.sceneObject ?? sceneObject;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var button = buttonsPool.GetObject();
            button.transform.SetParent(content.transform, false);
            button.sceneObject.SetActive(true);
            // Clear leaves the selection frame as it was, so a reused button could otherwise come
            // back looking chosen.
            button.Deselect();
            button.transform.localScale = Vector3.One;
            button.rectTransform!.anchoredPosition = horizontal ? new Vector2(lastButtonPositionX, 0f) : new Vector2(0f, lastButtonPositionY);

            var small = UseSmallImages && !(firstIsNone && i == 0);
            button.SetSprite(item.sprite, UseInnerImages, small, item.name);
            if (item.color is { } color) button.SetColor(color, UseInnerImages);
            // A reused button must not keep the "new" marker of what it showed before.
            button.ShowOptionalElement(0, item.option == 1);
            button.OnClick += OnButtonClick;
            button.sceneObject.name = button.ButtonName.Length > 0 ? button.ButtonName : name + "_" + i;

            if (horizontal) lastButtonPositionX += distanceBetweenButtons;
            else lastButtonPositionY -= distanceBetweenButtons;
            buttons.Add(button);
        }
    }

    private void SetUpScrolling()
    {
        if (scrollableArea is null) return;
        scrollableArea.Init();
        var content = scrollableArea.GetRectTransform();
        var root = UIRoot();
        var margin = 2f * (rectTransform?.anchoredPosition.X ?? 0f);
        var contentScale = content?.lossyScale ?? Vector3.One;
        var rootScale = root.lossyScale;
        var count = buttons.Count;
        float max;
        if (horizontal)
        {
            // A row's lower limit is the view width in content units minus the length of the
            // buttons: ten buttons at 180 on a root 1080 wide, with equal scales and no margin,
            // give -720.
            var min = -distanceBetweenButtons * count + root.rect.width / Ratio(contentScale.X, rootScale.X) - margin;
            scrollableArea.SetMinScroll(min);
            max = maxScrollOffset;
        }
        else
        {
            scrollableArea.SetMinScroll(minScrollOffset);
            // A column scrolls the other way, so its length sets the upper limit: fifteen buttons
            // at 180 on a root 1920 high give 780 plus maxScrollOffset.
            max = distanceBetweenButtons * count - root.rect.height / Ratio(contentScale.Y, rootScale.Y) + maxScrollOffset;
        }

        DebugLog.Log("scrollableArea.GetRectTransform().lossyScale.x: " + contentScale.X + " " + count + " " + distanceBetweenButtons);
        scrollableArea.SetMaxScroll(max, true);
        ShowBeginning();
    }

    private void ShowBeginning()
    {
        // A long row has its far end at the negative minimum, so its first button is seen at the
        // opposite limit, hence the End call for rows.
        if (horizontal) scrollableArea?.ScrollToEnd();
        else scrollableArea?.ScrollToStart();
    }

    /// <summary>
    /// Converts root lengths to content units when divided by; a zero scale on either side counts
    /// as equal scales, which avoids dividing by zero.
    /// </summary>
    private static float Ratio(float content, float root) => root == 0f || content == 0f ? 1f : content / root;

    private float Along(Vector2 v) => horizontal ? v.X : v.Y;

    private RectTransform UIRoot() => transform.root as RectTransform
        ?? throw new InvalidOperationException($"The list '{name}' is not on a canvas.");

    /// <summary>Builds a list across the width of its parent: a masked strip of the given height
    /// (a column of the given width when not <paramref name="horizontalList"/>) holding the
    /// scroll content and an inactive button template of the standard look.</summary>
    public static T Create<T>(SceneObject parent, string name, bool horizontalList, Vector2 viewSize, Vector2 buttonSize, float distance)
        where T : SelectButtonsContainer, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = SceneObject.CreateUI(name, parent);
        // Stays inactive until the fields below are set, so the list does not start up half built.
        root.SetActive(false);
        root.rectTransform!.sizeDelta = viewSize;
        root.AddComponent<Mask>().showMaskGraphic = false;
        var catcher = root.AddComponent<Image>();
        catcher.color = Color.clear;

        var contentObject = SceneObject.CreateUI("Content", root);
        var content = contentObject.rectTransform!;
        // Content and buttons share this anchor and pivot, which makes position 0 the beginning of
        // the list in both directions.
        var anchor = horizontalList ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
        UIWidgets.Anchor(content, anchor, anchor);
        content.sizeDelta = horizontalList ? new Vector2(distance, viewSize.Y) : new Vector2(viewSize.X, distance);
        BaseScrollableArea area = horizontalList ? contentObject.AddComponent<ScrollableAreaHorizontal>() : contentObject.AddComponent<ScrollableArea>();
        root.AddComponent<DragRelay>().target = area;

        // The template sits under the content because the pool builds its copies under the
        // template's parent and throws if there is none.
        var template = SelectButton.Create<SelectButton>(contentObject, name + "Button", buttonSize, anchor);

        var list = root.AddComponent<T>();
        list.horizontal = horizontalList;
        list.distanceBetweenButtons = distance;
        list.scrollableArea = area;
        list.selectButtonTemplate = template;
        // Half the gap between neighbours is left before the first button: a step of 180 with
        // buttons 160 wide gives 10.
        if (horizontalList) list.maxScrollOffset = (distance - buttonSize.X) / 2f;
        else list.minScrollOffset = -(distance - buttonSize.Y) / 2f;
        root.SetActive(true);
        return list;
    }
}
