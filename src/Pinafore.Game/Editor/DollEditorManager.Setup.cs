using System.Numerics;
using Pinafore.Game.Content;
using Pinafore.Game.Core;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.Util;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>The background's depth: behind every layer of the figure.</summary>
    public const float BACKGROUND_Z = 200f;

    /// <summary>Names of the packages that arrived after the first run (lower case); their
    /// unseen items are marked new. Filled by the updates before their packages are added.</summary>
    public readonly List<string> updatesAfterFirstTime = new();

    private bool _initCategoriesStarted;
    private readonly List<(string name, string accessType, int price)> _pendingRedefinitions = new();

    /// <summary>Runs once when the editor is created: takes the packaged catalogue, fits the
    /// background, remembers the delivered items and, when every package is already in, builds
    /// the categories.</summary>
    public void Init()
    {
        if (_initFinished) return;
        newItemMarkers.categoryButton = CategoryButtonOf;
        colorPickButtonClicked = Preferences?.GetInt(PreferenceKeys.COLOR_PICK_BUTTON_CLICKED, 0) == 1;
        FitBackground();
        catalogue.AddPackagedItems(featureItemList);
        defaultBackgroundName = DEFAULT_BACKGROUND;

        var delivered = (Preferences?.GetString(PreferenceKeys.DELIVERED_ITEMS, "") ?? "").Split('|');
        if (delivered.Length > 0)
        {
            DeliveredItems.AddRange(delivered);
            DeliveredItems.RemoveAll(string.IsNullOrEmpty);
            RefreshDeliveriesButton();
        }

        _initFinished = true;
        if (AllBundlesLoaded) InitCategories();
    }

    /// <summary>Takes in one downloaded package: its pictures become findable by name, and its
    /// items go in front of every item known so far, in the package's order. A package without a
    /// content record is not kept, and nothing of it is remembered.</summary>
    public void AddBundle(AssetPackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        var index = assetPackages.Count;
        var pictures = new List<string>();
        string? recordPath = null;
        foreach (var path in package.AssetPaths)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            DebugLog.Log("Asset: " + path + " " + name);
            if (path.EndsWith(".png", StringComparison.Ordinal) || path.EndsWith(".jpg", StringComparison.Ordinal))
            {
                if (!textureBundleId.ContainsKey(name) && !pictures.Contains(name)) pictures.Add(name);
            }
            else if (path.EndsWith(AssetPackageFormat.ContentRecordExtension, StringComparison.Ordinal))
            {
                recordPath = path;
            }
        }

        if (recordPath is null || package.ContentUpdate is not { } record)
        {
            // Its picture names must not point at whichever package is kept next under this index.
            DebugLog.LogWarning("The package " + package.FileName + " has no readable content record and is not used.");
            return;
        }

        var afterFirstRun = updatesAfterFirstTime.Contains(record.name.ToLowerInvariant());
        DebugLog.Log("ContentUpdate Exists: " + record.name + " afterFirstRun:" + afterFirstRun);
        assetPackages.Add(package);
        foreach (var name in pictures) textureBundleId[name] = index;

        foreach (var item in record.items)
        {
            DebugLog.Log("asset fi " + item.name);
            if (afterFirstRun && Preferences?.HasKey(item.name + PreferenceKeys.SHOWN_SUFFIX) != true) AddToNew(item.name);
        }

        catalogue.AddContentUpdate(new ContentUpdate { items = record.items, categories = record.categories });
        foreach (var category in record.categories) categoryButtonSprites[category.id] = CategoryButtonSprite(category);
    }

    /// <summary>Every package is in. The categories are built now if the editor is set up, and
    /// otherwise as soon as it is, so that they are built exactly once.</summary>
    public void SetAllBundlesLoaded()
    {
        AllBundlesLoaded = true;
        if (InitCategoriesFinished) TakeInLatePackages();
        else if (_initFinished) InitCategories();
    }

    /// <summary>The player wants the editor now: when the packages are still on their way, the
    /// categories are built from what is here, and the packages join when they arrive. A slow
    /// download never keeps the player waiting.</summary>
    public void BuildCategoriesNow()
    {
        if (!_initFinished || InitCategoriesFinished) return;
        DebugLog.Log("The packages are still on their way; the categories are built without them for now.");
        InitCategories();
    }

    /// <summary>The due packages have all arrived, in release-date order: each is taken in, then
    /// the categories can be built.</summary>
    public void OnPackagesReady(IReadOnlyList<AssetPackage> packages)
    {
        foreach (var package in packages) AddBundle(package);
        SetAllBundlesLoaded();
    }

    /// <summary>A package released after the first start on this device: its unseen items are new.</summary>
    public void MarkPackageAfterFirstRun(string recordName)
    {
        if (!updatesAfterFirstTime.Contains(recordName)) updatesAfterFirstTime.Add(recordName);
    }

    public void AddRedefinitions(IReadOnlyList<RedefinitionData> redefinitions)
    {
        foreach (var redefinition in redefinitions) AddRedefinition(redefinition.name, redefinition.accessType, redefinition.price);
    }

    /// <summary>Remembers a change the updates manifest makes to an item's access type and price;
    /// it is applied when the categories are built (or at once, when they already are).</summary>
    public void AddRedefinition(string name, string accessType, int price)
    {
        if (InitCategoriesFinished) ApplyRedefinition(name, accessType, price);
        else _pendingRedefinitions.Add((name, accessType, price));
    }

    /// <summary>Changes one item's access type (by its manifest keyword) and price. A price of
    /// -1 keeps the catalogue price; an unknown item or keyword changes nothing.</summary>
    public void ApplyRedefinition(string? name, string? accessType, int price)
    {
        if (string.IsNullOrEmpty(name)) return;
        var item = featureItems.Find(i => i.name == name);
        if (item is null) return;
        if (!string.IsNullOrEmpty(accessType))
        {
            var mapped = accessType switch
            {
                "free" => FeatureItemAccessType.Free,
                "video" => FeatureItemAccessType.RewardVideo,
                "delivery" => FeatureItemAccessType.Delivery,
                "contest" => FeatureItemAccessType.Contest,
                "coins" => FeatureItemAccessType.Coins,
                "always" => FeatureItemAccessType.AlwaysAvailable,
                _ => (FeatureItemAccessType?)null,
            };
            if (mapped is { } type) item.accessType = type;
        }

        if (price != -1) item.cost = price;
    }

    private void InitCategories()
    {
        if (_initCategoriesStarted) return;
        _initCategoriesStarted = true;

        DebugLog.Log("categoryButtons " + (resources?.List(CATEGORY_BUTTONS_FOLDER).Count ?? 0));
        foreach (var category in startFeatureCategories.list)
            categoryButtonSprites.TryAdd(category.id, CategoryButtonSprite(category));
        catalogue.AddPackagedCategories(startFeatureCategories);
        catalogue.SortCategoriesByPriority();
        DebugLog.Log("featureCategories.Count = " + featureCategories.Count);

        BuildCategoryButtonsAndRules();

        StartBlinking();
        AttachPetShadow();

        DebugLog.Log("categoryButtonsContainer.Init1");
        if (featureButtonsContainer is not null) featureButtonsContainer.NeedCallback = false;
        categoryButtonsContainer?.SelectTab(0, true);
        if (featureButtonsContainer is not null) featureButtonsContainer.NeedCallback = true;
        DebugLog.Log("categoryButtonsContainer.Init2");

        if (tabPanel is not null)
        {
            tabPanel.Init();
            tabPanel.OnSelectTab = OnSelectTab;
            currentTab = tabPanel.CurrentTabName();
        }

        InitCategoriesFinished = true;
        CategoriesReady?.Invoke();
    }

    /// <summary>The category buttons in priority order, a layer for every category, and the
    /// catalogue's rules completed; the manifest's redefinitions apply from here on.</summary>
    private void BuildCategoryButtonsAndRules()
    {
        categoryButtonsContainer?.Clear();
        categoryButtonsContainer?.InitTabs(2);
        foreach (var category in featureCategories)
        {
            var sprite = categoryButtonSprites.GetValueOrDefault(category.id) ?? PlaceholderButtonSprite(category.id);
            categoryButtonsContainer?.AddItemToTab(category.forPet ? 1 : 0, sprite, null, NewItems.Contains(category.id) ? 1 : 0);
            if (doll is not null && !doll.HasElement(category.id) && category.id != Doll.CATEGORY_BACKGROUND && category.id != Doll.CATEGORY_SKIN)
                doll.CreateElement(category);
        }

        RequiredCategoryCycles.Refuse(featureCategories);
        catalogue.CompleteRelations();
        foreach (var (name, accessType, price) in _pendingRedefinitions) ApplyRedefinition(name, accessType, price);
        _pendingRedefinitions.Clear();
    }

    /// <summary>Packages that arrived after the categories were built: their categories join the
    /// bar in priority order, their items the lists, and the bar shows the tab the player is on.</summary>
    private void TakeInLatePackages()
    {
        DebugLog.Log("Late packages are in; the categories are built again with them.");
        catalogue.SortCategoriesByPriority();
        var tab = tabPanel?.CurrentTabName() ?? "";
        if (featureButtonsContainer is not null) featureButtonsContainer.NeedCallback = false;
        BuildCategoryButtonsAndRules();
        categoryButtonsContainer?.SelectTab(tab == TAB_PET ? 1 : 0, true);
        if (featureButtonsContainer is not null) featureButtonsContainer.NeedCallback = true;
        UpdateShowNewItemPopups();
    }

    private float _fittedAspect;

    /// <summary>A window that changed its shape gets the background fitted again.</summary>
    private void RefitBackgroundToWindow()
    {
        if (background?.sprite is null || mainCamera is not { } camera) return;
        if (MathF.Abs(camera.aspect - _fittedAspect) > 1e-3f) FitBackground();
    }

    private void StartBlinking()
    {
        var eyesCategory = Game?.configurator?.configuration.eyesCategory ?? "";
        if (eyesCategory.Length == 0 || doll?.GetElementByCategory(eyesCategory) is not { } eyes) return;
        if (blinking is null) return;
        blinking.catalogue = catalogue;
        blinking.blinkingSprite ??= doll.closedEyes;
        blinking.closedEyesPicture = GetClosedEyesSprite;
        blinking.releasePicture = unsubscribeFromSprite;
        blinking.Init(eyes);
    }

    private void AttachPetShadow()
    {
        var petBodyCategory = Game?.configurator?.configuration.petBodyCategory ?? "";
        var petShadow = Game?.configurator?.petShadow;
        if (petBodyCategory.Length == 0 || petShadow is null || doll?.GetElementByCategory(petBodyCategory) is not { } petBody) return;
        var chain = petBody.GetComponent<ActivationChain>() ?? petBody.sceneObject.AddComponent<ActivationChain>();
        if (!chain.list.Contains(petShadow.sceneObject)) chain.list.Add(petShadow.sceneObject);
        petShadow.sceneObject.SetActive(petBody.sceneObject.activeInHierarchy);
    }

    /// <summary>Makes the background cover the editor camera's whole view, behind the figure: as
    /// tall as the view, or as wide as it on a window wider than the picture.</summary>
    public void FitBackground()
    {
        if (background is null) return;
        var size = background.sprite?.bounds.size ?? Vector3.Zero;
        var camera = movingCamera?.NormalView ?? (mainCamera is { } c ? new CamPosition(c.transform.position, c.orthographicSize) : null);
        var aspect = mainCamera?.aspect ?? 1f;
        _fittedAspect = aspect;
        if (size.Y > 0f && size.X > 0f && camera is not null)
        {
            var s = MathF.Max(2f * camera.size / size.Y, 2f * camera.size * aspect / size.X);
            background.transform.localScale = new Vector3(s, s, 1f);
            DebugLog.LogFormat("[kek] needed localScale.y: {0} / {1} = {2}", 2f * camera.size, size.Y, s);
        }

        // Centred on the editor's view, which is shifted aside to leave room for the item list.
        var at = camera?.position ?? Vector3.Zero;
        background.transform.position = new Vector3(at.X, at.Y, BACKGROUND_Z);
    }
}
