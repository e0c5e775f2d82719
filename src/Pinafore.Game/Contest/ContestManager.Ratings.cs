/*
 * Keeps the contest leaderboard on screen: `SortWinnersByLocalScores` ranks `contestants`, refills
 * `winners` from them and calls `ReInitWinners`, which replaces the rows in `winnersRatingItems`.
 * Rows are built without their pictures; `OnDrag` then switches off those outside the canvas and
 * lets the visible ones load. The click handlers pass a row, the prize or the gallery on to other
 * windows, and several do nothing while `Frozen`.
 */
using System.Numerics;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Contest;

public sealed partial class ContestManager
{
    public const float ROW_TOP = 365f;
    public const float ROW_PITCH = 83f;
    /// <summary>
    /// Used from row 11 on, 73 below `ROW_TOP`: row 10 sits at 365 - 747 = -382 and row 11 at 292 -
    /// 830 = -538, a step of 156 instead of 83.
    /// </summary>
    public const float ROW_TOP_AFTER_TEN = 292f;
    public const float ROW_SIDE_OVERHANG = 50f;
    public const float SCROLL_MIN = -167f;
    public const float SCROLL_PER_ROW = 80f;
    public const float SCROLL_MAX_OFFSET = 600f;

    /// <summary>Rebuilds the leaderboard rows from <see cref="winners"/>.</summary>
    public void ReInitWinners()
    {
        // The old rows go before the factory check, so without a factory the list ends empty and
        // `_needToSortWinners` keeps its value.
        foreach (var row in winnersRatingItems) SceneObject.Destroy(row.sceneObject);
        winnersRatingItems.Clear();
        if (ratingItemFactory is null) return;

        var i = 1;
        foreach (var winner in winners)
        {
            var row = ratingItemFactory();
            row.sceneObject.SetActive(false);
            row.contestManager = this;
            row.SetConfiguration(configuration);
            var rect = row.rectTransform!;
            rect.anchorMin = new Vector2(0f, 0.5f);
            rect.anchorMax = new Vector2(1f, 0.5f);
            rect.anchoredPosition = new Vector2(0f, RowY(i));
            // Only X changes; the Y offsets are read back so that the height set through `RowY`
            // survives.
            rect.offsetMin = new Vector2(-ROW_SIDE_OVERHANG, rect.offsetMin.Y);
            rect.offsetMax = new Vector2(ROW_SIDE_OVERHANG, rect.offsetMax.Y);
            row.SetData(winner.place, null, winner.pictureURL, winner.score, winner.hardwareId, doNotLoadRightNow: true);
            winnersRatingItems.Add(row);
            i++;
        }

        _needToSortWinners = false;
        CheckContestRatingItemsVisibility();
        if (scrollableArea is not null)
        {
            scrollableArea.SetMinScroll(SCROLL_MIN);
            // The upper limit grows with the list: 20 rows give 80 * 20 - 600 = 1000.
            scrollableArea.SetMaxScroll(SCROLL_PER_ROW * winnersRatingItems.Count - SCROLL_MAX_OFFSET, false);
            scrollableArea.CheckScroll();
            scrollableArea.ScrollToStart();
        }

        // Must follow the scrolling to the start, because visibility is judged from where the rows
        // now stand.
        OnDrag();
    }

    /// <summary>The anchored height of row <paramref name="i"/> (from 1): 83 apart, with an extra
    /// gap after the tenth.</summary>
    public static float RowY(int i) => i <= 10 ? ROW_TOP - ROW_PITCH * (i - 1) : ROW_TOP_AFTER_TEN - ROW_PITCH * (i - 1);

    /// <summary>
    /// Switches on the rows that were built inactive; while `Frozen`, `OnDrag` returns early and
    /// they stay on.
    /// </summary>
    public void CheckContestRatingItemsVisibility()
    {
        foreach (var row in winnersRatingItems) row.sceneObject.SetActive(true);
    }

    /// <summary>Rows off the canvas are switched off; a row that comes on screen loads its picture.</summary>
    public void OnDrag()
    {
        if (Frozen) return;
        var canvasHeight = PinaforeGame().context?.canvas?.rectTransform?.rect.height ?? 1920f;
        foreach (var row in winnersRatingItems)
        {
            var box = row.rectTransform!.canvasRect;
            // A row partly inside or just touching an edge counts as visible: on a height of 1920,
            // one from 1900 to 1980 stays on.
            var visible = !(box.yMin > canvasHeight || box.yMax < 0f);
            if (row.sceneObject.activeSelf != visible) row.sceneObject.SetActive(visible);
            if (visible && leadersScreen is { activeInHierarchy: true }) row.LoadIfNeeded();
        }
    }

    public bool IsPreviewLoadedInWinners(string portraitURL)
    {
        foreach (var row in winnersRatingItems)
        {
            if (!row.IsImageLoaded() || row.PortraitURL != portraitURL) continue;
            DebugLog.Log("IsPreviewLoadedInWinners2 " + portraitURL + " true");
            return true;
        }

        return false;
    }

    /// <summary>The local scores changed: the contestants are ranked by them and the leaderboard follows.</summary>
    private void SortWinnersByLocalScores()
    {
        // `ToList` finishes the sort before `contestants` is cleared, and the stable ordering
        // keeps equal scores in their previous order.
        var ranked = contestants.OrderByDescending(c => c.score).ToList();
        contestants.Clear();
        contestants.AddRange(ranked);
        var me = MyHardwareId;
        winners.Clear();
        for (var i = 0; i < contestants.Count; i++)
        {
            var c = contestants[i];
            c.place = i + 1;
            // The player's own entry is kept at any rank: with a length of 10 and rank 37, it
            // becomes the eleventh row and still shows place 37.
            if (c.place > contestData.leaderBoardLength && c.hardwareId != me) continue;
            winners.Add(c.Copy());
        }

        ReInitWinners();
    }

    /// <summary>A tap on a leaderboard row: the doll large.</summary>
    public void ShowContestant(ContestRatingItem row)
    {
        if (contestantDollWindow is null || row.portraitImage is null) return;
        contestantDollWindow.Show(row.portraitImage, row.ratingText?.text ?? "", row.HardwareId, row.PortraitURL);
    }

    /// <summary>The prize picture of the contest shown, in the item window.</summary>
    public void OnRewardItemClick()
    {
        if (Frozen || leadersPrizeItem?.sprite is not { } sprite) return;
        contestItemWindow?.Show(null, sprite, inContestWindow: true, contestReward: false);
    }

    public void OnShowInfoClick()
    {
        if (Frozen) return;
        contestInfoWindow?.Show();
    }

    /// <summary>The choose button: the gallery of saved dolls, and a doll tapped in the cabinet
    /// from now on is offered for the contest.</summary>
    public void OnChooseClick()
    {
        if (Frozen) return;
        ChooseClicked = true;
        galleryManager?.ReInit();
    }

    public void SetMyContestantPortraitImage(Sprite? sprite) => yourCandidateForTheNextContestItem?.SetData(sprite, "");

    private Core.PinaforeGame PinaforeGame() => Core.PinaforeGame.Of(this);
}
