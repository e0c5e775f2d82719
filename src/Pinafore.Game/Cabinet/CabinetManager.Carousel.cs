using System.Collections;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

public sealed partial class CabinetManager
{
    private float _dollPreviewStartX;
    private float _dollPreview2StartX;
    private RectTransform? _shiftOld;
    private RectTransform? _shiftNew;
    private float _shiftOldEndX;
    private float _shiftNewEndX;

    /// <summary>The right arrow; <paramref name="auto"/> for a move that waited for the last slide.</summary>
    public void OnScrollRightClick(bool auto)
    {
        var cardInView = crossPromoVisible && !crossPromoNeedsToBeShown;
        if (!(currentDollIndex < Dolls.Count - 1 || cardInView))
        {
            extraShifts = 0;
            return;
        }

        if (dollIsShifting && !auto)
        {
            extraShifts++;
            return;
        }

        if (!crossPromoNeedsToBeShown && currentDollIndex < Dolls.Count - 1) currentDollIndex++;
        StartRoutine(DollShiftAnimation(true));
    }

    /// <summary>The left arrow; <paramref name="auto"/> for a move that waited for the last slide.</summary>
    public void OnScrollLeftClick(bool auto)
    {
        var cardInView = crossPromoVisible && !crossPromoNeedsToBeShown;
        if (!(currentDollIndex > 0 || cardInView))
        {
            extraShifts = 0;
            return;
        }

        if (dollIsShifting && !auto)
        {
            extraShifts--;
            return;
        }

        if ((crossPromoNeedsToBeShown || !crossPromoVisible) && currentDollIndex > 0) currentDollIndex--;
        StartRoutine(DollShiftAnimation(false));
    }

    /// <summary>Moves at once, without a slide, at the end of a swipe. <paramref name="left"/> means
    /// on to the next doll.</summary>
    public bool ShiftDoll(bool left)
    {
        if (left)
        {
            if (crossPromoNeedsToBeShown || currentDollIndex >= Dolls.Count - 1) return false;
            currentDollIndex++;
        }
        else
        {
            if ((crossPromoVisible && !crossPromoNeedsToBeShown) || currentDollIndex <= 0) return false;
            currentDollIndex--;
        }

        ShowDoll(currentDollIndex);
        UpdateCrossPromo();
        return true;
    }

    /// <summary>Puts the item that comes into view during a swipe one slide distance beside the
    /// one in view: to the right when <paramref name="left"/> (the finger moves left).</summary>
    public void PrepareDollPreview2(bool left, bool finish)
    {
        var d = left ? shiftDistance : -shiftDistance;
        var preview = dollPreview?.rectTransform;
        var second = dollPreview2?.rectTransform;
        var card = crossPromoObject?.rectTransform;

        if (crossPromoNeedsToBeShown && !finish)
        {
            SetShown(dollPreview2, false);
            if (card is not null && preview is not null) SetX(card, preview.anchoredPosition.X + d);
            return;
        }

        SetShown(dollPreview2, true);
        int neighbour;
        if (crossPromoVisible && card is not null && (!finish || crossPromoNeedsToBeShown))
        {
            SetShown(dollPreview, false);
            SetX(card, 0f);
            if (second is not null) SetX(second, d);
            if (!left)
            {
                ShowInSecondPreview(currentDollIndex);
                return;
            }

            neighbour = currentDollIndex + 1;
        }
        else
        {
            SetShown(dollPreview, true);
            if (preview is not null) SetX(preview, 0f);
            if (second is not null) SetX(second, d);
            if (crossPromoVisible && card is not null)
            {
                SetX(card, card.anchoredPosition.X + d);
                SetShown(dollPreview2, false);
            }

            neighbour = left ? currentDollIndex + 1 : currentDollIndex - 1;
        }

        if (neighbour < 0 || neighbour >= Dolls.Count) return;
        ShowInSecondPreview(neighbour);
    }

