using System.Collections;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Content;
using Pinafore.Game.Core;
using Pinafore.Game.Economy;
using Pinafore.Game.Editor;
using Pinafore.Game.Localization;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>The weekly contest screen and its controller: it learns the calendar from the server
/// at start-up, shows the contest button in the cabinet, asks for the full status whenever the
/// screen opens, the game regains focus or the phase is due to change, and turns each answer into
/// what the screen shows: bans, the required game version, the countdown, the phase, the
/// contestants and winners, the prizes and the marker on the contest button.</summary>
public sealed partial class ContestManager : Behaviour, IUpdatableOncePerMinute
{
    public const string TAB_CONTESTANTS = "contestants";
    public const string TAB_LEADERS = "leaders";
    public const float CATEGORIES_CHECK_INTERVAL = 0.1f;

    public const string ENDS_IN_KEY = "key.contest_contest_ends_in";
    public const string STARTS_IN_KEY = "key.contest_contest_starts_in";
    public const string PRELIMINARY_KEY = "key.contest_preliminary_results";
    public const string PREVIOUS_KEY = "key.contest_results_of_previous";

    public bool _initialized;
    public int ContestStatus;
    public int WeekNumber;

    /// <summary>Frame-clock time at which the status changes; 0 until an answer gave it.</summary>
    public double _timeToReRequestCurrentStatus;

    /// <summary>The next two status changes on the clock of <see cref="GManager.GetSecondsFromStart"/>.</summary>
    public double TimeNextStatus;

    public double TimeNextStatus2;

    public Contestant myLastContestant = new();
    public readonly List<Contestant> contestants = new();
    public readonly List<Contestant> winners = new();
    public readonly List<ContestantLike> likes = new();
    public readonly List<ContestantLike> dislikes = new();
    public int _myPlace;
    public bool _needToShowWinnersTab;
    public bool _needToSortWinners;
    public int _lastVotedContest = -1;
    public int NumberOfVotes;
    public ContestData contestData = new();

    /// <summary>Set by the choose button: the next doll tapped in the cabinet goes to the contest.</summary>
    public bool ChooseClicked;

    /// <summary>The calendar arrived; the notifications follow it.</summary>
    public event Action? CalendarChanged;

    // What the manager works with, set when the scene is built.
    public DollsServerManager? serverManager;
    public CabinetManager? cabinet;
    public DollEditorManager? editor;
    public Wallet? wallet;
    public GameConfiguration? configuration;
    public PreferenceStore? preferences;
    public Func<double> gameClock = () => 0d;
    public Func<double> secondsFromStart = () => 0d;
    public Action<bool> showCabinet = _ => { };
    public Func<bool> cabinetOpen = () => false;
    public Func<bool> editorOpen = () => false;
    public Func<string, Sprite?> uiPicture = _ => null;
    public Action<IUpdatableOncePerMinute> joinMinuteTick = _ => { };
    public Action<IUpdatableOncePerMinute> leaveMinuteTick = _ => { };
    public Action<Action> postToMainLoop = action => action();
    public Func<string> targetPlatform = () => "Android";
    public Func<int> bundleVersion = () => 0;
    public Action<string> message = _ => { };

    /// <summary>The game's own cross-platform package name, which never gets a link.</summary>
    public Func<string> ownPackageName = () => Core.GManager.applicationSettings?.packageNameCrossPlatform ?? "";

    // The screen and its parts.
    public SceneObject? contestScreen;
    public SceneObject? blocker;
    public SceneObject? somethingNewIndicator;
    public TabPanel? tabPanel;
    public SceneObject? myContestantScreen;
    public SceneObject? twoOptionsScreen;
    public SceneObject? leadersScreen;
    public ScrollableArea? scrollableArea;
    public Text? leaderboardTimeUntilNextStatusDescriptionText;
    public Text? leaderBoardCaption;
    public readonly List<Text> timeUntilNextStatusTexts = new();
    public Text? rewardCoin1Text;
    public Text? rewardForCycleValueText;
    public Image? leadersPrizeItem;
    public Image? leadersPrizeItemOnPreviewButton;
    public SceneObject? leadersPrizeItemOnPreviewButtonLoading;
    public YourCandidateForTheNextContestItem? yourCandidateForTheNextContestItem;
    public ContestOptionItem? contestOptionItem1;
    public ContestOptionItem? contestOptionItem2;
    public SceneObject? optionsChooseBreakWindow;
    public SceneObject? optionsChooseBreakWindowRewardLayer;
    public Func<ContestRatingItem>? ratingItemFactory;
    public readonly List<ContestRatingItem> winnersRatingItems = new();

