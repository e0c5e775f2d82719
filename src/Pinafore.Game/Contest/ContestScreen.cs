/*
 * Assembles the contest's interface in code and wires it to one ContestManager. Build makes the
 * manager first, since later steps store their elements in its fields or hook buttons to its
 * methods, then adds the header, the three tab screens, the cabinet button, the windows and the
 * blocker. What is visible is left for later: the screens start inactive and several texts start
 * empty. Leaderboard rows are copied on demand from a hidden template through ratingItemFactory.
 * BreakRewardAmount refreshes its text when its layer is enabled.
 */
using System.Numerics;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Content;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>Builds the contest: its manager, the full-screen contest screen with its header,
/// countdown, tabs and three screens (the player's candidate, the voting pair, the leaderboard),
/// the blocker, and the contest's windows. Everything is built hidden.</summary>
public static class ContestScreen
{
    /// <summary>
    /// Keys and texts go in pairs: the key is looked up in the localization and the English text is
    /// passed along as the default. Renaming a key here cuts it off from its translations.
    /// </summary>
    public const string TITLE_KEY = "key.contest_title";
    public const string TITLE_TEXT = "Weekly contest";
    public const string TAB_CONTESTANTS_KEY = "key.contest_tab_contestants";
    public const string TAB_CONTESTANTS_TEXT = "Contest";
    public const string TAB_LEADERS_KEY = "key.contest_tab_leaders";
    public const string TAB_LEADERS_TEXT = "Leaders";
    public const string CANDIDATE_KEY = "key.contest_your_candidate";
    public const string CANDIDATE_TEXT = "Your doll in the next contest";
    public const string NO_CANDIDATE_KEY = "key.contest_no_candidate";
    public const string NO_CANDIDATE_TEXT = "Send one of your dolls and let everyone vote for her!";
    public const string CHOOSE_KEY = "key.contest_choose";
    public const string CHOOSE_TEXT = "Choose a doll";
    public const string NEXT_PRIZE_KEY = "key.contest_next_prize";
    public const string NEXT_PRIZE_TEXT = "Prize";
    public const string VOTE_KEY = "key.contest_vote_question";
    public const string VOTE_TEXT = "Which doll do you like more?";
    public const string CYCLE_KEY = "key.contest_cycle_reward";
    public const string CYCLE_TEXT = "Vote and earn";
    public const string BREAK_KEY = "key.contest_break";
    public const string BREAK_TEXT = "Thank you for voting!";
    public const string TAKE_KEY = "key.contest_take_reward";
    public const string TAKE_TEXT = "Take";
    /// <summary>
    /// The 11 follows from the ten places that win the item; INFO_TEXT and
    /// ContestRatingItem.BADGE_PLACES carry the same ten, so the three have to change together.
    /// </summary>
    public const string PLACES_COINS_KEY = "key.contest_places_coins";
    public const string PLACES_COINS_TEXT = "Places from 11 on win";
    public const string INFO_KEY = "key.contest_info";
    public const string INFO_TEXT = "Every week: send your best doll, then vote for the dolls you like. The ten best dolls win a unique item!";
    public const string BANNED_WEEK_KEY = "key.contest_ban_week";
    public const string BANNED_WEEK_TEXT = "You cannot take part in the contest this week.";
    public const string START_DOLL_KEY = "key.contest_send_start_doll";
    public const string START_DOLL_TEXT = "Dress this doll up and save her first, then she can go to the contest.";

    /// <summary>
    /// Height of the top band in layout units. The countdown, the tabs and the body are placed
    /// relative to it, so a change here moves them too.
    /// </summary>
    public const float HEADER_HEIGHT = 230f;
    /// <summary>
    /// Enlarges the whole leaderboard viewport with its rows: 620 by 850 units appear as about 880
    /// by 1207, and a 76 high row as about 108.
    /// </summary>
    public const float LIST_SCALE = 1.42f;
    /// <summary>
    /// With centres at -255 and 255, two cards of width 470 leave a gap of 40 between them (from
    /// -20 to 20) and reach out to 490 on either side.
    /// </summary>
    public static readonly Vector2 OptionSize = new(470f, 752f);
    public static readonly Vector2 ListViewport = new(620f, 850f);