    /// <summary>Runs after every move, slides and swipes alike: every few moves the next move
    /// brings the promotion card instead of a doll.</summary>
    public void UpdateCrossPromoObjectAfterShift()
    {
        var offers = GetCrossPromoOfferCount();
        if (offers <= 0) return;
        createNewDollButton?.SetActive(!crossPromoNeedsToBeShown);
        if (crossPromoNeedsToBeShown)
        {
            crossPromoNeedsToBeShown = false;
            return;
        }

        currentSwipesBeforeCrossPromo++;
        if (currentSwipesBeforeCrossPromo >= cabinetGridFrequency)
        {
            currentSwipesBeforeCrossPromo = 0;
            crossPromoNeedsToBeShown = true;
            var number = GetNextCrossPromoNumber();
            DebugLog.Log("Cross promotion card: offers " + offers + ", number " + number);
            ShowCrossPromoCard(number);
        }
        else if (crossPromoVisible)
        {
            crossPromoObject?.sceneObject.SetActive(false);
            crossPromoObject?.SetVisibility(false);
            SetShown(dollPreview2, true);
        }
    }

    /// <summary>The offers in turn; past the last one it starts again from the first.</summary>
    public int GetNextCrossPromoNumber()
    {
        if (GetCrossPromoOfferCount() < crossPromoShift + 1)
        {
            crossPromoShift = 1;
            return 0;
        }

        return crossPromoShift++;
    }

    /// <summary>Shows or hides the promotion cards by whether offers exist, and prepares each card
    /// with the next offer; due again ten seconds later.</summary>
    public void UpdateCrossPromo()
    {
        if (GetCrossPromoOfferCount() <= 0)
        {
            crossPromoContainer?.SetActive(false);
        }
        else
        {
            crossPromoContainer?.SetActive(true);
            foreach (var card in crossPromoObjects) PrepareCrossPromo(card, GetNextCrossPromoNumber());
        }

        nextTimeCrossPromoUpdate = Now + CROSS_PROMO_UPDATE_INTERVAL;
    }

    /// <summary>A tap on a doll beside the current one slides the shelf that many places.</summary>
    public void MoveBy(int places)
    {
        if (places == 0 || UICoordinator.Frozen) return;
        if (places > 0)
        {
            extraShifts += places - 1;
            OnScrollRightClick(false);
        }
        else
        {
            extraShifts += places + 1;
            OnScrollLeftClick(false);
        }
    }

    /// <summary>Shows as many dolls beside the current one as fit whole in the window, at the
    /// slide distance; none while the promotion card is on the shelf.</summary>
    public void LayOutNeighbours()
    {
        if (neighbourPlaces is not { } neighbours) return;
        var width = Game?.canvasRectTransform?.rect.width ?? 0f;
        if (crossPromoVisible || width <= 0f)
        {
            neighbours.Hide();
            return;
        }

        var perSide = NeighbourPlaces.FitPerSide(width, PreviewSize.X, shiftDistance);
        // The dolls in view beside the current one need their pictures now.
        var dolls = Dolls;
        for (var i = Math.Max(0, currentDollIndex - perSide); i <= Math.Min(dolls.Count - 1, currentDollIndex + perSide); i++) Game?.dollPreviews?.WantNow(dolls[i]);
        neighbours.LayOut(dolls, currentDollIndex, perSide, shiftDistance, dollPlace?.placeholder);
    }

    /// <summary>Jumps to a doll (the gallery's choice).</summary>
    public void SetDollAtIndex(int index)
    {
        if (index < 0 || index >= Dolls.Count) return;
        currentDollIndex = index;
        ShowDoll(index);
        UpdateCrossPromo();
        UpdateCrossPromoObjectAfterShift();
        CheckShowScrollButtons();
    }

