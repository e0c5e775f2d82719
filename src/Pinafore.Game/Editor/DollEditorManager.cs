using Pinafore.Game.Content;
using Pinafore.Game.Core;
using Pinafore.Game.Economy;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Editor;

/// <summary>The doll editor: its view of the catalogue (packaged items and those of downloaded
/// packages), the category buttons with their doll and pet tabs, the figure's layers, the
/// picture loader every screen uses, the new-item markers, and the item selection that enforces
/// the catalogue's rules.</summary>
public sealed partial class DollEditorManager : Behaviour
{
    public const string TAB_DOLL = "doll";
    public const string TAB_PET = "pet";
    public const string DEFAULT_BACKGROUND = "bg_001";
    public const string NONE = "none";

    // ---- Catalogue view ----

    /// <summary>Items and categories with their first-match lookups; packages' items come first.</summary>
    public readonly FeatureCatalogue catalogue = new();

    /// <summary>The packaged item catalogue.</summary>
    public FeatureItemList featureItemList = new();

    /// <summary>The packaged category list.</summary>
    public FeatureCategories startFeatureCategories = new();

    /// <summary>Category id → the picture of its button, taken when the category arrives.</summary>
    public readonly Dictionary<string, Sprite?> categoryButtonSprites = new(StringComparer.Ordinal);

    // ---- Picture sources ----

    /// <summary>Picture name → index of the kept package that holds it.</summary>
    public readonly Dictionary<string, int> textureBundleId = new(StringComparer.Ordinal);

    /// <summary>Package index → the sprite atlas found in that package.</summary>
    public readonly Dictionary<int, SpriteAtlas> atlases = new();

    /// <summary>The kept packages; a package's index in this list is its index above.</summary>
    public readonly List<AssetPackage> assetPackages = new();

    /// <summary>The run's pictures: the editor's packaged pictures are counted there.</summary>
    public PictureLibrary pictureLibrary = new();

    /// <summary>Picture name → number of holders of a picture loaded from the packaged content.</summary>
    public Dictionary<string, int> spriteSubs => pictureLibrary.holds;

    /// <summary>Where packaged pictures are read from.</summary>
    public PackagedResources? resources;

    // ---- New-item markers ----

    /// <summary>The items new to the player, counted per category.</summary>
    public readonly NewItemMarkers newItemMarkers = new();

    public List<string> NewItems => newItemMarkers.items;

    public Dictionary<string, int> newItemsNumberPerCategory => newItemMarkers.perCategory;
    public readonly List<string> DeliveredItems = new();

    // ---- Editing state ----

    public IDollPlace? _dollPlace;
    public string startEditDollDataHash = "";
    public DollData? backupDollData;

    /// <summary>The steps of this editing session, for undo and redo.</summary>
    public readonly History.EditHistory history = new();

    /// <summary>The record the next undo returns to, or null when there is nothing to undo.</summary>
    public DollData? undoDollData => history.NextUndo;
    public DollData? tempUndoDollData;
    public FeatureItem? selectedFeatureItem;
    public FeatureItem? itemForColorPick;
    public string currentTab = "";
    public string defaultBackgroundName = "";
    public bool DontChooseByTouch;
    public bool colorPickButtonClicked;
    public bool AllBundlesLoaded;
    public bool _initFinished;

    /// <summary>The number of colourable parts of the item the player chose last.</summary>
    public int colorableItemNumber;

    /// <summary>The option button of the last picked item with variations.</summary>
    public SelectButton? lastClickedOptionButtonWithVariations;

    public bool InitCategoriesFinished { get; private set; }

    // ---- Figure bookkeeping ----

    public readonly Dictionary<string, HidingBodyPart> bodyPartHiders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<SpriteRenderer>> colorableElements = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<SpriteRenderer>> childrenInheritingColor = new(StringComparer.Ordinal);
    public readonly List<SpriteRenderer> skinColoredElements = new();
    public readonly Dictionary<string, ParticleEmitter> glitters = new(StringComparer.Ordinal);

    // ---- Scene references ----