    // The windows.
    public BaseWindow? contestBannedForAWeekWindow;
    public ContestBanForTimeWindow? contestBannedForTimeWindow;
    public BaseWindow? updateRequiredWindow;
    public ContestItemWindow? contestItemWindow;
    public ContestRewardWindow? contestRewardWindow;
    public ContestantDollWindow? contestantDollWindow;
    public BaseWindow? contestInfoWindow;
    public SendDollToContestWindow? sendDollToContestWindow;
    public Gallery.GalleryManager? galleryManager;

    private bool _inMinuteTick;
    private bool _buttonsHiddenForRun;

    /// <summary>The contest screen is open.</summary>
    public bool isOpen => contestScreen is { activeSelf: true };

    public string MyHardwareId => serverManager?.GetHardwareId() ?? "";

    private static bool Frozen => UICoordinator.Frozen;

    /// <summary>Start-up with the contest enabled: shows the prizes' numbers, asks the server for
    /// its clock, and sets up the candidate panel, the tabs and the leaderboard's scrolling.</summary>
    public void Init(ContestData data)
    {
        contestData = data ?? new ContestData();
        if (rewardCoin1Text is not null) rewardCoin1Text.text = Number(contestData.reward1coins);
        if (rewardForCycleValueText is not null) rewardForCycleValueText.text = Number(contestData.likeWorth);
        cabinet?.contestWindowButton?.SetActive(false);
        serverManager?.RequestServerTime(OnServerTimeGotten);
        yourCandidateForTheNextContestItem?.SetData(null, "");
        if (tabPanel is not null)
        {
            tabPanel.OnSelectTab = OnSelectTab;
            tabPanel.Init();
        }

        if (scrollableArea is not null) scrollableArea.OnDragAction = OnDrag;
    }

    /// <summary>The contest is switched off: its buttons stay hidden for the whole run.</summary>
    public void HideAllButtons()
    {
        _buttonsHiddenForRun = true;
        cabinet?.contestWindowButton?.SetActive(false);
        editor?.sendDollToContestButton?.SetActive(false);
    }

    public void OnServerTimeGotten(int currentContest, double startServerTime, int weekNumber, int contestStatus, int timeNextStatus, int timeNextStatus2)
    {
        if (_buttonsHiddenForRun) return;
        cabinet?.contestWindowButton?.SetActive(true);
        ContestStatus = contestStatus;
        WeekNumber = weekNumber;
        var now = secondsFromStart();
        TimeNextStatus = now + timeNextStatus;
        TimeNextStatus2 = now + timeNextStatus2;
        if (CategoriesReady()) SetPrizePreview();
        CheckIndicator();
        CalendarChanged?.Invoke();
    }

    /// <summary>The editor's categories are set up: the prize preview can be drawn.</summary>
    public void SetCategoriesReady()
    {
        if (WeekNumber != 0) SetPrizePreview();
    }

    /// <summary>Opens the contest screen (once the editor's categories are ready) and asks for the status.</summary>
    public void Show()
    {
        if (_buttonsHiddenForRun) return;
        StartRoutine(ShowWhenReady());
    }

    private IEnumerator ShowWhenReady()
    {
        if (!CategoriesReady())
        {
            ShowBlocker();
            while (!CategoriesReady()) yield return new WaitForSeconds(CATEGORIES_CHECK_INTERVAL);
            HideBlocker();
        }

        ChooseClicked = false;
        tabPanel?.SelectTab(_needToShowWinnersTab ? TAB_LEADERS : TAB_CONTESTANTS);
        RequestCurrentStatus();
        contestScreen?.SetActive(true);
        contestScreen?.transform.SetAsLastSibling();
        blocker?.transform.SetAsLastSibling();
        showCabinet(false);
    }

    /// <summary>Closes the contest screen and shows the cabinet again. A closed screen stays as it
    /// is, so that a ban answered while the player is in the editor leaves the editor in front.</summary>
    public void Hide()
    {
        if (Frozen) return;
        if (!isOpen) return;
        showCabinet(true);
        contestScreen?.SetActive(false);
    }

