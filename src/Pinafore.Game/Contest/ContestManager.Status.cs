/*
 * Fetches the contest status and sends doll pictures, turning each status answer into fields,
 * lists, windows and prizes. RequestCurrentStatus passes the newest answer to
 * OnRequestCurrentStatusOK, which reads its elements first and then runs ApplyVotingPhase or
 * ApplySendingPhase, so those can use the week, lists and countdown whatever order the elements
 * came in. A ban or a too old version leaves early through ShutOut. Prizes link two weeks through
 * per-week preference flags: SuccessfullySentDollToContest marks the week of the doll, and
 * CheckPrize looks for that mark once WeekNumber is one higher.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Contest;

public sealed partial class ContestManager
{
    public const int PRIZE_ITEM_PLACES = 10;
    public const string SEND_FAILED_KEY = "key.contest_send_failed";
    public const string SEND_FAILED_TEXT = "Your doll could not be sent. Please try again later.";

    /// <summary>
    /// Number of the newest request. It grows with each request, and each callback compares its own
    /// captured number with it.
    /// </summary>
    private int _statusRequestNumber;
    private int _outstandingStatusRequests;

    /// <summary>Status requests sent and not yet answered.</summary>
    public int outstandingStatusRequests => _outstandingStatusRequests;

    /// <summary>Asks for the status behind the blocker. Requests are numbered: an answer to an
    /// older request that arrives after a newer one was sent is not applied, and the blocker goes
    /// only when no request is outstanding.</summary>
    public void RequestCurrentStatus()
    {
        // Returns before the blocker is shown, since without a server no answer would come to take
        // it away.
        if (serverManager is null) return;
        ShowBlocker();
        var number = ++_statusRequestNumber;
        // With requests 1 and 2 sent the count is 2. Answer 1 lowers it to 1, is merely logged
        // because 1 is not 2, and the blocker stays; answer 2 lowers it to 0, is applied, and the
        // blocker goes.
        _outstandingStatusRequests++;
        serverManager.RequestCurrentStatus(text =>
        {
            // Lowered before the answer is applied, because HideBlocker does nothing while the
            // count is above 0, and applying can itself end in ShutOut or HideBlocker.
            _outstandingStatusRequests--;
            if (number == _statusRequestNumber) OnRequestCurrentStatusOK(text);
            else DebugLog.Log("Contest status answer " + number + " is older than request " + _statusRequestNumber + "; not applied");
            HideBlocker();
        }, error =>
        {
            _outstandingStatusRequests--;
            OnRequestCurrentStatusError(error);
        });
    }

    /// <summary>
    /// UpdateOncePerMinute leaves the minute tick before it asks, so a failed request has to join
    /// again or the phase change would be missed. The due time keeps its old value, so once it has
    /// passed the next tick asks again; while it is 0, no retry is arranged here.
    /// </summary>
    public void OnRequestCurrentStatusError(string data)
    {
        DebugLog.Log("Contest status error: " + data);
        HideBlocker();
        // The phase change is still due: ask again at the next minute.
        if (_timeToReRequestCurrentStatus > 0) JoinMinuteTick();
    }

    /// <summary>Applies a status answer, element by element in its order.</summary>
    public void OnRequestCurrentStatusOK(string data)
    {
        // Both belong to a single answer: CheckPrize raises the flag, and place 0 means the player
        // is not among the winners.
        _needToShowWinnersTab = false;
        _myPlace = 0;
        // Zero stands for "not in this answer". Fields such as ContestStatus and WeekNumber have
        // no such reset and keep their earlier value when their element is missing.
        var requiredVersion = 0;
        var timeUntilNextStatus = 0;
        var leaderboardChanged = false;
        var me = MyHardwareId;

        foreach (var parts in ContestAnswer.Elements(data))
        {
            if (parts.Length < 2) continue;
            var value = parts[1];
            switch (parts[0])
            {
                case "banned":
                    // A value of "1" shuts the player out at once. Otherwise the value is an end
                    // time and a text joined by ^, and the ban holds while the server time is
                    // below the end: with "5000^text" it applies at 4999 and no longer at 5000.
                    // Returning here leaves the later elements unread.
                    if (value == "1")
                    {
                        ShutOut(contestBannedForAWeekWindow, null);
                        return;
                    }

                    var ban = value.Split('^');
                    if (ban.Length >= 2 && serverManager is { } server && server.GetApproximateCurrentServerTime() < ContestAnswer.Long(ban[0]))
                    {
                        ShutOut(null, ban[1].Trim());
                        return;
                    }

                    break;
                case "version":
                    // From "android^12,ios^15" an Android game takes 12. A later entry for the
                    // same platform replaces an earlier one, and the check itself waits until the
                    // whole answer is read.
                    foreach (var entry in value.Split(','))
                    {
                        var platformVersion = entry.Split('^');
                        if (platformVersion.Length >= 2 && platformVersion[0] == PlatformKey()) requiredVersion = ContestAnswer.Int(platformVersion[1]);
                    }

                    break;
                case "my-picture-url":
                    yourCandidateForTheNextContestItem?.SetData(null, ContestAnswer.WebUrl(value));
                    break;
                case "my-last-contestant":
                    var last = value.Split(',');
                    myLastContestant = new Contestant
                    {
                        hardwareId = me,
                        pictureURL = ContestAnswer.WebUrl(last[0]),
                        score = last.Length > 1 ? ContestAnswer.Int(last[1]) : 0,
                    };
                    break;
                case "winners":
                    FillWinners(ContestAnswer.Winners(value), me, setMyPlace: true);
                    leaderboardChanged = true;
                    break;
                case "contestants":
                    contestants.Clear();
                    var place = 1;
                    foreach (var contestant in ContestAnswer.Contestants(value))
                    {
                        contestant.place = place++;
                        contestants.Add(contestant);
                    }

                    // Copies keep the two lists apart, as Voted changes the scores in contestants.
                    // The place in a running vote must not reach _myPlace, which CheckPrize takes
                    // as the place in the finished contest.
                    FillWinners(contestants.Select(c => (Contestant?)c.Copy()), me, setMyPlace: false);
                    leaderboardChanged = true;
                    break;
                case "likes":
                    likes.Clear();
                    dislikes.Clear();
                    foreach (var entry in ContestAnswer.Entries(value))
                    {
                        if (entry.Length < 2) continue;
                        var vote = new ContestantLike { hardwaredId = entry[0] };
                        // A second part of "0" is a dislike; any other value counts as a like.
                        if (entry[1] == "0") dislikes.Add(vote);
                        else likes.Add(vote);
                    }

                    break;
                case "time-until-next-status":
                    timeUntilNextStatus = ContestAnswer.Int(value);
                    break;
                case "contest-status":
                    ContestStatus = ContestAnswer.Int(value);
                    break;
                case "week-number":
                    WeekNumber = ContestAnswer.Int(value);
                    break;
                case "vote-number":
                    NumberOfVotes = ContestAnswer.Int(value);
                    break;
            }
        }

        // A required version of 120 shuts out 119 and lets 120 pass; 0 means the answer named none
        // for this platform.
        if (requiredVersion > 0 && bundleVersion() < requiredVersion)
        {
            ShutOut(updateRequiredWindow, null);
            return;
        }

        // Turns the remaining time into a point on the game clock: 3600 received at 500 gives
        // 4100, and the first minute tick at or after that asks again. It has to precede the phase
        // methods, because PoolSize, used when a pair is drawn, reads this time.
        if (timeUntilNextStatus > 0)
        {
            _timeToReRequestCurrentStatus = gameClock() + timeUntilNextStatus;
            JoinMinuteTick();
            UpdateTimeUntilNextStatus();
        }

        if (ContestStatus != 0) ApplyVotingPhase();
        else ApplySendingPhase();

        // Follows the phase methods because CheckPrize may just have stored the reward flag that
        // decides whether the marker shows.
        CheckIndicator();
        if (leaderboardChanged) ReInitWinners();
        _initialized = true;
        HideBlocker();
        if (_needToShowWinnersTab) tabPanel?.SelectTab(TAB_LEADERS);
    }

    private void ApplyVotingPhase()
    {
        if (leaderboardTimeUntilNextStatusDescriptionText is not null) leaderboardTimeUntilNextStatusDescriptionText.text = Text(ENDS_IN_KEY);
        if (leaderBoardCaption is not null) leaderBoardCaption.text = Text(PRELIMINARY_KEY);
        ShowPrize(leadersPrizeItem, WeekNumber);
        // Pair number 0 means no cycle is under way. During a cycle, and on the break panel after
        // it, the number is above 0, so a repeated answer leaves the pair alone. The choice block
        // is lifted because the end of a cycle leaves it set.
        if (contestants.Count > 0 && _currentPairNumber == 0)
        {
            ShowNewPair(null);
            OptionChooseBlock = false;
        }

        ShowPhaseScreen();
    }

    private void ApplySendingPhase()
    {
        // Lets the next voting phase start with a fresh pair.
        _currentPairNumber = 0;
        if (leaderboardTimeUntilNextStatusDescriptionText is not null) leaderboardTimeUntilNextStatusDescriptionText.text = Text(STARTS_IN_KEY);
        if (leaderBoardCaption is not null) leaderBoardCaption.text = Text(PREVIOUS_KEY);
        // The leaderboard looks back while the candidate panel looks ahead: with WeekNumber 12 the
        // leaders show the prize of week 11 and the candidate panel that of week 12.
        ShowPrize(leadersPrizeItem, WeekNumber - 1);
        yourCandidateForTheNextContestItem?.SetReward(PrizeSprite(WeekNumber));
        CheckPrize();
        ShowPhaseScreen();
    }

    /// <summary>The prize of the finished contest, once per device: the prize item for places 1 to
    /// 10, the coin prize from place 11 on (and for a top place of a week without a prize item).</summary>
    private void CheckPrize()
    {
        var previous = WeekNumber - 1;
        if (Prefs.GetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + previous, 0) != 1) return;
        if (Prefs.GetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 0) == 1) return;
        if (_myPlace <= 0) return;

        var prize = PrizeOfWeek(previous);
        _needToShowWinnersTab = true;
        // Place 4 gets the item if the week has one and its window exists, otherwise the coins;
        // place 15 gets the coins. The item is handed over and flagged here at once.
        if (_myPlace <= PRIZE_ITEM_PLACES && contestItemWindow is not null && prize.Length > 0)
        {
            contestItemWindow.Show(editor?.GetFeatureItem(prize), PrizeSprite(previous), inContestWindow: true, contestReward: true);
            wallet?.Obtain(prize);
            Prefs.SetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 1);
            Prefs.Save();
            wallet?.save();
            return;
        }

        // Nothing is paid or flagged yet; GetReward does both. Until then, later answers in the
        // sending phase offer the coins again.
        if (contestRewardWindow is null) return;
        contestRewardWindow.SetReward(Number(contestData.reward1coins));
        contestRewardWindow.Show();
    }

    /// <summary>Closing the coin window gives the coin prize of the finished contest.</summary>
    public void GetReward()
    {
        var previous = WeekNumber - 1;
        // Status answers can open the coin window more than once, so the flag is checked again to
        // pay a week's prize once.
        if (Prefs.GetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 0) == 1) return;
        wallet?.Earn(contestData.reward1coins);
        UI.UISounds.PlayCoin();
        Prefs.SetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 1);
        Prefs.Save();
        somethingNewIndicator?.SetActive(false);
    }

    /// <summary>Sends a doll picture. The candidate panel shows it once the server has stored it;
    /// a failed send leaves the panel as it was and tells the player.</summary>
    public void SendDoll(byte[] pngData, Sprite? preview)
    {
        if (serverManager is null) return;
        // Captured before sending, since WeekNumber may move on before the reply. A doll sent in
        // week 12 is marked for 12 even if the reply comes in week 13, where CheckPrize looks for
        // it.
        var week = WeekNumber;
        serverManager.SendContestant(pngData, url =>
        {
            yourCandidateForTheNextContestItem?.SetData(preview, url);
            SuccessfullySentDollToContest(url, week);
        }, () => message(Localization.LocalizationManager.GetTextByKey(SEND_FAILED_KEY, SEND_FAILED_TEXT)));
    }

    /// <summary>The server stored the player's doll: remembered for the week, the old picture of
    /// that address dropped, and the contest screen opened when the player is in the cabinet.</summary>
    public void SuccessfullySentDollToContest(string pictureURL, int week)
    {
        Prefs.SetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + week, 1);
        Prefs.Save();
        // A texture still held is left loaded; otherwise the cached one goes, so that it does not
        // stand in for the new picture.
        if (!MonoTextureLoader.heldTextures.ContainsKey(pictureURL) && MonoTextureLoader.loadedTextures.ContainsKey(pictureURL)) MonoTextureLoader.UnloadTexture(pictureURL);
        // Show asks for the status itself, so the request is made here just for a screen already
        // open. With the screen closed and the player outside the cabinet, neither happens.
        if (!isOpen && cabinetOpen()) postToMainLoop(Show);
        else if (isOpen) RequestCurrentStatus();
    }

    public void SuccessfullySentDollToContest(string pictureURL) => SuccessfullySentDollToContest(pictureURL, WeekNumber);

    /// <summary>
    /// Rebuilds winners in the given order, cut to the leaderboard length but keeping the player's
    /// own row with its true place. With length 3 and entries A, B, C, D, me, the rows are A 1, B
    /// 2, C 3 and me 5: D is left out yet still counted. Null entries take no place.
    /// </summary>
    private void FillWinners(IEnumerable<Contestant?> entries, string me, bool setMyPlace)
    {
        winners.Clear();
        var place = 1;
        foreach (var entry in entries)
        {
            if (entry is null) continue;
            var mine = entry.hardwareId == me;
            if (place > contestData.leaderBoardLength && !mine)
            {
                place++;
                continue;
            }

            if (mine && setMyPlace) _myPlace = place;
            entry.place = place;
            winners.Add(entry);
            place++;
        }
    }

    /// <summary>A ban or a too old game: the window, no send button, and the contest closed.</summary>
    private void ShutOut(UI.Windows.BaseWindow? window, string? banText, bool hideSendButton = true)
    {
        HideBlocker();
        // A ban text selects the timed ban window, and the window argument is then ignored.
        if (banText is not null) contestBannedForTimeWindow?.Show(banText);
        else window?.Show();
        if (hideSendButton) editor?.sendDollToContestButton?.SetActive(false);
        // Hide does nothing when the screen is already closed or the interface is frozen.
        Hide();
    }

    private void ShowPrize(Pinafore.Platform.UI.Image? image, int week)
    {
        if (image is null) return;
        var sprite = PrizeSprite(week);
        image.sprite = sprite;
        // Without a picture the image is switched off, so no earlier prize stays visible.
        image.enabled = sprite is not null;
    }

    /// <summary>
    /// Must give the same keys as the "version" element uses; a platform not listed is put in lower
    /// case, so "WebGL" becomes "webgl".
    /// </summary>
    private string PlatformKey() => targetPlatform() switch
    {
        "Android" => "android",
        "Amazon" => "amazon",
        "iOS" => "ios",
        var other => other.ToLowerInvariant(),
    };

    private void ShowBlocker()
    {
        if (blocker is null) return;
        blocker.SetActive(true);
        blocker.transform.SetAsLastSibling();
    }

    private void HideBlocker()
    {
        // The blocker is shared by overlapping requests, so a callback must lower the count before
        // calling this.
        if (_outstandingStatusRequests > 0) return;
        blocker?.SetActive(false);
    }
}
