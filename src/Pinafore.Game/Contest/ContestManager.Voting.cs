using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Contest;

public sealed partial class ContestManager
{
    public const float RIGHT_OPTION_DELAY = 0.15f;
    public const float UNFREEZE_DELAY = 0.5f;
    public const float CHOICE_WAIT = 1f;
    public const int SMALL_POOL = 40;

    /// <summary>Pairs shown in the current cycle; 0 when no cycle is under way.</summary>
    public int _currentPairNumber;

    public int option1;
    public int option2;

    /// <summary>Blocks choosing while a pair is processed.</summary>
    public bool OptionChooseBlock;

    /// <summary>The pair on screen, as it was when drawn.</summary>
    public Contestant? pairLeft { get; private set; }

    public Contestant? pairRight { get; private set; }

    /// <summary>The freeze this contest holds, if any; only its holder lets it go.</summary>
    private int _freezeHolder;

    private int _freezeCounter;

    /// <summary>Draws and shows the next pair. <paramref name="freeze"/> is the freeze the caller
    /// took, released once the pair is on screen (or at once when there is no pair to show).</summary>
    public void ShowNewPair(int? freeze = null)
    {
        var me = MyHardwareId;
        var pool = PoolSize();
        var candidates = new List<int>(pool);
        for (var i = 0; i < pool; i++)
            if (contestants[i].hardwareId != me) candidates.Add(i);
        if (candidates.Count < 2)
        {
            if (freeze is { } held) ReleaseFreeze(held);
            return;
        }

        _currentPairNumber++;
        var random = Core.PinaforeGame.Of(this).random;
        option1 = candidates[random.Next(candidates.Count)];
        do option2 = candidates[random.Next(candidates.Count)];
        while (option2 == option1);

        pairLeft = contestants[option1].Copy();
        pairRight = contestants[option2].Copy();
        LogPair();
        contestOptionItem1?.SetData(pairLeft.pictureURL, pairLeft.hardwareId);
        StartRoutine(ShowRightOption(pairRight, freeze));
    }

    private IEnumerator ShowRightOption(Contestant right, int? freeze)
    {
        yield return new WaitForSeconds(RIGHT_OPTION_DELAY);
        contestOptionItem2?.SetData(right.pictureURL, right.hardwareId);
        yield return new WaitForSeconds(UNFREEZE_DELAY);
        if (freeze is { } held) ReleaseFreeze(held);
    }

    /// <summary>The number of contestants both of a pair are drawn from: near the end of voting
    /// only the top of the ranking.</summary>
    public int PoolSize()
    {
        var n = contestants.Count;
        var hours = (_timeToReRequestCurrentStatus - gameClock()) / 3600d;
        int size;
        if (hours < 16) size = SMALL_POOL;
        else if (hours < 32) size = Math.Max(SMALL_POOL, n / 4);
        else if (hours < 48) size = Math.Max(SMALL_POOL, n / 2);
        else size = Math.Max(SMALL_POOL, n);
        return Math.Min(size, n);
    }

    public void OnOptionChoose(string contestantID)
    {
        if (OptionChooseBlock) return;
        StartRoutine(OptionChooseProcessing(contestantID));
    }

    private IEnumerator OptionChooseProcessing(string contestantID)
    {
        var freeze = TakeFreeze();
        OptionChooseBlock = true;
        yield return new WaitForSeconds(CHOICE_WAIT);
        Vote(contestantID, true, false);
        if (_currentPairNumber < contestData.pairNumberInCycle)
        {
            ShowNewPair(freeze);
            OptionChooseBlock = false;
            yield break;
        }

        ReleaseFreeze(freeze);
        optionsChooseBreakWindow?.SetActive(true);
        optionsChooseBreakWindowRewardLayer?.SetActive(true);
        contestOptionItem1?.sceneObject.SetActive(false);
        contestOptionItem2?.sceneObject.SetActive(false);
    }

