using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.Util;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The cabinet, the game's home screen: the player's dolls one at a time as a large
/// preview in a carousel that arrows and swipes move through, the create button that makes a new
/// doll after the current one, and deletion of the current doll (never the last one).</summary>
public sealed partial class CabinetManager : Behaviour, ISwipeCabinet
{
    public const float BASE_SHIFT_DISTANCE = 1500f;
    public const float CROSS_PROMO_UPDATE_INTERVAL = 10f;
    public const float DELAY_BEFORE_CREATE_BUTTON_ANIMATION = 5f;
    public const float SHIFT_DURATION = 0.3f;

    /// <summary>Wider screens than this slide by the distance of this aspect ratio.</summary>
    public const float MAX_SHIFT_ASPECT = 0.749634f;

    public const int DEFAULT_CABINET_GRID_FREQUENCY = 4;

    /// <summary>The slide distance in UI units.</summary>
    public static float shiftDistance
    {
        get => PinaforeGame.Current.cabinetShiftDistance;
        set => PinaforeGame.Current.cabinetShiftDistance = value;
    }

    public DollPlace? dollPlace;
    public int currentDollIndex;

    /// <summary>The next free doll id.</summary>
    public int lastDollId;

    /// <summary>The place's preview, and a second picture that carries the neighbouring doll during a slide.</summary>
    public Image? dollPreview;

    public Image? dollPreview2;

    /// <summary>The dolls beside the current one, on a window wide enough for them.</summary>
    public NeighbourPlaces? neighbourPlaces;

    /// <summary>The promotion card shown between dolls; none until cross-promotion offers exist.</summary>
    public ShelfObject? crossPromoObject;

    public readonly List<ShelfObject> crossPromoObjects = new();
    public SceneObject? crossPromoContainer;
    public int crossPromoShift;
    public int currentSwipesBeforeCrossPromo;
    public bool crossPromoNeedsToBeShown;

    /// <summary>Moves after how many the card comes in.</summary>
    public int cabinetGridFrequency = DEFAULT_CABINET_GRID_FREQUENCY;

    /// <summary>How many cross-promotion offers there are; none until the offers are loaded.</summary>
    public Func<int> GetCrossPromoOfferCount = () => 0;

    /// <summary>The cross-promotion offer of a number in the cabinet's cyclic order.</summary>
    public Func<int, Ads.CrossPromo.CrossPromoOffer?> GetCrossPromoOffer = _ => null;

    public bool dollIsShifting;

    /// <summary>Arrow presses waiting for the running slide: positive right, negative left.</summary>
    public int extraShifts;

    public SceneObject? createNewDollButton;
    public SceneObject? scrollLeftButton;
    public SceneObject? scrollRightButton;
    public ClipPlayer? createButtonAnimation;
    public bool needToShowCreateButtonAnimation;
    public bool animationIsPlaying;
    public float timeToShowCreateButtonAnimation;
    public float nextTimeCrossPromoUpdate;

    /// <summary>Covers the screen while the editor is not ready to open a doll yet.</summary>
    public SceneObject? blocker;

    /// <summary>Fired by a press on a preview or on the cabinet's background.</summary>
    public Action<DollPreview?>? OnClick;

    public SceneObject? contestWindowButton;
    public LogSheet? logsSheet;

    /// <summary>The development button that makes every item available.</summary>
    public SceneObject? accessToAllItemsButton;

    public float canvasSizeDeltaX;
    public bool _initialized;

    /// <summary>Extra places on the shelves. The carousel shows every doll in its one place, so
    /// nothing adds to this list.</summary>
    public readonly List<DollPlace> dollPlaces = new();

    float ISwipeCabinet.shiftDistance => shiftDistance;

    int ISwipeCabinet.currentDollIndex => currentDollIndex;

    bool ISwipeCabinet.crossPromoNeedsToBeShown => crossPromoNeedsToBeShown;

    public int dollCount => Dolls.Count;

    /// <summary>The promotion card is on the shelf.</summary>
    public bool crossPromoVisible => crossPromoObject is { } card && card.sceneObject.activeSelf;

    /// <summary>The coordinator of the run, set when the scene is built.</summary>
    public GManager? coordinator;

    private GManager? Game => coordinator;

    private List<DollData> Dolls => Game?.saveData.dolls ?? NoDolls;

    private static readonly List<DollData> NoDolls = new();

    private float Now => sceneObject.scene?.clock.time ?? 0f;

    /// <summary>Start-up: shows the first saved doll, or makes the start doll when there is none.</summary>
    public void Init(bool clear)
    {
        accessToAllItemsButton?.SetActive(false);
        shiftDistance = CameraAspect() * BASE_SHIFT_DISTANCE;
        var dolls = Dolls;
        if (Game?.dollPreviews is { } previews && !ReferenceEquals(previews, _previewsHeard))
        {
            previews.Ready += OnPreviewReady;
            _previewsHeard = previews;
        }

        if (clear)
        {
            var first = DressedRecord(Game?.configurator?.configuration, first: true);
            first.id = lastDollId;
            lastDollId++;
            dolls.Add(first);
            currentDollIndex = dolls.Count - 1;
            ShowDoll(currentDollIndex);

            var game = Game;
            if (game is not null)
            {
                game.noSound = true;
                game.noAds = true;
                first.sprite = game.pictures?.Get(game.configurator?.configuration.startDollPreview);
                first.loaded = true;
                dollPlace?.UpdateDoll();
                game.noSound = false;
                game.noAds = false;
            }
        }
        else
        {
            foreach (var doll in dolls) lastDollId = Math.Max(lastDollId, doll.id + 1);
            currentDollIndex = 0;
            ShowDoll(0);
        }

        CheckShowScrollButtons();
        PrepareToCreateAnimation();
        UpdateCrossPromo();
        _initialized = true;
    }