    /// <summary>Everything the contest is made of.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Build sets the manager at once and the other fields step by step, so the object is
        /// complete when Build returns it, not before.
        /// </summary>
        public ContestManager manager = null!;
        public SceneObject contestWindowButton = null!;
        public Gallery.GalleryManager galleryManager = null!;
        public BaseInfoWindow contestBannedForAWeekWindow = null!;
        public ContestBanForTimeWindow contestBannedForTimeWindow = null!;
        public UpdateRequiredWindow updateRequiredWindow = null!;
        public ContestItemWindow contestItemWindow = null!;
        public ContestRewardWindow contestRewardWindow = null!;
        public ContestantDollWindow contestantDollWindow = null!;
        public BaseInfoWindow contestInfoWindow = null!;
        public SendDollToContestWindow sendDollToContestWindow = null!;
        public BaseInfoWindow sendStartDollToContestWindow = null!;
    }

    /// <summary>
    /// Throws before creating anything if one of the two parents is null. The picture lookup may
    /// return null for a name: the layouts here then draw a plain shape, while the reward and doll
    /// windows get the null passed on. Each call builds a new manager and a full set of windows.
    /// </summary>
    public static Parts Build(SceneObject ui, SceneObject cabinetInterface, Func<string, Sprite?> picture, string managerName = "contestManager")
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cabinetInterface);
        // The manager gets an object of its own with no parent given, so hiding the contest screen
        // does not switch it off.
        var manager = new SceneObject(managerName).AddComponent<ContestManager>();
        var parts = new Parts { manager = manager };

        var screen = UIWidgets.Stretched(ui, "contestScreen");
        // Hidden before its children are added, so components below it are not enabled while their
        // fields are still unset.
        screen.SetActive(false);
        screen.AddComponent<Image>().color = UITheme.Hex(0xFDEFF4);
        manager.contestScreen = screen;

        BuildHeader(manager, screen, picture);
        var body = UIWidgets.Stretched(screen, "contestBody");
        // Moves the body's top edge down to 460 units below the screen's top: 230 for the header
        // and 230 for the countdown and tab bands. Change the second number along with those
        // bands.
        body.rectTransform!.offsetMax = new Vector2(0f, -HEADER_HEIGHT - 230f);
        BuildMyContestant(manager, body, picture);
        BuildTwoOptions(manager, body, picture);
        BuildLeaders(manager, body, picture);

        parts.contestWindowButton = BuildCabinetButton(manager, cabinetInterface, picture);
        parts.galleryManager = Gallery.GalleryManager.Create(ui);
        manager.galleryManager = parts.galleryManager;

        parts.contestBannedForAWeekWindow = Notice(ui, "contestBannedForAWeekWindow", BANNED_WEEK_KEY, BANNED_WEEK_TEXT);
        parts.contestBannedForTimeWindow = ContestBanForTimeWindow.Create(ui);
        parts.updateRequiredWindow = UpdateRequiredWindow.Create(ui);
        parts.contestItemWindow = ContestItemWindow.Create(ui);
        parts.contestRewardWindow = ContestRewardWindow.Create(ui, picture("coinBig"));
        // GetReward is tied to the closing of the window, not to its opening. This is a plain
        // assignment, so setting onClosed again elsewhere would replace it.
        parts.contestRewardWindow.onClosed = manager.GetReward;
        parts.contestantDollWindow = ContestantDollWindow.Create(ui, picture("heartBig"));
        parts.contestInfoWindow = Notice(ui, "contestInfoWindow", INFO_KEY, INFO_TEXT);
        parts.sendDollToContestWindow = SendDollToContestWindow.Create(ui);
        parts.sendStartDollToContestWindow = Notice(ui, "sendStartDollToContestWindow", START_DOLL_KEY, START_DOLL_TEXT);
        // These links have to wait until the gallery and the notice exist. The send window and the
        // gallery share the same start-doll notice, so a change to it affects both.
        parts.sendDollToContestWindow.contestManager = manager;
        parts.sendDollToContestWindow.gallery = parts.galleryManager;
        parts.sendDollToContestWindow.sendStartDollToContestWindow = parts.sendStartDollToContestWindow;
        parts.galleryManager.sendStartDollToContestWindow = parts.sendStartDollToContestWindow;

        manager.contestBannedForAWeekWindow = parts.contestBannedForAWeekWindow;
        manager.contestBannedForTimeWindow = parts.contestBannedForTimeWindow;
        manager.updateRequiredWindow = parts.updateRequiredWindow;
        manager.contestItemWindow = parts.contestItemWindow;
        manager.contestRewardWindow = parts.contestRewardWindow;
        manager.contestantDollWindow = parts.contestantDollWindow;
        // A lambda, so the package name is asked for when the window needs it and not while the
        // interface is being built.
        parts.contestantDollWindow.ownPackageName = () => manager.ownPackageName();
        manager.contestInfoWindow = parts.contestInfoWindow;
        manager.sendDollToContestWindow = parts.sendDollToContestWindow;

        // A fully transparent layer stretched across the ui and kept off until it is switched on
        // through the manager. It is made last, so it follows the windows among the children of
        // ui.
        var blocker = UIWidgets.Stretched(ui, "contestBlocker");
        blocker.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        blocker.SetActive(false);
        manager.blocker = blocker;
        return parts;
    }

    private static BaseInfoWindow Notice(SceneObject ui, string name, string key, string text)
    {
        // Unlike the labels, which get finished text through T, a notice keeps its key and default
        // text on the window. okText is null when the window has no OK button.
        var window = BaseInfoWindow.CreateNotice<ContestNotice>(ui, name, key);
        window.textKey = key;
        window.defaultText = text;
        window.okText = window.okButton?.sceneObject.GetComponentInChildren<Text>(true);
        return window;
    }

    /// <summary>
    /// Looks the text up once, while the interface is built; labels made with it receive a plain
    /// string, so a later change of language does not pass through here again.
    /// </summary>
    private static string T(string key, string text) => LocalizationManager.GetTextByKey(key, text);

    private static void BuildHeader(ContestManager manager, SceneObject screen, Func<string, Sprite?> picture)
    {
        var header = TopBand(screen, "contestHeader", 0f, HEADER_HEIGHT);
        header.AddComponent<Image>().color = UITheme.SecondaryColor;
        UIWidgets.Shape(header, "cup", picture("cup") ?? ShapeSprites.Circle(64), Color.white, new Vector2(-300f, -8f), new Vector2(120f, 120f)).preserveAspect = true;
        UIWidgets.Label(header, "contestTitle", T(TITLE_KEY, TITLE_TEXT), UITheme.TitleSize, UITheme.TextColor, new Vector2(40f, -8f), new Vector2(600f, 110f));

        var close = UIWidgets.CloseButton(header, "contestCloseButton");
        close.rectTransform!.anchoredPosition = new Vector2(-90f, -115f);
        close.onClick.AddListener(manager.Hide);

        var info = UIWidgets.Node(header, "contestInfoButton", new Vector2(-450f, -8f), new Vector2(104f, 104f));
        // A real picture is drawn in white to keep its own colours, while the plain circle is
        // tinted so that it stands out. The same choice is made for the coins, hearts and cabinet
        // button below.
        var infoPicture = picture("buttonInfo");
        UIWidgets.AddShape(info, infoPicture ?? ShapeSprites.Circle(104), infoPicture is null ? UITheme.AccentColor : Color.white, true).preserveAspect = true;
        info.AddComponent<Button>().onClick.AddListener(manager.OnShowInfoClick);

        var countdown = TopBand(screen, "contestCountdown", -HEADER_HEIGHT, 110f);
        // Left empty here and written through the manager's field. nameof ties the object's name
        // to that field, so renaming the field also renames the object in the scene.
        manager.leaderboardTimeUntilNextStatusDescriptionText = UIWidgets.Label(countdown, nameof(manager.leaderboardTimeUntilNextStatusDescriptionText), "",
            UITheme.BodySize, UITheme.SoftTextColor, new Vector2(-200f, 0f), new Vector2(560f, 90f), TextAlignment.MiddleRight);
        var clock = UIWidgets.Node(countdown, "countdownPill", new Vector2(250f, 0f), new Vector2(260f, 86f));
        UIWidgets.AddShape(clock, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.AccentColor, false);
        manager.timeUntilNextStatusTexts.Add(UIWidgets.Label(clock, "timeUntilNextStatusText", "", UITheme.BodySize, UITheme.AccentTextColor, Vector2.Zero, new Vector2(250f, 80f)));

        var tabs = TopBand(screen, "tabPanel", -HEADER_HEIGHT - 115f, 120f);
        var panel = tabs.AddComponent<TabPanel>();
        panel.tabs.Add(MyTab.Create(tabs, ContestManager.TAB_CONTESTANTS, ContestManager.TAB_CONTESTANTS, new Vector2(-250f, 0f), new Vector2(460f, 110f), T(TAB_CONTESTANTS_KEY, TAB_CONTESTANTS_TEXT)));
        panel.tabs.Add(MyTab.Create(tabs, ContestManager.TAB_LEADERS, ContestManager.TAB_LEADERS, new Vector2(250f, 0f), new Vector2(460f, 110f), T(TAB_LEADERS_KEY, TAB_LEADERS_TEXT)));
        manager.tabPanel = panel;
    }

    private static void BuildMyContestant(ContestManager manager, SceneObject body, Func<string, Sprite?> picture)
    {
        var root = UIWidgets.Stretched(body, nameof(manager.myContestantScreen));
        manager.myContestantScreen = root;
        var card = UIWidgets.Node(root, "candidateCard", new Vector2(0f, 80f), new Vector2(960f, 1120f));
        UIWidgets.DecoratePanel(card, UITheme.PanelColor);

        // One component receives both states: a container with the chosen doll's picture and one
        // with the invitation to send a doll. Both are left active here, so this method does not
        // decide which one is seen.
        var candidate = UIWidgets.Stretched(card, nameof(manager.yourCandidateForTheNextContestItem)).AddComponent<YourCandidateForTheNextContestItem>();
        var chosen = UIWidgets.Stretched(candidate.sceneObject, "chosenDollContainer");
        UIWidgets.Label(chosen, "candidateCaption", T(CANDIDATE_KEY, CANDIDATE_TEXT), UITheme.BodySize, UITheme.TextColor, new Vector2(0f, 490f), new Vector2(880f, 90f));
        // 520 by 832 has the same proportions as a voting card (470 by 752, both 0.625). It ends
        // at x = 130, which leaves room for the prize, whose left edge is at 195.
        candidate.portraitImage = ContestWindows.Picture(chosen, "candidatePortrait", new Vector2(-130f, -50f), new Vector2(520f, 832f), out var frame);
        candidate.loadingImage = ContestWindows.LoadingSign(frame, "candidateLoading", 160f);
        var none = UIWidgets.Stretched(candidate.sceneObject, "noChosenDollContainer");
        UIWidgets.Shape(none, "girl", picture("girl") ?? ShapeSprites.Circle(128), Color.white, new Vector2(-130f, 60f), new Vector2(420f, 600f)).preserveAspect = true;
        UIWidgets.Label(none, "noCandidateText", T(NO_CANDIDATE_KEY, NO_CANDIDATE_TEXT), UITheme.BodySize, UITheme.TextColor, new Vector2(0f, -380f), new Vector2(860f, 200f));
        candidate.chosenDollContainer = chosen;
        candidate.noChosenDollContainer = none;

        UIWidgets.Label(card, "nextPrizeCaption", T(NEXT_PRIZE_KEY, NEXT_PRIZE_TEXT), UITheme.SmallSize, UITheme.SoftTextColor, new Vector2(320f, 330f), new Vector2(260f, 60f));
        var prize = UIWidgets.Node(card, "nextPrize", new Vector2(320f, 160f), new Vector2(250f, 250f));
        UIWidgets.AddShape(prize, ShapeSprites.SoftShadow(110, 30), UITheme.ButterColor with { a = 0.9f }, false);
        var prizeImage = UIWidgets.Node(prize, "rewardItemImage", Vector2.Zero, new Vector2(200f, 200f)).AddComponent<Image>();
        prizeImage.preserveAspect = true;
        prizeImage.enabled = false;
        candidate.rewardItemImage = prizeImage;
        manager.yourCandidateForTheNextContestItem = candidate;

        // The card's lower edge is at 80 - 560 = -480 and the button's upper edge at -620 + 75 =
        // -545, so the two stay 65 units apart.
        var choose = UIWidgets.ActionButton(root, "chooseButton", T(CHOOSE_KEY, CHOOSE_TEXT), ButtonStyle.Primary, new Vector2(0f, -620f), new Vector2(520f, 150f), out _);
        choose.onClick.AddListener(manager.OnChooseClick);
        // Like the other two tab screens, this one ends inactive, so opening the contest shows
        // none of them until one is switched on.
        root.SetActive(false);
    }

    private static void BuildTwoOptions(ContestManager manager, SceneObject body, Func<string, Sprite?> picture)
    {
        var root = UIWidgets.Stretched(body, nameof(manager.twoOptionsScreen));
        manager.twoOptionsScreen = root;
        UIWidgets.Label(root, "voteQuestion", T(VOTE_KEY, VOTE_TEXT), UITheme.TitleSize - 4f, UITheme.TextColor, new Vector2(0f, 560f), new Vector2(980f, 100f));
        manager.contestOptionItem1 = Option(manager, root, nameof(manager.contestOptionItem1), -255f, picture);
        manager.contestOptionItem2 = Option(manager, root, nameof(manager.contestOptionItem2), 255f, picture);

        var cycle = UIWidgets.Node(root, "cycleReward", new Vector2(0f, -560f), new Vector2(700f, 110f));
        UIWidgets.AddShape(cycle, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.PanelColor, false);
        UIWidgets.Label(cycle, "cycleRewardText", T(CYCLE_KEY, CYCLE_TEXT), UITheme.BodySize, UITheme.TextColor, new Vector2(-90f, 0f), new Vector2(440f, 90f), TextAlignment.MiddleRight);
        UIWidgets.Shape(cycle, "coin", picture("coin") ?? ShapeSprites.Circle(64), picture("coin") is null ? UITheme.ButterColor : Color.white, new Vector2(190f, 0f), new Vector2(80f, 80f)).preserveAspect = true;
        manager.rewardForCycleValueText = UIWidgets.Label(cycle, nameof(manager.rewardForCycleValueText), "", UITheme.BodySize, UITheme.TextColor, new Vector2(280f, 0f), new Vector2(120f, 90f), TextAlignment.MiddleLeft);

        // The break panel is a child of the voting screen and so can be seen only while that
        // screen is active. At 900 by 900 it lies over most of both cards. The reward has a layer
        // of its own, so it can be hidden while the thanks stay.
        var pause = UIWidgets.Node(root, nameof(manager.optionsChooseBreakWindow), new Vector2(0f, 20f), new Vector2(900f, 900f));
        UIWidgets.DecoratePanel(pause, UITheme.PanelColor);
        UIWidgets.Label(pause, "breakText", T(BREAK_KEY, BREAK_TEXT), UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, 300f), new Vector2(820f, 110f));
        var layer = UIWidgets.Stretched(pause, nameof(manager.optionsChooseBreakWindowRewardLayer));
        UIWidgets.Shape(layer, "coinBig", picture("coinBig") ?? ShapeSprites.Circle(128), picture("coinBig") is null ? UITheme.ButterColor : Color.white, new Vector2(0f, 50f), new Vector2(280f, 280f)).preserveAspect = true;
        var amount = UIWidgets.Label(layer, "breakRewardText", "", UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, -150f), new Vector2(400f, 100f));
        var take = UIWidgets.ActionButton(layer, "getRewardButton", T(TAKE_KEY, TAKE_TEXT), ButtonStyle.Primary, new Vector2(0f, -320f), new Vector2(420f, 140f), out _);
        take.onClick.AddListener(manager.OnGetRewardForOptionChooseClick);
        // Bound while the screen is still inactive; the amount is written when the layer is later
        // enabled.
        layer.AddComponent<BreakRewardAmount>().Bind(amount, manager);
        pause.SetActive(false);
        manager.optionsChooseBreakWindow = pause;
        manager.optionsChooseBreakWindowRewardLayer = layer;
        root.SetActive(false);
    }

    private static ContestOptionItem Option(ContestManager manager, SceneObject parent, string name, float x, Func<string, Sprite?> picture)
    {
        var root = UIWidgets.Node(parent, name, new Vector2(x, 0f), OptionSize);
        UIWidgets.AddShape(UIWidgets.Stretched(root, "Bg"), ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);
        UIWidgets.AddShape(UIWidgets.Stretched(root, "Edge"), ShapeSprites.RoundedRing(UITheme.CellRadius, 5), UITheme.CellEdgeColor, false);
        // 15 units smaller than the card on each side, 440 by 722. It takes no taps itself, as the
        // click handler sits on the card, and stays disabled until ContestPortrait enables it
        // together with a sprite.
        var portrait = UIWidgets.Node(root, "portraitImage", Vector2.Zero, OptionSize - new Vector2(30f, 30f)).AddComponent<Image>();
        portrait.preserveAspect = true;
        portrait.raycastTarget = false;
        portrait.enabled = false;
        var loading = ContestWindows.LoadingSign(root, "loadingImage", 150f);
        // The ring and heart shown after a vote. ContestOptionItem switches this object on at a
        // tap and off again after CHOOSE_EFFECT_SECONDS, so it has to start inactive.
        var chosen = UIWidgets.Stretched(root, "chooseAnimationObject");
        UIWidgets.AddShape(chosen, ShapeSprites.RoundedRing(UITheme.CellRadius, 14), UITheme.AccentColor, false);
        var heart = picture("heartBig");
        // With a card height of 752 the lower edge is at -376, so the heart's centre is at -356
        // and the heart hangs over the edge by 50 units.
        UIWidgets.Shape(chosen, "heart", heart ?? ShapeSprites.Circle(128), heart is null ? UITheme.AccentColor : Color.white, new Vector2(0f, -OptionSize.Y / 2f + 20f), new Vector2(140f, 140f))
            .preserveAspect = true;
        chosen.SetActive(false);

        // The item creates its portrait object on first use, so the image fields have to be set
        // before the first SetData or tap, not before the component is added.
        var item = root.AddComponent<ContestOptionItem>();
        item.crossPromoButton = CrossPromoButton.Create(root, new Vector2(0f, -OptionSize.Y / 2f - 55f), size: CrossPromoButton.ContestSize);
        item.portraitImage = portrait;
        item.loadingImage = loading;
        item.chooseAnimationObject = chosen;
        item.contestManager = manager;
        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.clip = UIAnimationClipsPop(name + "Set");
        item.setAnimation = player;
        return item;
    }

    private static AnimationClip UIAnimationClipsPop(string name)
    {
        // Grows from 92% to 103% in 0.18 s and settles at 100% at 0.3 s. The last key has to be 1,
        // or the card would keep another size. At the peak a 470 wide card is about 484 wide, 7
        // more on each side, which fits in the gap of 40 between the cards.
        var keys = new[] { new Keyframe(0f, 0.92f, AnimationEase.EaseOut), new Keyframe(0.18f, 1.03f, AnimationEase.EaseInOut), new Keyframe(0.3f, 1f) };
        return new AnimationClip(name).SetCurve(AnimationProperty.ScaleX, keys).SetCurve(AnimationProperty.ScaleY, keys);
    }

    private static void BuildLeaders(ContestManager manager, SceneObject body, Func<string, Sprite?> picture)
    {
        var root = UIWidgets.Stretched(body, nameof(manager.leadersScreen));
        manager.leadersScreen = root;
        var top = TopBand(root, "leadersTop", 0f, 200f);
        manager.leaderBoardCaption = UIWidgets.Label(top, nameof(manager.leaderBoardCaption), "", UITheme.BodySize, UITheme.TextColor, new Vector2(-140f, 30f), new Vector2(700f, 80f), TextAlignment.MiddleLeft);
        var coins = UIWidgets.Node(top, "placesCoins", new Vector2(-140f, -45f), new Vector2(700f, 70f));
        UIWidgets.Label(coins, "placesCoinsText", T(PLACES_COINS_KEY, PLACES_COINS_TEXT), UITheme.SmallSize, UITheme.SoftTextColor, new Vector2(-60f, 0f), new Vector2(560f, 66f), TextAlignment.MiddleLeft);
        UIWidgets.Shape(coins, "coin", picture("coin") ?? ShapeSprites.Circle(64), picture("coin") is null ? UITheme.ButterColor : Color.white, new Vector2(250f, 0f), new Vector2(60f, 60f)).preserveAspect = true;
        manager.rewardCoin1Text = UIWidgets.Label(coins, nameof(manager.rewardCoin1Text), "", UITheme.SmallSize, UITheme.TextColor, new Vector2(330f, 0f), new Vector2(100f, 66f), TextAlignment.MiddleLeft);

        var prize = UIWidgets.Node(top, "leadersPrize", new Vector2(380f, -5f), new Vector2(180f, 180f));
        UIWidgets.AddShape(prize, ShapeSprites.SoftShadow(80, 24), UITheme.ButterColor with { a = 0.9f }, true);
        var prizeImage = UIWidgets.Node(prize, nameof(manager.leadersPrizeItem), Vector2.Zero, new Vector2(150f, 150f)).AddComponent<Image>();
        prizeImage.preserveAspect = true;
        prizeImage.raycastTarget = false;
        prizeImage.enabled = false;
        prize.AddComponent<Button>().onClick.AddListener(manager.OnRewardItemClick);
        manager.leadersPrizeItem = prizeImage;

        var viewport = UIWidgets.Node(root, "leadersViewport", new Vector2(0f, -110f), ListViewport);
        // Anchors the list to the top centre and replaces the position given above: it now starts
        // at 210, 10 units below the 200 high top band.
        UIWidgets.Anchor(viewport.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, -210f);
        viewport.transform.localScale = new Vector3(LIST_SCALE, LIST_SCALE, 1f);
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        viewport.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        // Works out as 425 - 240 = 185 above the viewport's centre. It depends on ListViewport.Y,
        // so the holder moves along when the height changes.
        var holder = UIWidgets.Node(viewport, "ContentHolder", new Vector2(0f, ListViewport.Y / 2f - 240f), new Vector2(500f, 0f));
        var content = UIWidgets.Node(holder, "Content", Vector2.Zero, new Vector2(500f, 1f));
        var area = content.AddComponent<ScrollableArea>();
        area.useInertia = true;
        viewport.AddComponent<DragRelay>().target = area;
        manager.scrollableArea = area;

        // One inactive row lives under the content as the pattern for the others. Whoever clears
        // the list has to spare it, since the factory copies it for each new row.
        var template = RatingRow(content, picture);
        manager.ratingItemFactory = () =>
        {
            var copy = SceneObject.Instantiate(template, content);
            // A copy starts inactive like the template, hence the switch. The caller still has to
            // set contestManager before SetData: without it the row is not coloured as the
            // player's own and a tap does nothing.
            copy.SetActive(true);
            return copy.GetComponent<ContestRatingItem>()!;
        };
        root.SetActive(false);
    }

    private static SceneObject RatingRow(SceneObject content, Func<string, Sprite?> picture)
    {
        var root = UIWidgets.Node(content, "ratingRow", Vector2.Zero, new Vector2(0f, 76f));
        root.SetActive(false);
        var bg = UIWidgets.AddShape(UIWidgets.Stretched(root, "bgImage"), ShapeSprites.RoundedRect(18), new Color(1f, 1f, 1f, 0.51f), true);
        var badge = UIWidgets.Shape(root, "placeImage", ShapeSprites.Circle(64), UITheme.ButterColor, new Vector2(-240f, 0f), new Vector2(62f, 62f));
        var place = UIWidgets.Label(root, "placeText", "", 30f, UITheme.TextColor, new Vector2(-240f, 0f), new Vector2(80f, 60f));
        var frame = UIWidgets.Node(root, "portraitFrame", new Vector2(-150f, 0f), new Vector2(48f, 70f));
        var portrait = UIWidgets.Stretched(frame, "portraitImage").AddComponent<Image>();
        portrait.preserveAspect = true;
        portrait.raycastTarget = false;
        portrait.enabled = false;
        var loading = ContestWindows.LoadingSign(frame, "loadingImage", 44f);
        var heartPicture = picture("heartBig");
        var heart = UIWidgets.Shape(root, "heartImage", heartPicture ?? ShapeSprites.Circle(64), heartPicture is null ? UITheme.AccentColor : Color.white, new Vector2(160f, 0f), new Vector2(50f, 50f));
        heart.preserveAspect = true;
        var rating = UIWidgets.Label(root, "ratingText", "", 32f, UITheme.TextColor, new Vector2(240f, 0f), new Vector2(110f, 60f), TextAlignment.MiddleLeft);

        // The portrait property is left untouched here, because a ContestPortrait belongs to one
        // image; each copy makes its own around its own picture element when first used.
        var row = root.AddComponent<ContestRatingItem>();
        row.bgImage = bg;
        row.placeImage = badge;
        row.placeText = place;
        row.portraitImage = portrait;
        row.loadingImage = loading;
        row.heartImage = heart;
        row.ratingText = rating;
        return root;
    }

    private static SceneObject BuildCabinetButton(ContestManager manager, SceneObject cabinetInterface, Func<string, Sprite?> picture)
    {
        var button = UIWidgets.Node(cabinetInterface, "contestWindowButton", Vector2.Zero, new Vector2(190f, 190f));
        // Top centre: the corners hold the settings and coins (left) and the free coins (right).
        UIWidgets.Anchor(button.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(0f, -130f);
        var face = picture("buttonContest");
        UIWidgets.AddShape(button, face ?? ShapeSprites.Circle(128), face is null ? UITheme.AccentColor : Color.white, true).preserveAspect = true;
        // Taps are ignored while the interface is frozen, as in the leaderboard rows.
        button.AddComponent<Button>().onClick.AddListener(() =>
        {
            if (!UI.UICoordinator.Frozen) manager.Show();
        });

        var prize = UIWidgets.Node(button, "contestPrizePreview", new Vector2(-10f, -120f), new Vector2(110f, 110f));
        UIWidgets.AddShape(prize, ShapeSprites.SoftShadow(50, 16), UITheme.ButterColor with { a = 0.85f }, false);
        var prizeImage = UIWidgets.Node(prize, nameof(manager.leadersPrizeItemOnPreviewButton), Vector2.Zero, new Vector2(96f, 96f)).AddComponent<Image>();
        prizeImage.preserveAspect = true;
        prizeImage.raycastTarget = false;
        prizeImage.enabled = false;
        manager.leadersPrizeItemOnPreviewButton = prizeImage;
        manager.leadersPrizeItemOnPreviewButtonLoading = ContestWindows.LoadingSign(prize, nameof(manager.leadersPrizeItemOnPreviewButtonLoading), 60f);

        var marker = UIWidgets.Node(button, nameof(manager.somethingNewIndicator), new Vector2(70f, 70f), new Vector2(54f, 54f));
        UIWidgets.AddShape(marker, ShapeSprites.Circle(64), UITheme.AccentColor, false);
        UIWidgets.Shape(marker, "dot", ShapeSprites.Circle(32), Color.white, Vector2.Zero, new Vector2(20f, 20f));
        marker.SetActive(false);
        manager.somethingNewIndicator = marker;
        // Starts hidden; Build hands the button out through Parts, so its owner can show it.
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes a band as wide as its parent and fixed to its top edge. The top value is the offset of
    /// the band's upper edge, zero or negative to go down: -230 with a height of 110 covers 230 to
    /// 340 below the parent's top.
    /// </summary>
    private static SceneObject TopBand(SceneObject parent, string name, float top, float height)
    {
        var band = SceneObject.CreateUI(name, parent);
        var rect = band.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // Width 0 means no difference from the parent, because the anchors already span it from 0
        // to 1.
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = new Vector2(0f, top);
        return band;
    }
}

/// <summary>Keeps the break panel's coin amount equal to the cycle reward.</summary>
public sealed class BreakRewardAmount : Behaviour
{
    private Text? _text;
    private ContestManager? _manager;

    public void Bind(Text text, ContestManager manager)
    {
        _text = text;
        _manager = manager;
    }

    /// <summary>
    /// Reads likeWorth each time the layer is enabled, so a reward of 5 shows as +5. A change made
    /// while the layer is visible appears only at the next enabling. Before Bind the text is left
    /// alone.
    /// </summary>
    protected override void OnEnable()
    {
        if (_text is not null && _manager is not null) _text.text = "+" + _manager.contestData.likeWorth.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
