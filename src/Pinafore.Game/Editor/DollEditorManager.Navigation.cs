using Pinafore.Game.Core;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    public const string BUTTON_ATTENTION_ANIMATION = "buttonAttentionAnimation";

    /// <summary>Opens the doll of a shelf place: rebuilds the figure from its record and, unless
    /// only the figure is to be rebuilt (after an undo), shows the first doll category with the
    /// background the doll wears (the default one when she has none) and enters edit mode.</summary>
    public void Load(IDollPlace dollPlace, bool newDoll, bool onScreen)
    {
        ArgumentNullException.ThrowIfNull(dollPlace);
        _dollPlace = dollPlace;
        var record = dollPlace.DollData;
        DebugLog.Log("Load 1 Doll id:" + (record?.id.ToString() ?? "none") + " " + dollPlace.EditMode);
        if (!onScreen)
        {
            if (newDoll)
            {
                startEditDollDataHash = "";
                colorPickTool?.ForgetCategory();
                colorPickTool?.SetColor(Color.white);
                if (record is not null) record.sprite = SaveDollSprite(record.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                backupDollData = new DollData();
            }
            else
            {
                startEditDollDataHash = record?.GetHashString() ?? "";
                backupDollData = record?.Clone();
            }
        }

        DebugLog.Log("background.sprite exists " + (background?.sprite is not null));
        if (!onScreen) history.Clear();
        RefreshHistoryButtons();
        HideGlitters();
        if (record is not null) doll?.Build(record);

        if (!onScreen)
        {
            if (record is null || !record.HasCategory(Doll.CATEGORY_BACKGROUND))
            {
                // The record stores item ids; the default background is known by its item name.
                SelectItem(Doll.CATEGORY_BACKGROUND, GetFeatureNameFromName(defaultBackgroundName), false, false);
                DebugLog.Log("!_dollPlace.DollData.HasCategory(''bg'')");
            }

            categoryButtonsContainer?.ScrollToStart(true);
            skinColorPickHandler?.sceneObject.SetActive(false);
            tabPanel?.SelectTab(TAB_DOLL);
            DebugLog.Log("Load 1.1 Doll id:" + record?.id);
            dollPlace.CopyToEdit();
            DebugLog.Log("Load 1.2 Doll id:" + record?.id);
            dollPlace.EditMode = true;
            DebugLog.Log("Load 1.3 Doll id:" + record?.id);
            UpdateShowNewItemPopups();
            FitBackground();
        }

        DebugLog.Log("Load 2 Doll id:" + record?.id);
    }

    /// <summary>The tab panel's handler: the category list shows the doll's or the pet's categories.</summary>
    public void OnSelectTab(string tabName)
    {
        DebugLog.Log("OnSelectTab: " + tabName);
        if (tabName == currentTab) return;
        categoryButtonsContainer?.SelectTab(tabName == TAB_PET ? 1 : 0, true);
        currentTab = tabName;
        UpdateShowNewItemPopups();
    }

    /// <summary>A tap on a worn layer of the figure opens that layer's category, centred in the list.</summary>
    public void OnElementClick(string elementName, bool playPop)
    {
        DebugLog.Log("OnElementClick: " + elementName);
        if (!PictureName.TryParse(elementName, out var tapped)) return;
        var category = tapped.category;
        if (IsColorPickToolShown)
        {
            colorPickTool!.PaintTappedElement(category, playPop);
            return;
        }

        SelectTabFor(category);
        if (playPop) Game?.audioManager?.PlayPop();
        WithCentring(() => SelectCategoryButton(category), featureButtonsContainer);
    }

    /// <summary>Opens an item's category and scrolls the item list to it.</summary>
    public void ShowItemInList(FeatureItem? item)
    {
        if (item is null) return;
        DebugLog.Log("ShowItemInList: " + item.name);
        if (!PictureName.TryParse(item.name, out var shown)) return;
        var category = shown.category;
        SelectTabFor(category);
        Game?.audioManager?.PlayPop();
        WithCentring(() => SelectCategoryButton(category), null);
        if (featureButtonsContainer?.GetbuttonByName(item.name) is not { } button) return;
        var centring = featureButtonsContainer.needCentering;
        featureButtonsContainer.needCentering = true;
        featureButtonsContainer.ScrollToCertainButton(button);
        featureButtonsContainer.needCentering = centring;
        button.GetComponent<ClipPlayer>()?.Play();
    }

    /// <summary>Selects a category's button with its callbacks, which shows the category.</summary>
    public void SelectCategoryButton(string category) =>
        categoryButtonsContainer?.GetbuttonByName(FeatureNames.ButtonName(category))?.Select(false);

    /// <summary>One step back through this editing session: the record as it was before the last
    /// change, rebuilt on the figure; the record it leaves can be redone.</summary>
    public void OnUndoClick()
    {
        if (Game?.Frozen == true) return;
        if (_dollPlace?.DollData is not { } current || !history.CanUndo) return;
        if (skinColorPickButtonsContainer is { } skins && skins.sceneObject.activeInHierarchy) skins.SelectPrevious();
        history.EndHold();
        ShowStep(history.Undo(current)!);
        Game?.audioManager?.PlayUndoSound();
    }

    /// <summary>One step forward again, after an undo.</summary>
    public void OnRedoClick()
    {
        if (Game?.Frozen == true) return;
        if (_dollPlace?.DollData is not { } current || !history.CanRedo) return;
        history.EndHold();
        ShowStep(history.Redo(current)!);
        Game?.audioManager?.PlayUndoSound();
    }

    /// <summary>A record of the history becomes the edit record and is rebuilt on the figure; the
    /// open list, the colour tool and the variation panel show what the doll now wears.</summary>
    private void ShowStep(DollData record)
    {
        _dollPlace!.DollData = record;
        Load(_dollPlace, false, true);
        SelectWornOptionInShownList();
        if (IsColorPickToolShown) colorPickTool!.ResetSelectedColor();
        featureVariationsShower?.UpdateSelection();
        RefreshHistoryButtons();
    }

    /// <summary>The item list marks, without a callback, the option the doll wears in its category.</summary>
    private void SelectWornOptionInShownList()
    {
        if (featureButtonsContainer is not { } list || !list.sceneObject.activeInHierarchy) return;
        var category = featureCategoryShower?.SelectedCategory ?? "";
        if (category.Length == 0) return;
        var worn = GetSpriteNameByCategory(category);
        var button = worn.Length == 0
            ? list.GetbuttonByName(FeatureNames.NoneName(category))
            : list.GetbuttonByName(worn) ?? list.GetButtons().Find(b => PictureName.TryParse(b.ButtonName, out var p) && worn.StartsWith(p.itemName, StringComparison.Ordinal)
                && (worn.Length == p.itemName.Length || worn[p.itemName.Length..].StartsWith(FeatureNames.VariationInfix, StringComparison.Ordinal)));
        list.SetSelectionTo(button);
    }

    /// <summary>The undo button shows while there is a step to go back to, the redo button while
    /// there is one to go forward to.</summary>
    public void RefreshHistoryButtons()
    {
        UndoButton?.SetActive(history.CanUndo);
        redoButton?.SetActive(history.CanRedo);
    }

    /// <summary>Everything <paramref name="change"/> does to the edit record is one step of the history.</summary>
    public void AsOneStep(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var before = _stepDepth == 0 ? EditedDollData?.Clone() : null;
        _stepDepth++;
        try
        {
            change();
        }
        finally
        {
            _stepDepth--;
            if (before is not null && EditedDollData is { } now && now.GetHashString() != before.GetHashString())
            {
                history.Record(before);
                RefreshHistoryButtons();
            }
        }
    }

    private int _stepDepth;

    /// <summary>Opens the variation panel for an item; taps on the figure wait until it closes.</summary>
    public void ShowVariationsFor(FeatureItem? item)
    {
        if (item is null || featureVariationsShower is null) return;
        DontChooseByTouch = true;
        featureVariationsShower.Prepare(item);
        featureVariationsShower.ShowAnimation();
    }

    public void HideVariations()
    {
        if (featureVariationsShower is null || !featureVariationsShower.IsShown) return;
        DontChooseByTouch = false;
        featureVariationsShower.HideAnimation();
    }

    public void ShowColorPickButton(bool show)
    {
        if (colorPickButton is null) return;
        colorPickButton.SetActive(false);
        colorPickButton.SetActive(show);
        if (show) colorPickButton.GetComponent<ClipPlayer>()?.Play();
    }

    /// <summary>The colour button: for an item with several variations it opens the variation panel.</summary>
    public void OnColorPickButtonClick()
    {
        if (Game?.Frozen == true) return;
        if (!colorPickButtonClicked)
        {
            if (colorPickButton?.GetComponent<ClipPlayer>() is { } player && player.IsPlaying(BUTTON_ATTENTION_ANIMATION))
            {
                player.time = 0f;
                player.Sample();
                player.Stop();
            }

            colorPickButtonClicked = true;
            Preferences?.SetInt(PreferenceKeys.COLOR_PICK_BUTTON_CLICKED, 1);
            Preferences?.Save();
        }

        var selectedCategory = featureCategoryShower?.SelectedCategory ?? "";
        if (selectedFeatureItem is { variations.Count: >= 2 } && !selectedCategory.StartsWith(Doll.CATEGORY_SKIN, StringComparison.Ordinal))
        {
            ShowVariationsFor(itemForColorPick);
            return;
        }

        ShowColorPickTool(!IsColorPickToolShown, true);
    }

    /// <summary>The deliveries button shows while anything is on its way or waits to be tried on.</summary>
    public void RefreshDeliveriesButton() => showDeliveriesButton?.UpdateButton();

    /// <summary>The deliveries button opens the list of all deliveries.</summary>
    public void OnShowDeliveriesButtonClick()
    {
        if (UICoordinator.Frozen) return;
        allActiveAndFinishedDeliveriesWindow?.Show();
    }

    protected override void OnEnable() => RefreshDeliveriesButton();

    /// <summary>Part of <see cref="SelectItem"/>: counts the item's colourable parts and offers the colour
    /// button where it leads somewhere.</summary>
    private void UpdateColorButtonFor(FeatureItem fi, string category)
    {
        selectedFeatureItem = fi;
        var colorable = GetFeatureCategory(category)?.сolorable == true;
        var count = 0;
        var offered = false;
        switch (fi.coloring)
        {
            case FeatureItemColoring.Palette:
                count = 1;
                offered = true;
                break;
            case FeatureItemColoring.Standart when colorable:
                count = 1;
                offered = true;
                break;
        }

        foreach (var addition in fi.additionalItems)
        {
            if (addition.coloring != FeatureItemColoring.Palette) continue;
            count++;
            offered = true;
        }

        var hasVariations = fi.variations.Count >= 2;
        if (hasVariations)
        {
            itemForColorPick = fi;
            offered = true;
        }

        DebugLog.Log("ColorableItems: " + count);
        colorableItemNumber = count;
        if (colorPickTool is not null) colorPickTool.colorableItemNumber = count;
        ShowColorPickButton(false);
        if (offered && featureVariationsShower?.IsShown != true) ShowColorPickButton(true);
        if (!colorPickButtonClicked)
        {
            DebugLog.Log("Play(buttonAttentionAnimation)");
            colorPickButton?.GetComponent<ClipPlayer>()?.Play(BUTTON_ATTENTION_ANIMATION);
        }
    }

    private void SelectTabFor(string category)
    {
        if (GetFeatureCategory(category) is not { } cat) return;
        tabPanel?.SelectTab(cat.forPet ? TAB_PET : TAB_DOLL);
    }

    private void WithCentring(Action action, UI.Lists.SelectButtonsContainer? alsoCentred)
    {
        var list = categoryButtonsContainer;
        var before = list?.needCentering ?? false;
        var otherBefore = alsoCentred?.needCentering ?? false;
        if (list is not null) list.needCentering = true;
        if (alsoCentred is not null) alsoCentred.needCentering = true;
        try
        {
            action();
        }
        finally
        {
            if (list is not null) list.needCentering = before;
            if (alsoCentred is not null) alsoCentred.needCentering = otherBefore;
        }
    }

    private void HideGlitters()
    {
        foreach (var glitter in glitters.Values) glitter.sceneObject.SetActive(false);
        frontHairGlitter?.sceneObject.SetActive(false);
        backHairGlitter1?.sceneObject.SetActive(false);
        backHairGlitter2?.sceneObject.SetActive(false);
    }
}