    private IEnumerator DollShiftAnimation(bool left)
    {
        UICoordinator.Frozen = true;
        dollIsShifting = true;

        var preview = dollPreview?.rectTransform;
        var card = crossPromoObject?.rectTransform;
        if (crossPromoNeedsToBeShown && card is not null)
        {
            _shiftOld = preview;
            _shiftNew = card;
        }
        else
        {
            _shiftOld = crossPromoVisible && card is not null ? card : preview;
            _shiftNew = dollPreview2?.rectTransform;
            ShowInSecondPreview(currentDollIndex);
            SetShown(dollPreview2, true);
        }

        HideDeleteButton();

        var d = shiftDistance;
        var oldStart = _shiftOld?.anchoredPosition.X ?? 0f;
        var newStart = left ? oldStart + d : oldStart - d;
        var travel = left ? -d : d;
        _shiftOldEndX = oldStart + travel;
        _shiftNewEndX = newStart + travel;
        if (_shiftNew is not null) SetX(_shiftNew, newStart);

        var clock = sceneObject.scene?.clock;
        var elapsed = 0f;
        while (elapsed < SHIFT_DURATION)
        {
            yield return new WaitForFixedUpdate();
            if (!dollIsShifting) yield break;
            elapsed += clock?.fixedDeltaTime ?? SHIFT_DURATION;
            var t = easeOutCubic(MathF.Min(elapsed / SHIFT_DURATION, 1f));
            if (_shiftOld is not null) SetX(_shiftOld, oldStart + travel * t);
            if (_shiftNew is not null) SetX(_shiftNew, newStart + travel * t);
            neighbourPlaces?.Shift(travel * t);
        }

        FinishShift();
        if (extraShifts > 0)
        {
            extraShifts--;
            OnScrollRightClick(true);
        }
        else if (extraShifts < 0)
        {
            extraShifts++;
            OnScrollLeftClick(true);
        }
    }

    private void FinishShift()
    {
        if (!dollIsShifting) return;
        if (_shiftOld is not null) SetX(_shiftOld, _shiftOldEndX);
        if (_shiftNew is not null) SetX(_shiftNew, _shiftNewEndX);

        if (!crossPromoNeedsToBeShown)
        {
            if (dollPreview?.rectTransform is { } preview) SetX(preview, _dollPreviewStartX);
            if (dollPreview2?.rectTransform is { } second) SetX(second, _dollPreview2StartX);
            SetShown(dollPreview, true);
            ShowDoll(currentDollIndex);
            // At rest the second picture would only lie under the first one.
            SetShown(dollPreview2, false);
        }
        else
        {
            SetShown(dollPreview, false);
        }

        UpdateCrossPromo();
        UpdateCrossPromoObjectAfterShift();
        LayOutNeighbours();
        CheckShowScrollButtons();
        PrepareToCreateAnimation();
        UICoordinator.Frozen = false;
        dollIsShifting = false;
        _shiftOld = null;
        _shiftNew = null;
    }

    private void ShowCrossPromoCard(int offerNumber)
    {
        if (crossPromoObject is not { } card) return;
        // Waiting for the next move, the card stands out of view beside the doll; the move slides it in.
        if (card.rectTransform is { } rect && dollPreview?.rectTransform is { } preview) SetX(rect, preview.anchoredPosition.X + shiftDistance);
        card.sceneObject.SetActive(true);
        card.SetVisibility(true);
        PrepareCrossPromo(card, offerNumber);
    }

    private void PrepareCrossPromo(ShelfObject card, int offerNumber)
    {
        if (card is CrossPromoObject promotion) promotion.Prepare(GetCrossPromoOffer(offerNumber));
    }

    private void ShowInSecondPreview(int index)
    {
        var dolls = Dolls;
        if (dollPreview2 is null || index < 0 || index >= dolls.Count) return;
        _secondPreviewIndex = index;
        Game?.dollPreviews?.Want(dolls[index]);
        var sprite = dolls[index].sprite;
        dollPreview2.sprite = sprite ?? dollPlace?.placeholder;
        dollPreview2.color = sprite is null ? DollPlace.PlaceholderTint : Platform.Color.white;
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image is not null) image.enabled = shown;
    }

    private static void SetX(RectTransform rect, float x) => rect.anchoredPosition = rect.anchoredPosition with { X = x };
}
