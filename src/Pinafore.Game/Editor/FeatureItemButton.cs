/*
 * Rebuilds one list cell each time SetSprite gives it a picture: old markers go, the catalogue
 * item behind the picture is looked up, and its access type and ownership decide the badges. A
 * running delivery registers the cell with the game manager for a tick each second until the
 * arrival time passes. Drag events share dragMode, which the first real movement sets to either
 * scrolling the list or pulling out a floating picture. That picture lives under dragLayer rather
 * than under the cell, so ending a drag, hiding and destroying each have to remove it.
 */
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>A cell of the item list: the item's small picture in a framed cell, with the badge
/// that tells how to get it (delivery, its delivery clock, contest prize, coin price, video) and
/// the new and delivered markers. The list scrolls when the cell is dragged up or down; pulling
/// the picture out to the left, towards the doll, picks it.</summary>
public sealed class FeatureItemButton : SelectButton, IUpdatableOncePerSecond, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far left of the list's edge a pulled-out picture must be let go to be picked.</summary>
    public const float PULL_OUT_DISTANCE = 50f;

    public static readonly Color FlickerColor = new(1f, 0.6f, 0.8f, 1f);

    public Image? deliveryNeededIcon;
    public Image? deliveryInProgressIcon;
    public Text? deliveryTimeLeftText;
    public Image? coinCostPanelIcon;
    public Text? costText;
    public Image? contestItemIcon;
    public Image? contestBorder;
    public Image? newItemIcon;
    public Image? deliveredIcon;
    public Image? videoIcon;
    public Image? bgImage;

    /// <summary>
    /// Compared with Now(), so it has to be local time; subtracting DateTime values ignores their
    /// kind.
    /// </summary>
    public DateTime _arrivalTime;
    public FeatureItem? _fi;
    public bool _dragging;
    /// <summary>
    /// 0 while the direction is undecided, 1 while the picture is pulled out, 2 while the list
    /// scrolls. Once set, it holds until the drag ends or the cell is hidden.
    /// </summary>
    public int dragMode;
    public Vector2 startDragPosition;
    /// <summary>
    /// The pointer at the previous drag event, from which each scroll step is measured;
    /// startDragPosition stays put and serves only to choose the mode.
    /// </summary>
    public Vector2 lastDragPosition;
    public SceneObject? dragObject;
    public RectTransform? dragObjectRF;
    /// <summary>
    /// Root scale read when the floating picture is created and reused for each of its moves.
    /// </summary>
    public float dragScale = 1f;
    public BaseScrollableArea? scrollableArea;
    public Color inaccecableItemColor = Color.gray;
    public Color bgImageColor = Color.white;
    public bool initialized;

    /// <summary>The editor whose catalogue and markers the cell shows.</summary>
    public DollEditorManager? editor;

    /// <summary>Where a pulled-out picture floats, above the list and outside its clipping.</summary>
    public RectTransform? dragLayer;

    /// <summary>The colour a "none" cell's picture takes.</summary>
    public Color noneColor = Color.black;

    private GManager? Game => PinaforeGame.Of(this).manager;

    protected override void Awake()
    {
        // Grey until the button is in the scene; from then on the tint leaves the picture as it is.
        inaccecableItemColor = Color.white;
    }

    /// <summary>
    /// The order matters: markers and colours of the previous item are reset first, then the base
    /// call takes the new picture, and only then are the tint, the item and its badges worked out
    /// from it.
    /// </summary>
    public override void SetSprite(Sprite? sprite, bool inner, bool small, string? buttonName)
    {
        // Looked up once, on the direct parent. While none is found the search repeats at the next
        // call, and vertical drags move nothing.
        scrollableArea ??= transform.parent?.sceneObject.GetComponent<BaseScrollableArea>();
        if (innerImage is not null) innerImage.enabled = true;
        if (!initialized && bgImage is not null)
        {
            // The background colour is saved on the first call only, so a later call restores the
            // resting colour even if a flicker has left the background tinted.
            bgImageColor = bgImage.color;
            initialized = true;
        }

        HideMarkers();
        if (bgImage is not null) bgImage.color = bgImageColor;
        base.SetSprite(sprite, inner, small, buttonName);
        if (innerImage is not null) innerImage.color = IsNonePicture() ? noneColor : Color.white;

        // If a drag is under way, OnDrag ignores its further moves from here on.
        _dragging = false;
        _fi = picture is { } shown ? editor?.GetFeatureItem(shown.itemName) : null;
        if (_fi is { } item) ShowMarkersFor(item);
        noSound = picture is { isNone: true };
    }

    /// <summary>
    /// Swaps the "needed" badge for the clock. The direct call to UpdateOncePerSecond fills in the
    /// time at once instead of leaving old text until the first tick.
    /// </summary>
    public void ShowDeliveryInProgress(DateTime arrivalTime)
    {
        _arrivalTime = arrivalTime;
        Show(deliveryNeededIcon, false);
        Show(deliveryInProgressIcon, true);
        Show(deliveryTimeLeftText, true);
        UpdateOncePerSecond();
        Game?.AddUpdatableOncePerSecond(this);
    }

    /// <summary>Ends the delivery clock at once.</summary>
    public void SetArrived()
    {
        _arrivalTime = Now();
        UpdateOncePerSecond();
    }

    public void HideCoinCost()
    {
        // A "none" picture keeps noneColor; resetting it to white would lose the colour SetSprite
        // gave it.
        if (innerImage is not null && !IsNonePicture()) innerImage.color = Color.white;
        Show(coinCostPanelIcon, false);
    }

    /// <summary>
    /// Either redraws the time left or, at zero or below, turns the clock into the delivered marker
    /// and unregisters the cell. With 1 hour, 5 minutes and 9 seconds left the text is 01:05:09.
    /// </summary>
    public void UpdateOncePerSecond()
    {
        var left = _arrivalTime - Now();
        if (left <= TimeSpan.Zero)
        {
            if (innerImage is not null && !IsNonePicture()) innerImage.color = Color.white;
            Show(deliveredIcon, true);
            Show(deliveryInProgressIcon, false);
            Show(deliveryTimeLeftText, false);
            Game?.RemoveUpdatableOncePerSecond(this);
            return;
        }

        if (deliveryTimeLeftText is not null)
            deliveryTimeLeftText.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Flashes the cell's background pink twice.</summary>
    public void PlayFlickerAnimation()
    {
        if (bgImage is null || editor?.animationManager is not { } manager) return;
        // Frames at 0, 0.5 and 1 use the colour found now, so the flashes at 0.25 and 0.75 end
        // where they began.
        var current = bgImage.color;
        var animation = new AnimationObject { image = bgImage, removeIfInactive = true, resetIfInactive = true };
        animation.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(0f, current));
        animation.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(0.25f, FlickerColor));
        animation.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(0.5f, current));
        animation.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(0.75f, FlickerColor));
        animation.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(1f, current));
        manager.Add(animation);
    }

    /// <summary>
    /// A release that ends a drag must not also count as a tap. OnEndDrag gets past this guard by
    /// calling the base method directly.
    /// </summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (_dragging) return;
        base.OnPointerClick(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        dragMode = 0;
        startDragPosition = eventData.position;
        lastDragPosition = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var pointer = eventData.position;
        if (dragMode == 0)
        {
            var d = pointer - startDragPosition;
            // Without movement there is no direction yet, so the choice waits for the next event.
            if (d == Vector2.Zero) return;
            // Pulling needs a leftward move more than four times as long as its vertical part:
            // (-9, 2) pulls, since 9 > 8, while (-8, 2) scrolls. A selected cell can only scroll.
            if (d.X < 0f && MathF.Abs(d.X) > 4f * MathF.Abs(d.Y) && !IsSelected)
            {
                DebugLog.Log("dragMode = 1 ");
                dragMode = 1;
                CreateDragObject(pointer);
            }
            else
            {
                DebugLog.Log("dragMode = 2 ");
                dragMode = 2;
            }
        }

        if (dragMode == 2 && scrollableArea is not null)
        {
            // Screen pixels become canvas units: 10 pixels at a root scale of 2 scroll by 5. The
            // same step is also handed over as the speed.
            var dy = (pointer.Y - lastDragPosition.Y) / RootScaleY();
            scrollableArea.Scroll(dy);
            scrollableArea.SetSpeed(dy);
            scrollableArea.ExternalDragging = true;
        }
        else if (dragMode == 1)
        {
            MoveDragObject(pointer);
        }

        lastDragPosition = pointer;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (dragObjectRF is not null)
        {
            var pulled = PulledOutX(eventData.position);
            DebugLog.Log("drag object at " + dragObjectRF.anchoredPosition + ", " + pulled + " from the list's edge");
            // With the list's edge at 300, a release at 180 and a scale of 2, pulled is -60 and
            // the item is picked; exactly -50 is not enough. Without a floating picture nothing is
            // picked.
            if (pulled < -PULL_OUT_DISTANCE) base.OnPointerClick(eventData);
        }

        DestroyDragObject();
        // Must come before dragMode is reset, as the mode tells whether this cell had claimed the
        // scroll area.
        if (dragMode == 2 && scrollableArea is not null) scrollableArea.ExternalDragging = false;
        _dragging = false;
        dragMode = 0;
    }

    /// <summary>
    /// Ends a drag as OnEndDrag does, but without picking anything.
    /// </summary>
    public override void PrepareToHide()
    {
        DestroyDragObject();
        if (dragMode == 2 && scrollableArea is not null) scrollableArea.ExternalDragging = false;
        _dragging = false;
        dragMode = 0;
    }

    /// <summary>
    /// Unregistering keeps the manager from ticking a destroyed cell.
    /// </summary>
    protected override void OnDestroy()
    {
        DestroyDragObject();
        Game?.RemoveUpdatableOncePerSecond(this);
    }

    public override SelectButton CreateCopy(SceneObject parent)
    {
        // The cast relies on the base method returning this same type. The three fields copied
        // below are what the copy needs for item lookup, pulling out and "none" tinting.
        var copy = (FeatureItemButton)base.CreateCopy(parent);
        copy.editor = editor;
        copy.dragLayer = dragLayer;
        copy.noneColor = noneColor;
        return copy;
    }

    /// <summary>The horizontal distance of a screen point from the list's left edge, in canvas units (negative to its left).</summary>
    public float PulledOutX(Vector2 screenPoint)
    {
        // The list is taken to be the cell's grandparent. Without one the distance is 0, which
        // never passes the pull-out limit.
        var list = transform.parent?.parent?.sceneObject.rectTransform;
        if (list is null) return 0f;
        var scale = RootScaleY();
        return (screenPoint.X - list.screenRect.x) / scale;
    }

    private void ShowMarkersFor(FeatureItem item)
    {
        var obtained = IsObtained(item);
        // An owned delivery, coin or video item matches no case and gets no access badge. Contest
        // items have no such condition: their icon stays once owned, and the border is added.
        switch (item.accessType)
        {
            case FeatureItemAccessType.Delivery when !obtained:
                if (DeliveryManager.Instance is { } deliveries && deliveries.isBeingDelivered(item.name))
                {
                    ShowDeliveryInProgress(deliveries.GetDeliveryTime(item.name));
                }
                else
                {
                    Show(deliveryNeededIcon, true);
                    if (innerImage is not null) innerImage.color = inaccecableItemColor;
                }

                break;
            case FeatureItemAccessType.Coins when !obtained:
                Show(coinCostPanelIcon, true);
                if (costText is not null) costText.text = item.cost.ToString(CultureInfo.InvariantCulture);
                break;
            case FeatureItemAccessType.Contest:
                Show(contestItemIcon, true);
                if (obtained)
                {
                    if (innerImage is not null) innerImage.color = Color.white;
                    Show(contestBorder, true);
                }
                else if (innerImage is not null)
                {
                    innerImage.color = inaccecableItemColor;
                }

                break;
            case FeatureItemAccessType.RewardVideo when !obtained:
                Show(videoIcon, true);
                break;
        }

        if (editor is null) return;
        // Delivered takes precedence, so an item in both collections shows only that marker.
        if (editor.DeliveredItems.Contains(item.name)) Show(deliveredIcon, true);
        else if (editor.NewItems.Contains(item.name)) Show(newItemIcon, true);
    }

    private void HideMarkers()
    {
        Show(deliveryNeededIcon, false);
        Show(deliveryInProgressIcon, false);
        Show(deliveryTimeLeftText, false);
        Show(contestItemIcon, false);
        Show(contestBorder, false);
        Show(newItemIcon, false);
        Show(deliveredIcon, false);
        Show(videoIcon, false);
        Show(coinCostPanelIcon, false);
        selectFrame?.sceneObject.SetActive(false);
        foreach (var marker in optionalElements) marker?.SetActive(false);
        // Stops the previous item's clock; otherwise its next tick could put a delivered marker on
        // the new picture.
        Game?.RemoveUpdatableOncePerSecond(this);
    }

    private void CreateDragObject(Vector2 pointer)
    {
        // With no sprite or no layer the drag stays in pull mode, but nothing floats and the
        // release picks nothing.
        if (innerImage?.sprite is not { } picture || dragLayer is null) return;
        dragObject = SceneObject.CreateUI("draggable", dragLayer.sceneObject);
        dragObjectRF = dragObject.rectTransform!;
        // Both anchors at zero make anchoredPosition count from the layer's corner, which
        // MoveDragObject relies on; the middle pivot centres the picture on the pointer.
        dragObjectRF.anchorMin = Vector2.Zero;
        dragObjectRF.anchorMax = Vector2.Zero;
        dragObjectRF.pivot = new Vector2(0.5f, 0.5f);
        dragObjectRF.localScale = Vector3.One;
        dragObjectRF.sizeDelta = innerImage.rectTransform?.rect.size ?? new Vector2(160f, 160f);
        var image = dragObject.AddComponent<Image>();
        image.sprite = picture;
        image.preserveAspect = true;
        image.color = innerImage.color;
        // Keeps the floating picture from catching pointer events meant for what lies beneath it.
        image.raycastTarget = false;
        dragScale = RootScaleY();
        MoveDragObject(pointer);
    }

    private void MoveDragObject(Vector2 pointer)
    {
        if (dragObjectRF is null || dragLayer is null) return;
        var origin = dragLayer.screenRect;
        // With the layer's origin at (100, 50), the pointer at (300, 250) and a scale of 2, the
        // picture goes to (100, 100).
        dragObjectRF.anchoredPosition = (pointer - new Vector2(origin.x, origin.y)) / dragScale;
    }

    private void DestroyDragObject()
    {
        if (dragObject is not null) SceneObject.Destroy(dragObject);
        dragObject = null;
        dragObjectRF = null;
    }

    /// <summary>
    /// Either sign is enough: the flag on the parsed picture name, or the ending of the sprite's
    /// own name.
    /// </summary>
    private bool IsNonePicture() => picture is { isNone: true } || innerImage?.sprite?.name.EndsWith(DollEditorManager.NONE, StringComparison.Ordinal) == true;

    private float RootScaleY()
    {
        var scale = transform.root.lossyScale.Y;
        // A zero scale counts as 1, because callers divide by the result.
        return scale == 0f ? 1f : scale;
    }

    private bool IsObtained(FeatureItem item) => PinaforeGame.Of(this).wallet.Has(item.name);

    /// <summary>
    /// Prefers the game's clock, then the platform's, then the system's, so a countdown follows
    /// whichever clock the game runs on.
    /// </summary>
    private DateTime Now() => (Game?.wallClock ?? (TimeProvider?)PlatformContext.Current?.wallClock ?? TimeProvider.System).GetLocalNow().DateTime;

    private static void Show(Component? marker, bool show) => marker?.sceneObject.SetActive(show);
}