    protected override void Update()
    {
        var game = Game;
        var context = game?.context ?? Platform.Hosting.PlatformContext.Current;
        if (context is not null && context.eventSystem.GetKeyDown(Key.Escape)) context.backend.SendToBackground();
        if (context is not null && DebugLog.DevelopmentBuild && context.eventSystem.GetKeyDown(Key.F12)) ToggleLogSheet();

        if (game is not null && accessToAllItemsButton is not null)
        {
            var wanted = game.unlockAllItems && !game.accessToAllItems;
            if (accessToAllItemsButton.activeSelf != wanted) accessToAllItemsButton.SetActive(wanted);
        }

        if (Now >= nextTimeCrossPromoUpdate) UpdateCrossPromo();

        if (needToShowCreateButtonAnimation && !animationIsPlaying && Now >= timeToShowCreateButtonAnimation)
        {
            needToShowCreateButtonAnimation = false;
            animationIsPlaying = true;
            createButtonAnimation?.Play();
        }

        if (_initialized && game?.canvasRectTransform is { } canvas && canvas.rect.width != canvasSizeDeltaX)
        {
            DebugLog.Log("Cabinet resized: " + canvasSizeDeltaX + " -> " + canvas.rect.width);
            canvasSizeDeltaX = canvas.rect.width;
            shiftDistance = MathF.Min(CameraAspect(), MAX_SHIFT_ASPECT) * BASE_SHIFT_DISTANCE;
            if (!dollIsShifting) LayOutNeighbours();
        }
    }

    /// <summary>The cabinet never stays frozen half-way: hiding it mid-slide finishes the slide.</summary>
    protected override void OnDisable()
    {
        if (!dollIsShifting) return;
        extraShifts = 0;
        FinishShift();
    }

    /// <summary>Hides the delete button and stops the create button's attention animation.</summary>
    public void HideDeleteButton()
    {
        dollPlace?.HideDeleteButton(null);
        if (!animationIsPlaying) return;
        animationIsPlaying = false;
        createButtonAnimation?.Stop();
        if (createButtonAnimation?.rectTransform is { } face)
        {
            face.anchoredPosition = System.Numerics.Vector2.Zero;
            face.localScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>Plays the create button's attention animation if the player leaves the cabinet idle for a while.</summary>
    public void PrepareToCreateAnimation()
    {
        needToShowCreateButtonAnimation = true;
        timeToShowCreateButtonAnimation = Now + DELAY_BEFORE_CREATE_BUTTON_ANIMATION;
    }

    public void HideScrollButtons()
    {
        scrollLeftButton?.SetActive(false);
        scrollRightButton?.SetActive(false);
    }

    public void CheckShowScrollButtons()
    {
        var cardInView = crossPromoVisible && !crossPromoNeedsToBeShown;
        scrollLeftButton?.SetActive(currentDollIndex > 0 || cardInView);
        scrollRightButton?.SetActive(currentDollIndex < Dolls.Count - 1 || cardInView);
    }

    /// <summary>The number of extra doll places; the editor asks for it when the player leaves a new doll.</summary>
    public int GetDollPlaceNumber() => dollPlaces.Count;

    /// <summary>After a new doll is saved: the place and the arrows show the cabinet as it is now.</summary>
    public void RearrangeShelfObjects()
    {
        if (currentDollIndex >= 0 && currentDollIndex < Dolls.Count && dollPlace?.realDollData != Dolls[currentDollIndex]) ShowDoll(currentDollIndex);
        CheckShowScrollButtons();
    }

    public void ToggleLogSheet() => logsSheet?.Toggle();

    public static float easeOutCubic(float x) => 1f - MathF.Pow(1f - x, 3f);

    /// <summary>Takes the next free doll id.</summary>
    public int TakeNewDollId() => lastDollId++;

    private void ShowDoll(int index)
    {
        var dolls = Dolls;
        if (dollPlace is null || index < 0 || index >= dolls.Count) return;
        Game?.dollPreviews?.WantNow(dolls[index]);
        dollPlace.SetDollData(dolls[index]);
        WantPreviewsAround(index);
        LayOutNeighbours();
    }

    /// <summary>The shown doll's preview and its neighbours' are decoded before the player gets there.</summary>
    private void WantPreviewsAround(int index)
    {
        if (Game?.dollPreviews is not { } previews) return;
        var dolls = Dolls;
        for (var i = Math.Max(0, index - 1); i <= Math.Min(dolls.Count - 1, index + 1); i++) previews.Want(dolls[i]);
    }

    /// <summary>A preview came in: the shelf shows it where that doll is in view.</summary>
    private void OnPreviewReady(DollData doll)
    {
        if (dollPlace is { } place && ReferenceEquals(place.DollData, doll)) place.UpdateDoll();
        if (_secondPreviewIndex is { } second && second < Dolls.Count && ReferenceEquals(Dolls[second], doll)) ShowInSecondPreview(second);
    }

    private int? _secondPreviewIndex;
    private DollPreviews? _previewsHeard;

    private float CameraAspect()
    {
        var camera = Game?.mainCamera ?? Camera.main;
        return camera?.aspect ?? 1080f / 1920f;
    }
}
