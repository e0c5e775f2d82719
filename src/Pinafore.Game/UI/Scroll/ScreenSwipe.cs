/*
 * Turns a sideways drag into shelf movement and doll changes on an ISwipeCabinet. OnBeginDrag
 * records the start positions, OnDrag turns the pointer into diff and moves the shelf, and
 * OnEndDrag decides on a last change before starting Snap. Snap holds UICoordinator.Frozen while
 * the shelf slides, and the drag handlers ignore events during that time. FinishSnap ends the
 * slide, called by the routine or by OnDisable, and releases Frozen.
 */
using System.Collections;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>The cabinet's swipe: the shelf follows the finger sideways, moves on to the
/// neighbouring doll whenever the drag passes a whole step, changes the doll on release past a
/// tenth of a step, and glides back into place with a short eased slide.</summary>
public sealed class ScreenSwipe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SNAP_SECONDS = 0.25f;

    public float realStartX;
    /// <summary>
    /// Moves by one step at each change of doll during a drag, while realStartX keeps the resting
    /// place that Snap returns to.
    /// </summary>
    public float startX;
    public Vector2 startDragPosition;
    public int swipeDirection;
    public float doSwipePercent = 0.1f;
    public float diff;
    public bool shiftOccurs;

    /// <summary>The cabinet the shelf belongs to; the coordinator's cabinet when not set.</summary>
    public ISwipeCabinet? cabinet;

    /// <summary>
    /// Set only by a drag that began unfrozen, so one begun during a slide stays ignored even if
    /// the slide ends under the finger.
    /// </summary>
    private bool _dragging;
    private bool _snapping;
    /// <summary>
    /// Kept in a field so that OnDisable can finish the slide without the routine's locals.
    /// </summary>
    private float _snapTarget;

    private ISwipeCabinet? Cabinet => cabinet ?? PinaforeGame.Of(this).manager?.cabinetManager?.GetComponent<ISwipeCabinet>();

    private RectTransform Shelf => rectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (UICoordinator.Frozen) return;
        DebugLog.Log("OnBeginDrag");
        _dragging = true;
        Cabinet?.HideScrollButtons();
        Cabinet?.HideDeleteButton();
        realStartX = Shelf.anchoredPosition.X;
        startX = realStartX;
        startDragPosition = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || !_dragging) return;
        var shelf = Cabinet;
        var step = shelf?.shiftDistance ?? 0f;
        diff = DiffAt(eventData);
        if (shelf is not null)
        {
            var cardHidden = !shelf.crossPromoVisible;
            // At the first doll a rightward drag is held at 0 if the card is hidden or due.
            if (shelf.currentDollIndex == 0 && (cardHidden || shelf.crossPromoNeedsToBeShown) && diff > 0f) diff = 0f;
            // At the last doll a leftward drag is held too, except on a one-doll shelf whose card
            // is visible.
            if (shelf.currentDollIndex == shelf.dollCount - 1 && (cardHidden || shelf.currentDollIndex != 0) && diff < 0f) diff = 0f;
            DebugLog.Log("OnDrag: " + diff + " " + shelf.crossPromoVisible + " " + shelf.currentDollIndex);
        }

        var direction = Math.Sign(diff);
        // The neighbour is placed again only when the sign of diff changes, not at every drag
        // event.
        if (direction != swipeDirection)
        {
            swipeDirection = direction;
            shelf?.PrepareDollPreview2(swipeDirection < 0, false);
        }

        if (shelf is not null && step > 0f)
        {
            if (diff > step)
            {
                // Moving the origin keeps the finger's place on the new doll: with startX 0, step
                // 800 and a drag of 820, startX becomes -800 and diff 20.
                startX -= step;
                diff = DiffAt(eventData);
                shelf.ShiftDoll(false);
                shelf.PrepareDollPreview2(swipeDirection < 0, false);
            }
            else if (diff < -step)
            {
                startX += step;
                diff = DiffAt(eventData);
                shelf.ShiftDoll(true);
                shelf.PrepareDollPreview2(swipeDirection < 0, false);
            }
        }

        SetX(diff + realStartX);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || !_dragging) return;
        _dragging = false;
        DebugLog.Log("OnEndDrag");
        var shelf = Cabinet;
        var step = shelf?.shiftDistance ?? 0f;
        if (shelf is not null)
        {
            if (diff > step * doSwipePercent)
            {
                shelf.ShiftDoll(false);
                shelf.PrepareDollPreview2(swipeDirection > 0, true);
                // The doll has already changed, so the shelf jumps back one step to keep the
                // picture continuous: with step 800, a release at 100 passes the threshold of 80,
                // jumps to -700 and slides to 0.
                SetX(Shelf.anchoredPosition.X - step);
                UISounds.PlayUndo();
                shiftOccurs = true;
            }
            else if (diff < -(step * doSwipePercent))
            {
                shelf.ShiftDoll(true);
                shelf.PrepareDollPreview2(swipeDirection > 0, true);
                SetX(Shelf.anchoredPosition.X + step);
                UISounds.PlayUndo();
                shiftOccurs = true;
            }
        }

        StartRoutine(Snap(Shelf.anchoredPosition.X, realStartX, SNAP_SECONDS));
    }

    /// <summary>The shelf never stays frozen half-way: leaving the screen mid-slide finishes it.</summary>
    protected override void OnDisable()
    {
        _dragging = false;
        if (_snapping) FinishSnap();
    }

    private float DiffAt(PointerEventData eventData) =>
        startX + (eventData.position.X - startDragPosition.X) / RootScaleX();

    private IEnumerator Snap(float from, float to, float seconds)
    {
        _snapping = true;
        _snapTarget = to;
        UICoordinator.Frozen = true;
        var elapsed = 0f;
        var clock = sceneObject.scene?.clock;
        while (elapsed < seconds)
        {
            yield return new WaitForFixedUpdate();
            // Without a clock the whole duration is added at once, so the loop ends after one
            // wait.
            elapsed += clock?.fixedDeltaTime ?? seconds;
            var t = MathF.Min(elapsed / seconds, 1f);
            // Smoothstep easing: a quarter of the time covers about 0.16 of the way, half the time
            // covers half.
            SetX(from + (to - from) * (t * t * (3f - 2f * t)));
        }

        FinishSnap();
    }

    private void FinishSnap()
    {
        _snapping = false;
        SetX(_snapTarget);
        var shelf = Cabinet;
        // Only a change made on release sets this flag; it is cleared here so that a later slide
        // without a change skips the card update.
        if (shiftOccurs)
        {
            shelf?.UpdateCrossPromoObjectAfterShift();
            shiftOccurs = false;
        }

        shelf?.CheckShowScrollButtons();
        shelf?.PrepareToCreateAnimation();
        UICoordinator.Frozen = false;
    }

    private float RootScaleX()
    {
        var s = transform.root.lossyScale.X;
        // A zero scale counts as 1, since DiffAt divides by it.
        return s == 0f ? 1f : s;
    }

    private void SetX(float x) => Shelf.anchoredPosition = Shelf.anchoredPosition with { X = x };
}
