/*
 * Shows one delivery as a row with two states, on its way or arrived, told apart by whether
 * timerContainer is active. CreateTemplate builds an inactive row, Copy builds another like it
 * with the same links, and the list window then calls InitInProcess or InitDelivered on the copy.
 * A row on its way registers with the coordinator, and UpdateOncePerSecond redraws its clock until
 * the time is up, when InitDelivered swaps the clock for the try-on button. The row changes just
 * its own look; DeliveryManager is what turns a due delivery into an obtained item.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>One row of the deliveries list: an item on its way with its clock, or an arrived item
/// with its try-on button. A row on its way turns into an arrived row when its time comes.</summary>
public sealed class AllActiveAndFinishedDeliveriesItem : Behaviour, IUpdatableOncePerSecond
{
    public const float ROW_WIDTH = 700f;
    public const float ROW_HEIGHT = 150f;

    public Image? bg;
    public Image? clock;
    public Text? timeText;
    public Image? itemImage;
    /// <summary>
    /// Its active flag doubles as the row's state: InitInProcess and OnInProgressClick read it to
    /// tell a running delivery from an arrived one.
    /// </summary>
    public SceneObject? timerContainer;
    public Button? tryOnButton;
    public Text? tryOnText;
    public DateTime _arrivalTime;
    public FeatureItem? _item;
    public Action<FeatureItem> OnTryOnClickAction = _ => { };

    public DollEditorManager? editor;
    public GManager? coordinator;
    public DeliveryInProgressWindow? inProgressWindow;
    public GameConfiguration? configuration;
    /// <summary>
    /// Must agree with the clock of DeliveryManager, because the arrival times compared with it are
    /// local times taken from there.
    /// </summary>
    public TimeProvider wallClock = TimeProvider.System;

    private ItemPicture? _picture;
    private Button? _rowButton;
    private Func<string, Sprite?>? _uiPicture;

    /// <summary>
    /// A button that is still null here gets no listener, so CreateTemplate assigns both while the
    /// row is inactive and Copy activates the row last.
    /// </summary>
    protected override void Awake()
    {
        _rowButton?.onClick.AddListener(OnInProgressClick);
        tryOnButton?.onClick.AddListener(OnTryOnButtonClick);
    }

    /// <summary>
    /// Without a configuration the theme colours given by CreateTemplate stay. The clock keeps its
    /// first sprite too when the picture library has none for it.
    /// </summary>
    public void InitColors()
    {
        if (configuration is null) return;
        if (bg is not null) bg.color = configuration.windowBgColorDark;
        if (timeText is not null) timeText.color = configuration.deliveryTextColor;
        if (tryOnButton?.sceneObject.Find("Face")?.GetComponent<Image>() is { } face) face.color = configuration.baseButtonColor;
        if (tryOnText is not null) tryOnText.color = configuration.baseButtonTextColor;
        if (clock is not null && editor?.pictureLibrary.Get(configuration.clock) is { } clockPicture) clock.sprite = clockPicture;
    }

    public void InitInProcess(FeatureItem item)
    {
        InitColors();
        _item = item;
        _picture?.Show(editor, item.name);
        // A name the manager doesn't hold gives DateTime.MinValue, so the time left is negative
        // and the row turns into an arrived one at once.
        _arrivalTime = DeliveryManager.Instance?.GetDeliveryTime(item.name) ?? DateTime.MinValue;
        timerContainer?.SetActive(true);
        tryOnButton?.sceneObject.SetActive(false);
        // This first update fills in the clock without waiting a second, and may already find the
        // item due and hide the timer. Hence the check below: a row that has just become an
        // arrived one must not be registered for ticks again.
        UpdateOncePerSecond();
        if (timerContainer is { activeSelf: true }) coordinator?.AddUpdatableOncePerSecond(this);
    }

    /// <summary>
    /// With full set, the row takes on the item and its picture, as for a freshly copied row. The
    /// tick passes null and false, which keeps the item and picture InitInProcess has set and
    /// changes only the controls.
    /// </summary>
    public void InitDelivered(FeatureItem? item, bool full)
    {
        InitColors();
        if (full && item is not null)
        {
            _item = item;
            DebugLog.Log("InitDelivered " + item.name);
            _picture?.Show(editor, item.name);
        }

        if (tryOnButton?.sceneObject.Find("Face")?.GetComponent<Image>() is { } face && configuration is not null &&
            editor?.pictureLibrary.Get(configuration.BaseButton) is { } buttonPicture)
        {
            face.sprite = buttonPicture;
            // A sprite with no border has no corners to preserve and is stretched whole; one with
            // a border is drawn sliced, so its corners keep their shape.
            face.type = buttonPicture.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        }

        tryOnButton?.sceneObject.SetActive(true);
        timerContainer?.SetActive(false);
        // A delivered row has no clock to run.
        coordinator?.RemoveUpdatableOncePerSecond(this);
    }

    public void UpdateOncePerSecond()
    {
        // For an arrival at 12:00:05, 12:00:03 leaves two seconds on the clock, while 12:00:05
        // leaves zero and counts as arrived, the same limit DeliveryManager uses.
        var left = _arrivalTime - wallClock.GetLocalNow().DateTime;
        if (left <= TimeSpan.Zero)
        {
            InitDelivered(null, false);
            return;
        }

        if (timeText is not null) timeText.text = DeliveryTexts.Clock(left);
    }

    public void OnTryOnButtonClick()
    {
        if (_item is { } item) OnTryOnClickAction(item);
    }

    public void OnInProgressClick()
    {
        // A tap anywhere on the row follows its state: the order window while the clock runs,
        // otherwise the same action as the try-on button.
        if (timerContainer is { activeSelf: true })
        {
            inProgressWindow?.Show(_item);
            return;
        }

        OnTryOnButtonClick();
    }

    protected override void OnDestroy()
    {
        // The coordinator must let go of the row here, or it would go on ticking a destroyed one
        // when the list closes before the item arrives.
        coordinator?.RemoveUpdatableOncePerSecond(this);
        _picture?.Clear(editor);
        _rowButton?.onClick.RemoveListener(OnInProgressClick);
        tryOnButton?.onClick.RemoveListener(OnTryOnButtonClick);
    }

    /// <summary>Builds the inactive row template under <paramref name="content"/>: the rounded
    /// background (a tap opens the order), the item's picture, the clock and the try-on button.</summary>
    public static AllActiveAndFinishedDeliveriesItem CreateTemplate(SceneObject content, Func<string, Sprite?> uiPicture)
    {
        var root = SceneObject.CreateUI("deliveryRow", content);
        root.SetActive(false);
        var rect = UIWidgets.Anchor(root.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        var background = UIWidgets.Stretched(root, nameof(bg));
        var bgImage = UIWidgets.AddShape(background, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.SecondaryColor, true);
        var rowButton = background.AddComponent<Button>();

        var picture = ItemPicture.Create(root, nameof(itemImage), new Vector2(-ROW_WIDTH / 2f + 90f, 0f), 126f, uiPicture);

        // The timer and the try-on button below take up the same right-hand part of the row, so
        // one must be hidden whenever the other shows.
        var timer = UIWidgets.Node(root, nameof(timerContainer), new Vector2(110f, 0f), new Vector2(400f, 110f));
        var clockImage = UIWidgets.Shape(timer, nameof(clock), uiPicture("clock") ?? ShapeSprites.Circle(64), Color.white, new Vector2(-130f, 0f),
            new Vector2(80f, 80f));
        clockImage.preserveAspect = true;
        var time = UIWidgets.Label(timer, nameof(timeText), "", UITheme.BodySize, DeliveryWidgets.ClockTextColor, new Vector2(60f, 0f),
            new Vector2(280f, 100f), TextAlignment.MiddleLeft);

        var tryOn = UIWidgets.ActionButton(root, nameof(tryOnButton), DeliveryTexts.Get(DeliveryTexts.TRY_ON_KEY, DeliveryTexts.TRY_ON_TEXT),
            ButtonStyle.Primary, new Vector2(140f, 4f), new Vector2(320f, 110f), out var tryOnCaption);
        tryOn.sceneObject.SetActive(false);

        var row = root.AddComponent<AllActiveAndFinishedDeliveriesItem>();
        row.bg = bgImage;
        row._rowButton = rowButton;
        row._picture = picture;
        row.itemImage = picture.image;
        row.timerContainer = timer;
        row.clock = clockImage;
        row.timeText = time;
        row.tryOnButton = tryOn;
        row.tryOnText = tryOnCaption;
        row._uiPicture = uiPicture;
        return row;
    }

    /// <summary>A new row like the template (built the same way, with the template's links).</summary>
    public AllActiveAndFinishedDeliveriesItem Copy(SceneObject parent)
    {
        // The click action isn't carried over, so the window subscribes to each copy. A row with
        // no picture lookup of its own builds with one that finds nothing, which leaves the drawn
        // fallback shapes.
        var copy = CreateTemplate(parent, _uiPicture ?? (_ => null));
        copy.editor = editor;
        copy.coordinator = coordinator;
        copy.inProgressWindow = inProgressWindow;
        copy.configuration = configuration;
        copy.wallClock = wallClock;
        copy.sceneObject.SetActive(true);
        return copy;
    }
}