    /// <summary>The game came back to the front: an open contest screen asks for the status again.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (focused && isOpen) RequestCurrentStatus();
    }

    public void OnSelectTab(string tabName)
    {
        if (Frozen) return;
        if (tabName == TAB_LEADERS)
        {
            if (_needToSortWinners) SortWinnersByLocalScores();
            leadersScreen?.SetActive(true);
            twoOptionsScreen?.SetActive(false);
            myContestantScreen?.SetActive(false);
            scrollableArea?.ScrollToStart();
            OnDrag();
        }
        else if (tabName == TAB_CONTESTANTS)
        {
            leadersScreen?.SetActive(false);
            ShowPhaseScreen();
        }
    }

    public void UpdateOncePerMinute()
    {
        if (isOpen) UpdateTimeUntilNextStatus();
        if (_timeToReRequestCurrentStatus > 0 && gameClock() >= _timeToReRequestCurrentStatus)
        {
            leaveMinuteTick(this);
            _inMinuteTick = false;
            RequestCurrentStatus();
        }
    }

    /// <summary>Puts the time left until the phase changes into every countdown text.</summary>
    public void UpdateTimeUntilNextStatus()
    {
        var text = ContestCountdown.Format(_timeToReRequestCurrentStatus - gameClock(),
            LocalizationManager.GetTextByKey("key.day_short", "d"),
            LocalizationManager.GetTextByKey("key.hour_short", "h"),
            LocalizationManager.GetTextByKey("key.minute_short", "m"));
        foreach (var label in timeUntilNextStatusTexts) label.text = text;
    }

    /// <summary>The marker on the contest button and the editor's send button follow the phase.</summary>
    public void CheckIndicator()
    {
        if (_buttonsHiddenForRun) return;
        if (ContestStatus != 0)
        {
            editor?.sendDollToContestButton?.SetActive(false);
            somethingNewIndicator?.SetActive(LastVotedContest() < WeekNumber);
        }
        else
        {
            editor?.sendDollToContestButton?.SetActive(true);
            somethingNewIndicator?.SetActive(PrizeWaiting());
        }
    }

    /// <summary>Shows the prize of the current week on the cabinet's preview.</summary>
    public void SetPrizePreview()
    {
        if (leadersPrizeItemOnPreviewButton is null) return;
        leadersPrizeItemOnPreviewButtonLoading?.SetActive(true);
        var sprite = PrizeSprite(WeekNumber);
        leadersPrizeItemOnPreviewButton.sprite = sprite;
        leadersPrizeItemOnPreviewButton.enabled = sprite is not null;
        leadersPrizeItemOnPreviewButtonLoading?.SetActive(false);
    }

    /// <summary>The name of the prize item of a week; empty when that week has none. The last
    /// entry for the week counts.</summary>
    public string PrizeOfWeek(int week)
    {
        var prize = "";
        foreach (var entry in contestData.contests)
            if (entry.week == week) prize = entry.reward ?? "";
        return prize;
    }

    /// <summary>The picture of a week's prize; each prize's picture is taken from the editor once
    /// and kept for the run.</summary>
    public Sprite? PrizeSprite(int week)
    {
        var name = PrizeOfWeek(week);
        if (name.Length == 0 || editor is null) return null;
        if (_prizeSprites.TryGetValue(name, out var known)) return known;
        var item = editor.GetFeatureItem(name);
        var picture = item is null ? name : item.variations.Count > 0 ? item.name + "_v_" + item.variations[0] : item.name;
        var sprite = editor.GetSpriteByName(picture, false, false);
        if (sprite is not null || editor.InitCategoriesFinished) _prizeSprites[name] = sprite;
        return sprite;
    }

    private readonly Dictionary<string, Sprite?> _prizeSprites = new(StringComparer.Ordinal);

    private bool CategoriesReady() => editor is null || editor.InitCategoriesFinished;

    private PreferenceStore Prefs => preferences ?? Core.PinaforeGame.Of(this).context?.preferences ?? PreferenceStore.InMemory();

    private int LastVotedContest()
    {
        if (_lastVotedContest < 0) _lastVotedContest = Prefs.GetInt(PreferenceKeys.LAST_VOTED_CONTEST, 0);
        return _lastVotedContest;
    }

    private bool PrizeWaiting()
    {
        var previous = WeekNumber - 1;
        return Prefs.GetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + previous, 0) == 1
            && Prefs.GetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 0) != 1;
    }

    private void ShowPhaseScreen()
    {
        if (tabPanel is not null && tabPanel.CurrentTabName() == TAB_LEADERS) return;
        var voting = ContestStatus != 0;
        twoOptionsScreen?.SetActive(voting);
        myContestantScreen?.SetActive(!voting);
    }

    private void JoinMinuteTick()
    {
        if (_inMinuteTick) return;
        _inMinuteTick = true;
        joinMinuteTick(this);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(string key) => LocalizationManager.GetTextByKey(key, "none");
}