    /// <summary>The break panel's reward: the coins for a cycle of votes, then a new cycle.</summary>
    public void OnGetRewardForOptionChooseClick()
    {
        if (optionsChooseBreakWindowRewardLayer is { activeSelf: false }) return;
        // Earning writes the save file.
        wallet?.Earn(contestData.likeWorth);
        optionsChooseBreakWindowRewardLayer?.SetActive(false);
        var freeze = TakeFreeze();
        contestOptionItem1?.sceneObject.SetActive(true);
        contestOptionItem2?.sceneObject.SetActive(true);
        optionsChooseBreakWindow?.SetActive(false);
        _currentPairNumber = 0;
        ShowNewPair(freeze);
        OptionChooseBlock = false;
    }

    /// <summary>Starts a new cycle at once.</summary>
    public void ResetOptionsChoose()
    {
        _currentPairNumber = 0;
        optionsChooseBreakWindow?.SetActive(false);
        contestOptionItem1?.sceneObject.SetActive(true);
        contestOptionItem2?.sceneObject.SetActive(true);
        ShowNewPair(null);
        OptionChooseBlock = false;
    }

    public void Vote(string hardwareId, bool plus, bool cancel) => serverManager?.Vote(hardwareId, plus, cancel, Voted);

    /// <summary>Applies the server's answer to a vote to the local lists and scores.</summary>
    public void Voted(string hardwareId, bool plus, bool cancel, string answer)
    {
        bool accepted = false, cancelled = false, previousCancelled = false;
        foreach (var element in (answer ?? "").Split('|'))
        {
            if (element == "vote=accepted") accepted = true;
            else if (element == "vote=cancelled") cancelled = true;
            else if (element == "prev-vote=cancelled") previousCancelled = true;
        }

        if (cancel)
        {
            (plus ? likes : dislikes).RemoveAll(l => l.hardwaredId == hardwareId);
        }
        else
        {
            (plus ? likes : dislikes).Add(new ContestantLike { hardwaredId = hardwareId });
            if (previousCancelled) (plus ? dislikes : likes).RemoveAll(l => l.hardwaredId == hardwareId);
        }

        if (accepted || cancelled)
        {
            var change = cancelled ? (plus ? -1 : 1) : (plus ? 1 : -1);
            if (previousCancelled) change *= 2;
            foreach (var contestant in contestants)
                if (contestant.hardwareId == hardwareId) contestant.score += change;
            foreach (var row in winnersRatingItems)
            {
                if (row.HardwareId != hardwareId) continue;
                var shown = contestants.Find(c => c.hardwareId == hardwareId);
                if (shown is not null) row.SetData(-1, null, "", shown.score, hardwareId, true);
            }

            NumberOfVotes--;
            _needToSortWinners = true;
        }

        somethingNewIndicator?.SetActive(false);
        if (LastVotedContest() < WeekNumber)
        {
            _lastVotedContest = WeekNumber;
            Prefs.SetInt(PreferenceKeys.LAST_VOTED_CONTEST, WeekNumber);
            Prefs.Save();
        }
    }

    public bool CheckLiked(string id) => likes.Exists(l => l.hardwaredId == id);

    public bool CheckDisliked(string id) => dislikes.Exists(l => l.hardwaredId == id);

    private int TakeFreeze()
    {
        _freezeHolder = ++_freezeCounter;
        UICoordinator.Frozen = true;
        return _freezeHolder;
    }

    private void ReleaseFreeze(int holder)
    {
        if (holder != _freezeHolder) return;
        _freezeHolder = 0;
        UICoordinator.Frozen = false;
    }

    /// <summary>A screen going away never leaves the game frozen by the contest.</summary>
    protected override void OnDisable()
    {
        if (_freezeHolder != 0) ReleaseFreeze(_freezeHolder);
    }

    private void LogPair() => DebugLog.Log("Contest pair " + pairLeft?.hardwareId + " / " + pairRight?.hardwareId);
}