    public Doll? doll;
    public SpriteRenderer? background;
    public SpriteRenderer? tmpSprite;
    public MovingCamera? movingCamera;
    public Camera? mainCamera;
    public TabPanel? tabPanel;
    public SelectButtonContainterWithTabs? categoryButtonsContainer;
    public SelectButtonsContainer? featureButtonsContainer;
    public FeatureCategoryShower? featureCategoryShower;
    public PickOptionHandler? pickOptionHandler;
    public FeatureVariationsShower? featureVariationsShower;
    public SceneObject? colorPickButton;
    public ShowDeliveriesButton? showDeliveriesButton;
    public StartDeliveryWindow? startDeliveryWindow;
    public DeliveryInProgressWindow? deliveryInProgressWindow;
    public AllActiveAndFinishedDeliveriesWindow? allActiveAndFinishedDeliveriesWindow;
    public PaidItemWindow? paidItemWindow;
    public BaseInfoWindow? notEnoughMoneyWindow;
    public SceneObject? UndoButton;
    public SceneObject? redoButton;
    public SceneObject? glitterContainer;
    public ParticleEmitter? glitterTemplate;
    public ParticleEmitter? frontHairGlitter;
    public ParticleEmitter? backHairGlitter1;
    public ParticleEmitter? backHairGlitter2;
    public SceneObject? finishGlitter;
    public Blinking? blinking;
    public AnimationManager? animationManager;

    /// <summary>The record being edited: the current record of the shelf place, or null.</summary>
    public DollData? EditedDollData => _dollPlace?.DollData;

    public List<FeatureItem> featureItems => catalogue.featureItems;

    public List<FeatureCategory> featureCategories => catalogue.featureCategories;

    public List<string> mainFeatureItemNames => catalogue.mainFeatureItemNames;

    public Dictionary<string, FeatureItem> itemsByName => catalogue.itemsByName;

    /// <summary>The coordinator of the run (null for an editor shown on its own).</summary>
    public GManager? coordinator;

    /// <summary>The player's coins and items.</summary>
    public Wallet wallet = new();

    private GManager? Game => coordinator;

    private PreferenceStore? Preferences => (Game?.context ?? PlatformContext.Current)?.preferences;

    // ---- Lookups (first match in list order) ----

    public FeatureCategory? GetFeatureCategory(string id) => catalogue.GetFeatureCategory(id);

    public FeatureItem? GetFeatureItem(string name) => catalogue.GetFeatureItem(name);

    public FeatureItem? GetFeatureItem(string category, string id) => catalogue.GetFeatureItem(category, id);

    public List<FeatureItem> GetFeatureItemsByCategory(string category) => catalogue.GetFeatureItemsByCategory(category);

    /// <summary>The background renderer for "bg", otherwise the figure's layer of the category (or null).</summary>
    public SpriteRenderer? GetElementByCategory(string category)
    {
        if (category == Doll.CATEGORY_BACKGROUND) return background;
        return doll?.GetElementByCategory(category);
    }

    /// <summary>The name of the picture a category shows, or empty when it shows none.</summary>
    public string GetSpriteNameByCategory(string category)
    {
        var element = GetElementByCategory(category);
        if (element is null || element.sprite is null || !element.sceneObject.activeSelf) return "";
        return element.sprite.name;
    }

    public string GetValueByCategory(string category) => EditedDollData?.GetValueByCategory(category) ?? "";

    public static string GetCategoryFromName(string name) => FeatureNames.GetCategoryFromName(name);

    public static string GetFeatureNameFromName(string name) => FeatureNames.GetFeatureNameFromName(name);

    /// <summary>The item button of that name in the item list, or null.</summary>
    public FeatureItemButton? GetFeatureButtonByName(string name) => featureButtonsContainer?.GetbuttonByName(name) as FeatureItemButton;

    /// <summary>The catalogue item a picture belongs to: the item of that name, or for a variation
    /// picture (09_005_v_2) the item named by its first two parts.</summary>
    public FeatureItem? GetFeatureItemOfPicture(string pictureName)
    {
        var item = GetFeatureItem(pictureName);
        if (item is not null) return item;
        return PictureName.TryParse(pictureName, out var picture) && picture.hasVariation ? GetFeatureItem(picture.itemName) : null;
    }

    private bool IsObtained(FeatureItem item) => wallet.Has(item.name);
}
