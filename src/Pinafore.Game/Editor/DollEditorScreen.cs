/*
 * Assembles the editor's scene objects and returns a wired but inactive DollEditorManager, whose
 * fields receive what is built. Build first fills in the resources, pictures, wallet and
 * catalogue, because later steps read some of them back from the editor. BuildWorld then makes the
 * figure and sets up the camera, BuildInterface makes the bar, lists and buttons, and BuildWindows
 * the coin windows. FrameCloseUps comes last, as it needs the moving camera and finds the panels
 * by name. The category buttons are not created here: the editor adds them from its catalogue in
 * InitCategories, using the templates put in place here.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>Builds the editor screen: the doll large on her background in the world, the
/// category bar along the bottom with the doll and pet tabs above it, the item list down the
/// right side, the variation panel that slides in over it, the colour and undo buttons, and the
/// coin windows. Sizes are canvas units of the 1080 x 1920 reference.</summary>
public static class DollEditorScreen
{
    /// <summary>The editor camera's normal view: the doll and her pet in the space left free by
    /// the item list and above the category bar.</summary>
    public static readonly Vector3 NormalViewPosition = new(1.85f, -1.1f, -10f);

    /// <summary>
    /// Half the height of the view in world units: FitBackground doubles it, so the view is 21.6
    /// units tall and, in a 9:16 window, 12.15 wide.
    /// </summary>
    public const float NORMAL_VIEW_SIZE = 10.8f;

    /// <summary>
    /// Other sizes build on this one: the item list ends 16 units above the bar, and the bar's
    /// slide distance and the dice button's height are worked out from it.
    /// </summary>
    public const float BAR_HEIGHT = 210f;
    public const float CATEGORY_BUTTON = 150f;
    /// <summary>
    /// Distance from one button to the next, not the gap: 168 - 150 leaves 18 units between
    /// neighbours. ITEM_STEP works the same way, with 214 - 200 = 14.
    /// </summary>
    public const float CATEGORY_STEP = 168f;
    public const float TAB_WIDTH = 170f;
    public const float TAB_HEIGHT = 92f;
    public const float LIST_WIDTH = 236f;
    public const float LIST_TOP = 176f;
    public const float LIST_BOTTOM = BAR_HEIGHT + 16f;
    public const float LIST_RIGHT = 14f;
    public const float ITEM_CELL = 200f;
    public const float ITEM_STEP = 214f;
    /// <summary>
    /// Shared by every clip AddSlide makes, so the bar, the item list and the variation panel take
    /// equally long when they move together.
    /// </summary>
    public const float PANEL_SECONDS = 0.3f;

    /// <summary>The column of the history buttons, from the right edge: left of the item list.</summary>
    public const float HISTORY_X = -LIST_RIGHT - LIST_WIDTH - 90f;

    /// <summary>
    /// Must stay below SIDE_STEP, which is the distance between button centres in the history
    /// column.
    /// </summary>
    public const float SIDE_BUTTON = 112f;
    public const float SIDE_STEP = 132f;

    public static readonly Color BarColor = new(1f, 0.957f, 0.973f, 0.97f);
    /// <summary>
    /// The camera clears to this colour, so it shows wherever no picture covers the view.
    /// </summary>
    public static readonly Color EditorSkyColor = UITheme.Hex(0xF9E4EC);

    /// <summary>Builds the hidden editor, its figure, screen and windows; its set-up (<see cref="DollEditorManager.Init"/>) is the caller's.</summary>
    public static DollEditorManager Build(PlatformContext context, GManager? manager, SceneObject uiRoot, SceneObject editorInterface, ShippedCatalogue? shipped = null,
        DollBodyLayout? bodyLayout = null)
    {
        // Only these three are required. Without a manager the editor still gets its pictures and
        // wallet from the run, and default colours from the theme.
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(uiRoot);
        ArgumentNullException.ThrowIfNull(editorInterface);
        var resources = context.resources;
        var run = PinaforeGame.Of(context);
        var pictures = manager?.pictures ?? run.pictures;
        // The picture library is shared with the rest of the run, so a content root that is
        // already set is kept and only a missing one is filled in.
        if (string.IsNullOrEmpty(pictures.contentRoot)) pictures.contentRoot = resources.root ?? "";
        Sprite? Ui(string name) => pictures.Get(name);

        var editorObject = new SceneObject(nameof(GManager.dollEditorManager));
        var editor = editorObject.AddComponent<DollEditorManager>();
        editor.resources = resources;
        editor.pictureLibrary = pictures;
        editor.coordinator = manager;
        // This replaces the editor's own empty wallet with the run's. It has to happen before
        // BuildWindows, which passes editor.wallet on to the paid-item window.
        editor.wallet = run.wallet;
        // A catalogue handed in by the caller is used as it is; the packaged files are read only
        // for the part that is missing.
        editor.featureItemList = shipped?.items ?? PackagedCatalogue.ReadItems(resources);
        editor.startFeatureCategories = shipped?.categories ?? PackagedCatalogue.ReadCategories(resources);

        BuildWorld(context, manager, editor, editorObject, bodyLayout ?? DollBodyLayout.Read(context.resources));
        BuildInterface(editor, editorInterface, Ui, manager?.configurator?.configuration.baseTextColor ?? UITheme.TextColor);
        Coloring.ColoringScreen.Build(editor, editorInterface, Ui, Ui(manager?.configurator?.configuration.colorButtonOutline ?? ""));
        Saving.SavingScreen.Build(editor, editorInterface, Ui, manager);
        BuildWindows(editor, uiRoot, Ui);
        FrameCloseUps(editor, editorInterface);

        // The whole tree is switched off only after everything is attached. The caller gets it
        // hidden and still has to call Init and activate it.
        editorObject.SetActive(false);
        return editor;
    }

    /// <summary>The close view of the face is framed for the window as it is, between the item
    /// list on the right, the category bar below and the buttons along the top.</summary>
    private static void FrameCloseUps(DollEditorManager editor, SceneObject editorInterface)
    {
        // BuildWorld leaves movingCamera null when the context has no main camera; there is then
        // no close view to frame.
        if (editor.movingCamera is not { } camera) return;
        // Looks parts up by object name, so the names given when the panels and buttons are
        // created must match these. A name that is not found gives null in the list.
        RectTransform? Part(string name) => editorInterface.Find(name)?.rectTransform;
        var framing = new CloseUpFraming(editor,
            right: [Part("itemPanel")],
            below: [Part("categoryPanel"), Part(nameof(DollEditorManager.tabPanel))],
            above: [Part(nameof(DollEditorManager.backButton)), Part(nameof(DollEditorManager.doneButton)), Part(nameof(DollEditorManager.saveButton))]);
        // The method itself is stored, not a result, so the framing is worked out when the camera
        // asks for it and not while the screen is being built.
        camera.closeViewFraming = framing.View;
    }

    /// <summary>
    /// Creates the background, figure, glitter template and animation manager under the editor's
    /// object, then sets up the context's camera. The camera part stands last because it is skipped
    /// when there is no camera.
    /// </summary>
    private static void BuildWorld(PlatformContext context, GManager? manager, DollEditorManager editor, SceneObject editorObject, DollBodyLayout layout)
    {
        var backgroundObject = new SceneObject(nameof(DollEditorManager.background), editorObject);
        editor.background = backgroundObject.AddComponent<SpriteRenderer>();
        // The wheel and the pan work over the doll's whole scene, her background included.
        backgroundObject.AddComponent<SpriteHitTest>();
        backgroundObject.AddComponent<FigureZoomGesture>().editor = editor;
        backgroundObject.SetActive(false);

        // The factory asks for body pictures by name through BodyPicture, which answers null for a
        // picture that is not packaged.
        var doll = DollFigureFactory.Create(editorObject, layout, name => BodyPicture(context, name), Vector3.Zero);
        doll.editor = editor;
        editor.doll = doll;
        doll.sceneObject.AddComponent<FigureZoomGesture>().editor = editor;
        // A shadow already set on the configurator is kept. AttachPetShadow later reads it from
        // there and ties its visibility to the pet's body.
        if (manager?.configurator is { } configurator) configurator.petShadow ??= DollFigureFactory.PetShadowOf(doll);

        // The closed-eyes renderer starts disabled so that the doll is first seen with open eyes.
        // A figure without one gets no Blinking component, and StartBlinking then returns without
        // doing anything.
        if (doll.closedEyes is { } closed)
        {
            closed.enabled = false;
            editor.blinking = doll.sceneObject.AddComponent<Blinking>();
            editor.blinking.blinkingSprite = closed;
        }

        var glitters = new SceneObject(nameof(DollEditorManager.glitterContainer), editorObject);
        editor.glitterContainer = glitters;
        var template = new SceneObject(nameof(DollEditorManager.glitterTemplate), glitters);
        // The template is inactive, so it stays out of sight itself and only holds the settings
        // below.
        template.SetActive(false);
        var glitter = template.AddComponent<ParticleEmitter>();
        glitter.sprite = EditorShapes.Sparkle();
        glitter.rate = 16f;
        glitter.lifetime = 1.2f;
        glitter.lifetimeVariation = 0.4f;
        glitter.startSize = 0.32f;
        // Particles shrink from 0.32 to 0.06 while their alpha falls from 0.95 to 0, so they fade
        // out instead of vanishing abruptly.
        glitter.endSize = 0.06f;
        glitter.startColor = new Color(1f, 1f, 0.92f, 0.95f);
        glitter.endColor = new Color(1f, 0.85f, 0.95f, 0f);
        glitter.speed = 0.15f;
        editor.glitterTemplate = glitter;

        editor.animationManager = editorObject.AddComponent<AnimationManager>();

        var camera = context.mainCamera;
        editor.mainCamera = camera;
        // Without a camera the editor is still usable: FitBackground then assumes an aspect of 1,
        // leaves the scale alone and only positions the background.
        if (camera is null) return;
        camera.transform.position = NormalViewPosition;
        camera.orthographicSize = NORMAL_VIEW_SIZE;
        camera.backgroundColor = EditorSkyColor;
        // The camera belongs to the context, not to the editor, so a MovingCamera it already
        // carries is used again instead of adding a second.
        editor.movingCamera = camera.GetComponent<MovingCamera>() ?? camera.sceneObject.AddComponent<MovingCamera>();
        editor.movingCamera.mCamera = camera;
        // Called after the position, size and mCamera are set, so that the normal view is there to
        // be taken. FitBackground later relies on NormalView to size the background.
        editor.movingCamera.TakeViews();
    }

    private static Sprite? BodyPicture(PlatformContext context, string name)
    {
        // Existence is checked first, so a body part without a picture yields null instead of a
        // load attempt.
        var path = "Body/" + name + ".png";
        return context.resources.Exists(path) ? context.resources.LoadSprite(path) : null;
    }

    /// <summary>
    /// Order matters in here: both lists exist before the shower and the picker are wired to them,
    /// and the bar and item panel have their slide clips before the variation panel takes over
    /// their players.
    /// </summary>
    private static void BuildInterface(DollEditorManager editor, SceneObject editorInterface, Func<string, Sprite?> ui, Color noneColor)
    {
        // The bar of category buttons along the bottom.
        var bar = SceneObject.CreateUI("categoryPanel", editorInterface);
        var barRect = bar.rectTransform!;
        barRect.anchorMin = new Vector2(0f, 0f);
        barRect.anchorMax = new Vector2(1f, 0f);
        barRect.pivot = new Vector2(0.5f, 0f);
        barRect.sizeDelta = new Vector2(0f, BAR_HEIGHT);
        var barBack = UIWidgets.Stretched(bar, "barBackground");
        // The rounded panel reaches below the screen, so only its top corners show.
        barBack.rectTransform!.offsetMin = new Vector2(-UITheme.PanelRadius, -UITheme.PanelRadius * 2f);
        barBack.rectTransform.offsetMax = new Vector2(UITheme.PanelRadius, 0f);
        UIWidgets.DecoratePanel(barBack, BarColor);

        var tabs = SceneObject.CreateUI(nameof(DollEditorManager.tabPanel), bar);
        var tabsRect = UIWidgets.Anchor(tabs.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 0f));
        // Two tabs of 170 with a gap of 12 make 352 units. The tab centres lie at -91 and +91, so
        // the inner edges are at -6 and +6.
        tabsRect.sizeDelta = new Vector2(TAB_WIDTH * 2f + 12f, TAB_HEIGHT);
        tabsRect.anchoredPosition = new Vector2(28f, -8f);
        var dollTab = EditorWidgets.Tab(tabs, "dollTab", DollEditorManager.TAB_DOLL, new Vector2(-TAB_WIDTH / 2f - 6f, 0f), new Vector2(TAB_WIDTH, TAB_HEIGHT),
            ui("activeTab"), ui("inactiveTab"), ui("iconDoll"));
        var petTab = EditorWidgets.Tab(tabs, "petTab", DollEditorManager.TAB_PET, new Vector2(TAB_WIDTH / 2f + 6f, 0f), new Vector2(TAB_WIDTH, TAB_HEIGHT),
            ui("activeTab"), ui("inactiveTab"), ui("iconPet"));
        var tabPanel = tabs.AddComponent<TabPanel>();
        // Doll first, then pet, the same order as tabs 0 and 1 of the category container that
        // BuildCategoryButtonsAndRules fills.
        tabPanel.tabs.Add(dollTab);
        tabPanel.tabs.Add(petTab);
        editor.tabPanel = tabPanel;
        // The bar's picture lies over the lower edge of the tabs, so that they grow out of it.
        barBack.transform.SetAsLastSibling();

        var categories = SelectButtonsContainer.Create<SelectButtonContainterWithTabs>(bar, nameof(DollEditorManager.categoryButtonsContainer), true,
            new Vector2(0f, CATEGORY_BUTTON + 24f), new Vector2(CATEGORY_BUTTON, CATEGORY_BUTTON), CATEGORY_STEP);
        var categoriesRect = categories.rectTransform!;
        // Create gave the container a fixed size; these anchors stretch it over the bar's width
        // instead, so its horizontal sizeDelta has to be 0.
        categoriesRect.anchorMin = new Vector2(0f, 0.5f);
        categoriesRect.anchorMax = new Vector2(1f, 0.5f);
        categoriesRect.sizeDelta = new Vector2(0f, CATEGORY_BUTTON + 24f);
        categoriesRect.anchoredPosition = new Vector2(0f, -4f);
        ReplaceTemplate(categories, content => EditorWidgets.CategoryButton(content, "categoryButton",
            new Vector2(CATEGORY_BUTTON, CATEGORY_BUTTON), new Vector2(0f, 0.5f), ui("badgeLock"), editor));
        editor.categoryButtonsContainer = categories;
        // The hidden position is -(210 + 92 + 40) = -342, which takes the bar and the tabs
        // standing on top of it below the screen's edge.
        AddSlide(bar, FeatureVariationsShower.LEFT_PANEL_HIDE, FeatureVariationsShower.LEFT_PANEL_SHOW, 0f, -(BAR_HEIGHT + TAB_HEIGHT + 40f), vertical: true);

        // The item list down the right side.
        var itemPanel = ColumnPanel(editorInterface, "itemPanel");
        var items = SelectButtonsContainer.Create<SelectButtonsContainer>(itemPanel, nameof(DollEditorManager.featureButtonsContainer), false,
            new Vector2(LIST_WIDTH, 400f), new Vector2(ITEM_CELL, ITEM_CELL), ITEM_STEP);
        FillColumn(items.rectTransform!);
        // Added after the item panel, so it is a later sibling and draws above the list. The item
        // cells receive it through their template.
        var dragLayer = UIWidgets.Stretched(editorInterface, "dragLayer").rectTransform!;
        ReplaceTemplate(items, content => EditorWidgets.ItemCell(content, "featureButton", new Vector2(ITEM_CELL, ITEM_CELL), new Vector2(0.5f, 1f),
            ui, editor, dragLayer, noneColor));
        if (items.scrollableArea is ScrollableArea itemScroll) itemScroll.useInertia = true;
        editor.featureButtonsContainer = items;
        // The hidden position is 236 + 14 + 60 = 310. With the pivot on the right edge, the
        // panel's left side then lies 74 units beyond the screen.
        var rightPanel = AddSlide(itemPanel, FeatureVariationsShower.RIGHT_PANEL_HIDE, FeatureVariationsShower.RIGHT_PANEL_SHOW,
            -LIST_RIGHT, LIST_WIDTH + LIST_RIGHT + 60f, vertical: false);

        var shower = editorInterface.AddComponent<FeatureCategoryShower>();
        shower.editor = editor;
        shower.categoryButtonsContainer = categories;
        shower.featureOptionsButtonsContainer = items;
        shower.noneOptionSprite = EditorShapes.NoneSymbol();
        // Wire takes no arguments, so the editor, both containers and the none picture are set
        // before it is called. The picker below follows the same order.
        shower.Wire();
        editor.featureCategoryShower = shower;

        var picker = items.sceneObject.AddComponent<PickOptionHandler>();
        picker.editor = editor;
        picker.buttonsContainer = items;
        picker.Wire();
        editor.pickOptionHandler = picker;

        // The bar's ClipPlayer exists only because AddSlide added it above; asked for any earlier,
        // it would be null.
        BuildVariationPanel(editor, editorInterface, bar.GetComponent<ClipPlayer>(), rightPanel, ui);

        // x = -14 - 118 = -132 is the middle of the item list's column, so the palette stands
        // centred above the list.
        var palette = EditorWidgets.PictureButton(editorInterface, nameof(DollEditorManager.colorPickButton), ui("buttonPalette"),
            new Vector2(1f, 1f), new Vector2(-LIST_RIGHT - LIST_WIDTH / 2f, -96f), 136f);
        palette.onClick.AddListener(editor.OnColorPickButtonClick);
        var paletteAnimation = palette.sceneObject.AddComponent<ClipPlayer>();
        paletteAnimation.playAutomatically = false;
        paletteAnimation.clip = PopIn("colorPickButtonShow");
        paletteAnimation.AddClip(UIAnimationClips.Pulse(DollEditorManager.BUTTON_ATTENTION_ANIMATION), DollEditorManager.BUTTON_ATTENTION_ANIMATION);
        palette.sceneObject.SetActive(false);
        editor.colorPickButton = palette.sceneObject;

        var undo = EditorWidgets.PictureButton(editorInterface, "undoButton", ui("buttonUndo"),
            new Vector2(1f, 1f), new Vector2(HISTORY_X, -96f), 128f);
        undo.onClick.AddListener(editor.OnUndoClick);
        undo.sceneObject.SetActive(false);
        editor.UndoButton = undo.sceneObject;

        // Redo sits under undo, in the strip between the doll and the item list.
        var redo = EditorWidgets.PictureButton(editorInterface, nameof(DollEditorManager.redoButton), ui("buttonRedo"),
            new Vector2(1f, 1f), new Vector2(HISTORY_X, -96f - SIDE_STEP), SIDE_BUTTON);
        redo.onClick.AddListener(editor.OnRedoClick);
        redo.sceneObject.SetActive(false);
        editor.redoButton = redo.sceneObject;

        // The dice stand on the floor beside the doll, above the category bar.
        var random = EditorWidgets.PictureButton(editorInterface, nameof(DollEditorManager.randomButton), ui("buttonRandom"),
            new Vector2(1f, 0f), new Vector2(HISTORY_X, BAR_HEIGHT + 84f), 128f);
        random.onClick.AddListener(editor.OnRandomClick);
        var swell = random.sceneObject.AddComponent<SwellOnClick>();
        swell.duration = 0.25f;
        swell.amplitude = 0.08f;
        editor.randomButton = random.sceneObject;
    }

    /// <summary>
    /// The panel has the same column as the item list and is created later, so it covers the list
    /// when shown. The shower also gets the players of the bar and the item list, to slide them
    /// along with its own panel.
    /// </summary>
    private static void BuildVariationPanel(DollEditorManager editor, SceneObject editorInterface, ClipPlayer? leftPanel, ClipPlayer? rightPanel,
        Func<string, Sprite?> ui)
    {
        var panel = ColumnPanel(editorInterface, nameof(DollEditorManager.featureVariationsShower));
        var list = SelectButtonsContainer.Create<SelectButtonsContainer>(panel, "variationButtonsContainer", false,
            new Vector2(LIST_WIDTH, 400f), new Vector2(ITEM_CELL, ITEM_CELL), ITEM_STEP);
        FillColumn(list.rectTransform!);
        // Replaces the 14 units that FillColumn leaves at the top. The hide button, 112 units tall
        // and centred at -72, reaches down to -128, so the list starts 12 units below it.
        list.rectTransform!.offsetMax = new Vector2(0f, -140f);
        list.UseInnerImages = true;
        list.selectFirstIfSelectedClicked = false;
        // Packaged pictures are counted by holder. Without this release, the pictures of discarded
        // variation buttons would still count as held and could not be unloaded.
        list.DisposeButtonSprite = sprite => editor.unsubscribeFromSprite(sprite);
        if (list.scrollableArea is ScrollableArea scroll) scroll.useInertia = true;

        var hide = EditorWidgets.PictureButton(panel, "hideButton", ui("buttonWindowClose"), new Vector2(0.5f, 1f), new Vector2(0f, -72f), 112f);
        var shower = panel.AddComponent<FeatureVariationsShower>();
        hide.onClick.AddListener(editor.HideVariations);
        shower.editor = editor;
        shower.buttonsContainer = list;
        shower.hideButton = hide.sceneObject;
        shower.animationLeftPanel = leftPanel;
        shower.animationRightPanel = rightPanel;
        shower.animation = AddSlide(panel, FeatureVariationsShower.PANEL_HIDE, FeatureVariationsShower.PANEL_SHOW,
            -LIST_RIGHT, LIST_WIDTH + LIST_RIGHT + 60f, vertical: false);
        // Starts the panel at its hidden position of 310, where the show clip begins, so it is
        // never seen resting in place before its first slide.
        panel.rectTransform!.anchoredPosition = panel.rectTransform.anchoredPosition with { X = LIST_WIDTH + LIST_RIGHT + 60f };
        shower.Wire();
        panel.SetActive(false);
        editor.featureVariationsShower = shower;
    }

    private static void BuildWindows(DollEditorManager editor, SceneObject uiRoot, Func<string, Sprite?> ui)
    {
        var paid = PaidItemWindow.Create(uiRoot, editor, ui);
        // The same wallet object as the editor's, so a purchase in the window and the editor's
        // IsObtained check work on the same coins and items.
        paid.wallet = editor.wallet;
        paid.audio = editor.coordinator?.audioManager;
        editor.paidItemWindow = paid;

        var poor = BaseInfoWindow.CreateNotice<BaseInfoWindow>(uiRoot, nameof(DollEditorManager.notEnoughMoneyWindow), NotEnoughMoneyKey);
        if (poor.noticeText is not null) poor.noticeText.text = LocalizationManager.GetTextByKey(NotEnoughMoneyKey, NotEnoughMoneyText);
        // The picture is decoration: when it is missing, the notice is left with its text alone.
        if (ui("coinSad") is { } sad && poor.panel is { } panel)
        {
            var image = UIWidgets.Shape(panel.sceneObject, "coinSad", sad, Color.white, new Vector2(0f, 300f), new Vector2(170f, 170f));
            image.preserveAspect = true;
        }

        editor.notEnoughMoneyWindow = poor;
    }

    public const string NotEnoughMoneyKey = "key.not_enough_money";
    public const string NotEnoughMoneyText = "You don't have enough coins for this item yet.";

    /// <summary>A rounded panel down the right side, between the top buttons and the category bar.</summary>
    private static SceneObject ColumnPanel(SceneObject parent, string name)
    {
        var panel = SceneObject.CreateUI(name, parent);
        var rect = panel.rectTransform!;
        rect.anchorMin = new Vector2(1f, 0f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(1f, 0.5f);
        // Between stretched anchors, a sizeDelta is added to the parent's height. On a canvas 1920
        // tall, 1920 - (226 + 176) = 1518.
        rect.sizeDelta = new Vector2(LIST_WIDTH, -(LIST_BOTTOM + LIST_TOP));
        // Half the difference of the margins shifts the centre: (226 - 176) / 2 = 25 up. The panel
        // then runs from 226 above the bottom to 176 below the top.
        rect.anchoredPosition = new Vector2(-LIST_RIGHT, (LIST_BOTTOM - LIST_TOP) / 2f);
        UIWidgets.DecoratePanel(panel, BarColor);
        return panel;
    }

    /// <summary>
    /// Stretches a list over its panel with 14 units free at the top and bottom and none at the
    /// sides.
    /// </summary>
    private static void FillColumn(RectTransform list)
    {
        list.anchorMin = Vector2.Zero;
        list.anchorMax = Vector2.One;
        list.offsetMin = new Vector2(0f, 14f);
        list.offsetMax = new Vector2(0f, -14f);
    }

    /// <summary>Puts the editor's own button in place of the list's plain template.</summary>
    private static void ReplaceTemplate(SelectButtonsContainer list, Func<SceneObject, SelectButton> build)
    {
        // The new template must sit where the plain one did, in the scrolled content; a list
        // without a scroll area uses its own object. This runs during the build, before the editor
        // adds any category button.
        var content = list.scrollableArea?.GetRectTransform()?.sceneObject ?? list.sceneObject;
        if (list.selectButtonTemplate is { } plain) SceneObject.Destroy(plain.sceneObject);
        list.selectButtonTemplate = build(content);
    }

    /// <summary>Gives a panel the two clips that slide it away and back, on its own clip player.</summary>
    private static ClipPlayer AddSlide(SceneObject panel, string hideName, string showName, float shown, float hidden, bool vertical)
    {
        // A player already on the panel is used again, so one panel keeps its clips together.
        var player = panel.GetComponent<ClipPlayer>() ?? panel.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        // Both clips use the same two positions with the ends swapped, so showing exactly undoes
        // hiding. Vertical clips move Y and the others X, leaving the other axis untouched.
        var hide = vertical ? UIAnimationClips.SlideY(hideName, shown, hidden, PANEL_SECONDS) : UIAnimationClips.SlideX(hideName, shown, hidden, PANEL_SECONDS);
        var show = vertical ? UIAnimationClips.SlideY(showName, hidden, shown, PANEL_SECONDS) : UIAnimationClips.SlideX(showName, hidden, shown, PANEL_SECONDS);
        player.AddClip(hide, hideName);
        player.AddClip(show, showName);
        return player;
    }

    private static AnimationClip PopIn(string name)
    {
        // Grows from 0.6 past full size to 1.1 at 0.16 s, then settles at 1 at 0.26 s. Both axes
        // share the keys, so the button keeps its proportions; the last key must be 1 or it would
        // stay resized.
        var keys = new[] { new Keyframe(0f, 0.6f, AnimationEase.EaseOut), new Keyframe(0.16f, 1.1f, AnimationEase.EaseInOut), new Keyframe(0.26f, 1f) };
        return new AnimationClip(name).SetCurve(AnimationProperty.ScaleX, keys).SetCurve(AnimationProperty.ScaleY, keys);
    }
}
