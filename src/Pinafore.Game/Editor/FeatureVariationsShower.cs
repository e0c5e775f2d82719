using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

/// <summary>The variation panel: a second list that offers the variations of one item (its
/// patterns and colours). It slides in while the editor's side panels slide away, and back.</summary>
public sealed class FeatureVariationsShower : Behaviour
{
    public const string LEFT_PANEL_HIDE = "LeftButtonsPanelHide";
    public const string RIGHT_PANEL_HIDE = "RightButtonsPanelHide";
    public const string LEFT_PANEL_SHOW = "LeftButtonsPanelShow";
    public const string RIGHT_PANEL_SHOW = "RightButtonsPanelShow";
    public const string PANEL_SHOW = "ColorPickToolShow";
    public const string PANEL_HIDE = "ColorPickToolHide";

    public SelectButtonsContainer? buttonsContainer;
    public ClipPlayer? animation;
    public ClipPlayer? animationLeftPanel;
    public ClipPlayer? animationRightPanel;
    public SceneObject? hideButton;
    public FeatureItem? currentFeatureItem;
    public DollEditorManager? editor;
    public bool _initialized;

    private bool _shown;

    /// <summary>True from the start of showing until the end of hiding.</summary>
    public bool IsShown => _shown;

    private GManager? Game => PinaforeGame.Of(this).manager;

    public void Wire()
    {
        if (_initialized) return;
        _initialized = true;
        animation ??= GetComponent<ClipPlayer>();
        buttonsContainer ??= GetComponentInChildren<SelectButtonsContainer>(includeInactive: true);
        if (buttonsContainer is not null) buttonsContainer.OnSelect += OnSelect;
    }

    /// <summary>Fills the panel with the item's variations and selects the one worn (or the first).</summary>
    public void Prepare(FeatureItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Wire();
        if (buttonsContainer is not { } list || editor is null) return;
        list.Clear();
        currentFeatureItem = item;
        if (item.variations.Count == 0) return;

        // Full pictures of recolourable items are drawn in greys; they show in the colour the doll wears.
        var tint = editor.GetElementByCategory(item.category)?.color ?? Color.white;
        foreach (var variation in item.variations)
        {
            var picture = editor.GetSpriteByName(FeatureNames.VariationName(item.name, variation), false, false);
            if (picture is null)
            {
                DebugLog.LogWarning("There is no sprite " + item.name);
                continue;
            }

            list.AddItem(picture, tint);
        }

        var toSelect = editor.lastClickedOptionButtonWithVariations is { } last && !last.destroyed
            ? last.ButtonName
            : FeatureNames.VariationName(item.name, item.variations[0]);
        list.Init(toSelect);
    }

    public void OnSelect(string buttonName)
    {
        DebugLog.Log("OnSelect1 " + buttonName);
        if (!PictureName.TryParse(buttonName, out var picked) || !picked.hasVariation || editor is null) return;
        editor.SelectItem(picked.category, picked.idWithVariation, true, true);
        if (editor.lastClickedOptionButtonWithVariations is not { destroyed: false } option) return;
        // The item list shows the chosen variation from now on.
        option.SetSprite(editor.GetSpriteByName(buttonName, false, false) is { } full ? Released(full, option) : null, true, false);
        if (editor.GetElementByCategory(picked.category) is { } element) option.SetColor(element.color, true);
        editor.featureButtonsContainer?.SetSelectionTo(option);
    }

    /// <summary>After an undo: the button of the variation the figure shows again becomes the chosen one.</summary>
    public void UpdateSelection()
    {
        if (currentFeatureItem is null || editor is null || buttonsContainer is null) return;
        var category = FeatureNames.GetCategoryFromName(currentFeatureItem.name);
        var worn = editor.GetSpriteNameByCategory(category);
        if (!worn.StartsWith(currentFeatureItem.name, StringComparison.Ordinal)) return;
        buttonsContainer.SetSelectionTo(buttonsContainer.GetbuttonByName(worn));
    }

    public void ShowAnimation()
    {
        Wire();
        StopAllRoutines();
        sceneObject.SetActive(true);
        _shown = true;
        StartRoutine(Showing());
    }

    public void HideAnimation()
    {
        if (!sceneObject.activeInHierarchy)
        {
            currentFeatureItem = null;
            _shown = false;
            return;
        }

        StartRoutine(Hiding());
    }

    /// <summary>Closes the panel at once, without its animation (leaving the editor).</summary>
    public void HideAtOnce()
    {
        StopAllRoutines();
        currentFeatureItem = null;
        if (Game is { } game) game.Frozen = false;
        SetSidePanelsActive(true);
        animationLeftPanel?.Play(LEFT_PANEL_SHOW);
        animationLeftPanel?.Advance(float.MaxValue);
        animationRightPanel?.Play(RIGHT_PANEL_SHOW);
        animationRightPanel?.Advance(float.MaxValue);
        buttonsContainer?.Clear();
        sceneObject.SetActive(false);
        _shown = false;
    }

    private IEnumerator Showing()
    {
        hideButton?.SetActive(false);
        SetFrozen(true);
        animationLeftPanel?.Play(LEFT_PANEL_HIDE);
        animationRightPanel?.Play(RIGHT_PANEL_HIDE);
        Game?.audioManager?.PlayMovePanelSound();
        yield return new WaitForSeconds(ClipLength(animationLeftPanel, LEFT_PANEL_HIDE));
        // Out of sight, the side panels are switched off, so that nothing of theirs can be tapped.
        SetSidePanelsActive(false);
        animation?.Play(PANEL_SHOW);
        var length = ClipLength(animation, PANEL_SHOW);
        DebugLog.Log("ColorPickToolShow length: " + length);
        yield return new WaitForSeconds(length);
        hideButton?.SetActive(true);
        SetFrozen(false);
    }

    private IEnumerator Hiding()
    {
        currentFeatureItem = null;
        SetFrozen(true);
        hideButton?.SetActive(false);
        animation?.Play(PANEL_HIDE);
        buttonsContainer?.PrepareToHide();
        Game?.audioManager?.PlayMovePanelSound();
        yield return new WaitForSeconds(ClipLength(animation, PANEL_HIDE));
        SetSidePanelsActive(true);
        animationLeftPanel?.Play(LEFT_PANEL_SHOW);
        animationRightPanel?.Play(RIGHT_PANEL_SHOW);
        yield return new WaitForSeconds(ClipLength(animationLeftPanel, LEFT_PANEL_SHOW));
        hideButton?.SetActive(true);
        _shown = false;
        SetFrozen(false);
        // A hidden panel holds no pictures.
        buttonsContainer?.Clear();
        sceneObject.SetActive(false);
    }

    private void SetSidePanelsActive(bool active)
    {
        animationLeftPanel?.sceneObject.SetActive(active);
        animationRightPanel?.sceneObject.SetActive(active);
    }

    private void SetFrozen(bool frozen)
    {
        if (Game is { } game) game.Frozen = frozen;
    }

    private static float ClipLength(ClipPlayer? player, string clip) => player?.GetClip(clip)?.length ?? 0f;

    /// <summary>The option keeps showing a picture it holds; the picture it showed before goes back.</summary>
    private Sprite Released(Sprite full, SelectButton option)
    {
        editor?.unsubscribeFromSprite(option.innerImage?.sprite);
        return full;
    }
}
