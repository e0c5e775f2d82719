using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>The colour tool: hue, saturation and brightness sliders that paint one colourable
/// part of the worn item while they move, numbered buttons that choose the part, and a preview
/// of the colour, and a row of swatches above the sliders. Its two halves slide in while the
/// editor's side panels slide away. A slider drag is one step for undo: the step taken when the
/// slider is pressed holds every change of the drag until the pointer comes up.</summary>
public sealed class ColorPickTool : Behaviour
{
    public const string LEFT_AREA_SHOW = "ColorPickToolLeftAreaShow";
    public const string RIGHT_AREA_SHOW = "ColorPickToolRightAreaShow";
    public const string LEFT_AREA_HIDE = "ColorPickToolLeftAreaHide";
    public const string RIGHT_AREA_HIDE = "ColorPickToolRightAreaHide";

    /// <summary>A shown part button is named this and the number it reads.</summary>
    public const string PART_BUTTON_PREFIX = "part_";

    public const int SWATCHES = 12;
    public const string SWATCH_PREFIX = "swatch_";

    /// <summary>Of the swatches, up to this many at the end show recently used colours.</summary>
    public const int RECENT_SWATCHES = 4;

    public Slider? hueSlider;

    /// <summary>Reversed: the slider's value is 1 − saturation, so white lies at its right end.</summary>
    public Slider? saturationSlider;

    public Slider? valueSlider;

    /// <summary>The saturation track; its tint is the pure hue, faded to white by the picture over it.</summary>
    public Image? saturatiosaturationSliderImage;

    /// <summary>The brightness track; its tint is the colour at full brightness, darkened towards its left end.</summary>
    public Image? valueSliderImage;

    /// <summary>The centres of the three slider knobs, which show the chosen colour.</summary>
    public List<Image> sliderKnobDots = new();

    public ClipPlayer? animationLeftArea;
    public ClipPlayer? animationRightArea;
    public ClipPlayer? animationLeftPanel;
    public ClipPlayer? animationRightPanel;
    public SceneObject? selectColorableElementButtonsContainer;
    public SceneObject? hideColorPickToolButton;
    public Image? chosenColorViewImage;

    /// <summary>The row of swatches above the sliders and the pictures of its swatches, left to right.</summary>
    public SceneObject? swatchRow;
    public List<Image> swatches = new();

    /// <summary>The colours the swatches show now.</summary>
    public readonly List<Color> swatchColors = new();

    public readonly RecentColors recentColors = new();

    /// <summary>The part buttons, in layout order.</summary>
    public List<SelectButton> selectColorableElementButtons = new();

    public SelectButton? selectedButton;

    /// <summary>The part the chosen button stands for; 0 is the first part.</summary>
    public int selectedButtonIndex;

    public string _category = "";

    /// <summary>The number of colourable parts of the item chosen last.</summary>
    public int colorableItemNumber;

    /// <summary>The part buttons are wired.</summary>
    public bool _initialized;

    public DollEditorManager? editor;

    /// <summary>Switches the sliders off while the tool slides.</summary>
    public CanvasGroup? inputGroup;

    /// <summary>Layout of the part buttons in their half: the first shown button's centre, the
    /// step between buttons, their size, and the height of the half when none is shown.</summary>
    public float firstPartButtonY = -400f;
    public float partButtonStep = 136f;
    public float partButtonSize = 116f;
    public float rightAreaBaseHeight = 336f;

    private Color _color = Color.white;
    private bool _shown;
    private bool _frozeGame;
    private bool _sidePanelsMoved;

    /// <summary>The colour the tool shows and paints.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>True from the start of showing until the end of hiding.</summary>
    public bool IsShown => _shown;

    /// <summary>Readies the tool for a category: the colour on the sliders without painting, the
    /// first part chosen, and the part buttons laid out for the item's parts.</summary>
    public void Prepare(string category, Color color)
    {
        if (!_initialized)
        {
            foreach (var button in selectColorableElementButtons) button.OnClick = OnColorableElementButtonClick;
            _initialized = true;
        }

        _category = category ?? "";
        SetColorWithoutNotify(color);
        selectedButtonIndex = 0;
        editor?.UpdateTempUndoDollData();
        LayOutPartButtons();
        RefreshSwatches();
    }

    /// <summary>A swatch paints its colour on the chosen part, the sliders follow, and the colour
    /// becomes a recent one.</summary>
    public void OnSwatchClick(int index)
    {
        if (UICoordinator.Frozen || index < 0 || index >= swatchColors.Count) return;
        var color = swatchColors[index];
        SetColor(color);
        RememberColor(color);
    }

    /// <summary>The swatches show the worn item's palette first (the skin tones for the skin), then
    /// the colours used last.</summary>
    public void RefreshSwatches()
    {
        recentColors.Use(Preferences);
        var palette = _category.StartsWith(Editor.Figure.Doll.CATEGORY_SKIN, StringComparison.Ordinal)
            ? Palettes.Skin
            : ItemPalette.For(editor?.GetFeatureItemOfPicture(editor.GetSpriteNameByCategory(_category)), editor?.GetFeatureCategory(_category));
        var recent = recentColors.colors;
        var fromPalette = SWATCHES - Math.Min(recent.Count, RECENT_SWATCHES);
        swatchColors.Clear();
        foreach (var color in palette.Take(fromPalette).Concat(recent).Concat(palette.Skip(fromPalette)))
        {
            if (swatchColors.Count == SWATCHES) break;
            if (!swatchColors.Any(c => Same(c, color))) swatchColors.Add(color);
        }

        for (var i = 0; i < swatches.Count; i++)
        {
            var shown = i < swatchColors.Count;
            swatches[i].transform.parent?.sceneObject.SetActive(shown);
            if (shown) swatches[i].color = swatchColors[i];
        }
    }

    private void RememberColor(Color color)
    {
        recentColors.Use(Preferences);
        recentColors.Add(color);
        RefreshSwatches();
    }

    private Pinafore.Platform.Storage.PreferenceStore? Preferences =>
        (PinaforeGame.Of(this).manager?.context ?? PlatformContext.Current)?.preferences;

    private static bool Same(Color a, Color b) => HtmlColor.ToHtmlStringRGB(a) == HtmlColor.ToHtmlStringRGB(b);

    /// <summary>The tool no longer paints anything until it is prepared again (a new doll).</summary>
    public void ForgetCategory() => _category = "";

    /// <summary>Shows a colour on the sliders and paints it; a new colour is a step for undo.</summary>
    public void SetColor(Color color)
    {
        if (color != _color)
        {
            _color = color;
            editor?.UpdateUndoDollData();
        }

        UpdateVisuals();
        UpdateColor();
        editor?.UpdateTempUndoDollData();
    }

    /// <summary>After an undo: the sliders show the chosen part's restored colour, without painting.</summary>
    public void ResetSelectedColor()
    {
        DebugLog.Log("ResetSelectedColor ");
        if (editor is null) return;
        var color = selectedButtonIndex == 0 ? editor.GetElementColor(_category) : editor.GetSelectedElementColor(_category, selectedButtonIndex);
        SetColorWithoutNotify(color);
        editor.UpdateTempUndoDollData();
    }

    /// <summary>The hue slider moved. From white, saturation goes to the middle first, so that the hue shows.</summary>
    public void UpdateHue()
    {
        if (saturationSlider is { } saturation && valueSlider is { } value && saturation.value == 1f && value.value == 1f)
            saturation.value = 0.5f;
        UpdateColor();
    }

    public void UpdateSaturation() => UpdateColor();

    public void UpdateValue() => UpdateColor();

    /// <summary>A slider is pressed: the record before the press becomes the undo step, and the
    /// drag's changes belong to it.</summary>
    public void ColorSliderDown()
    {
        DebugLog.Log("ColorSliderDown");
        editor?.BeginSliderStep();
    }

    /// <summary>A slider is let go: the step taken at the press stands for the whole drag, and the
    /// record now is kept aside for the next drag.</summary>
    public void ColorSliderUp()
    {
        DebugLog.Log("ColorSliderUp");
        if (editor is null) return;
        editor.EndSliderStep();
        editor.UpdateTempUndoDollData();
        RememberColor(_color);
    }

    /// <summary>A part button: the part it stands for becomes the one painted, and the sliders show its colour.</summary>
    public void OnColorableElementButtonClick(SelectButton button)
    {
        if (ReferenceEquals(button, selectedButton)) return;
        selectedButton?.Deselect();
        selectedButton = button;
        selectedButtonIndex = selectColorableElementButtons.IndexOf(button) + colorableItemNumber - selectColorableElementButtons.Count;
        DebugLog.Log("SelectColorableElement: " + selectedButtonIndex);
        SetColor(editor?.GetSelectedElementColor(_category, selectedButtonIndex) ?? Color.white);
    }

    /// <summary>A tap on a worn layer of the figure while the tool is open paints that layer's category.</summary>
    public void PaintTappedElement(string category, bool playPop)
    {
        if (editor is null) return;
        if (playPop) PinaforeGame.Of(this).manager?.audioManager?.PlayPop();
        // The tap is a change of its own: one undo takes back this tap, and the next drag starts from here.
        editor.UpdateUndoDollData();
        editor.SetSelectedElementColor(category, 0, _color);
        _category = category;
        editor.UpdateTempUndoDollData();
        RememberColor(_color);
    }

    /// <summary>The close button of the tool.</summary>
    public void OnHideButtonClick()
    {
        if (UICoordinator.Frozen) return;
        editor?.ShowColorPickTool(false, true);
    }

    public void ShowAnimation()
    {
        StopAllRoutines();
        sceneObject.SetActive(true);
        _shown = true;
        JumpToEnd(animationLeftArea, LEFT_AREA_HIDE);
        JumpToEnd(animationRightArea, RIGHT_AREA_HIDE);
        StartRoutine(Showing());
    }

    public void HideAnimation()
    {
        if (!sceneObject.activeInHierarchy)
        {
            _shown = false;
            return;
        }

        StopAllRoutines();
        StartRoutine(Hiding());
    }

    /// <summary>Opens the tool at once, the side panels already out of the way.</summary>
    public void ShowAtOnce()
    {
        StopAllRoutines();
        sceneObject.SetActive(true);
        _shown = true;
        _sidePanelsMoved = true;
        JumpToEnd(animationLeftPanel, FeatureVariationsShower.LEFT_PANEL_HIDE);
        JumpToEnd(animationRightPanel, FeatureVariationsShower.RIGHT_PANEL_HIDE);
        SetSidePanelsActive(false);
        JumpToEnd(animationLeftArea, LEFT_AREA_SHOW);
        JumpToEnd(animationRightArea, RIGHT_AREA_SHOW);
        SetControlsShown(true);
        SetFrozen(false);
    }

    /// <summary>Closes the tool at once (leaving the editor), bringing the side panels back.</summary>
    public void HideAtOnce()
    {
        StopAllRoutines();
        if (_sidePanelsMoved)
        {
            _sidePanelsMoved = false;
            SetSidePanelsActive(true);
            JumpToEnd(animationLeftPanel, FeatureVariationsShower.LEFT_PANEL_SHOW);
            JumpToEnd(animationRightPanel, FeatureVariationsShower.RIGHT_PANEL_SHOW);
        }

        SetControlsShown(true);
        SetFrozen(false);
        _shown = false;
        sceneObject.SetActive(false);
    }

    private IEnumerator Showing()
    {
        SetControlsShown(false);
        SetFrozen(true);
        _sidePanelsMoved = true;
        animationLeftPanel?.Play(FeatureVariationsShower.LEFT_PANEL_HIDE);
        animationRightPanel?.Play(FeatureVariationsShower.RIGHT_PANEL_HIDE);
        PinaforeGame.Of(this).manager?.audioManager?.PlayMovePanelSound();
        yield return new WaitForSeconds(ClipLength(animationLeftPanel, FeatureVariationsShower.LEFT_PANEL_HIDE));
        // Out of sight, the side panels are switched off, so that nothing of theirs can be tapped.
        SetSidePanelsActive(false);
        animationLeftArea?.Play(LEFT_AREA_SHOW);
        animationRightArea?.Play(RIGHT_AREA_SHOW);
        yield return new WaitForSeconds(ClipLength(animationLeftArea, LEFT_AREA_SHOW));
        SetControlsShown(true);
        SetFrozen(false);
    }

    private IEnumerator Hiding()
    {
        SetFrozen(true);
        SetControlsShown(false);
        animationLeftArea?.Play(LEFT_AREA_HIDE);
        animationRightArea?.Play(RIGHT_AREA_HIDE);
        PinaforeGame.Of(this).manager?.audioManager?.PlayMovePanelSound();
        yield return new WaitForSeconds(ClipLength(animationLeftArea, LEFT_AREA_HIDE));
        SetSidePanelsActive(true);
        animationLeftPanel?.Play(FeatureVariationsShower.LEFT_PANEL_SHOW);
        animationRightPanel?.Play(FeatureVariationsShower.RIGHT_PANEL_SHOW);
        yield return new WaitForSeconds(ClipLength(animationLeftPanel, FeatureVariationsShower.LEFT_PANEL_SHOW));
        _sidePanelsMoved = false;
        SetControlsShown(true);
        _shown = false;
        SetFrozen(false);
        sceneObject.SetActive(false);
    }

    /// <summary>The i-th of N buttons (from 1) shows for the last n parts and reads i + n − N, so
    /// the shown buttons read 1 to n; with fewer than two parts none shows. The button reading 1
    /// is chosen. Shown buttons stack from the top of their half, which fits its height to them.</summary>
    private void LayOutPartButtons()
    {
        var count = selectColorableElementButtons.Count;
        var parts = colorableItemNumber;
        SelectButton? first = null;
        var shown = 0;
        for (var i = 1; i <= count; i++)
        {
            var button = selectColorableElementButtons[i - 1];
            var hidden = parts < 2 || i < count - parts + 1;
            button.sceneObject.SetActive(!hidden);
            if (hidden)
            {
                button.Deselect();
                button.sceneObject.name = PART_BUTTON_PREFIX + "unused_" + i;
                continue;
            }

            var reading = i + parts - count;
            button.SetText(reading.ToString(System.Globalization.CultureInfo.InvariantCulture));
            button.sceneObject.name = PART_BUTTON_PREFIX + reading;
            if (button.rectTransform is { } rect) rect.anchoredPosition = rect.anchoredPosition with { Y = firstPartButtonY - shown * partButtonStep };
            shown++;
            if (reading == 1) first = button;
            else button.Deselect();
        }

        if (animationRightArea?.rectTransform is { } area)
        {
            var height = shown == 0 ? rightAreaBaseHeight : -firstPartButtonY + (shown - 1) * partButtonStep + partButtonSize / 2f + 28f;
            area.sizeDelta = area.sizeDelta with { Y = height };
        }

        if (first is null)
        {
            selectedButton = null;
            return;
        }

        first.Select(false);
    }

    private void SetColorWithoutNotify(Color color)
    {
        _color = color;
        UpdateVisuals();
    }

    /// <summary>Puts <see cref="Color"/> on the sliders, the tracks and the preview without painting.</summary>
    private void UpdateVisuals()
    {
        ColorHsv.RgbToHsv(_color, out var h, out var s, out var v);
        hueSlider?.SetValueWithoutNotify(h);
        saturationSlider?.SetValueWithoutNotify(1f - s);
        valueSlider?.SetValueWithoutNotify(v);
        ShowTrackColors();
        SetColorForButtons(_color);
    }

    /// <summary>The colour of the sliders becomes <see cref="Color"/> and is painted on the chosen part.</summary>
    private void UpdateColor()
    {
        _color = ColorHsv.HsvToRgb(Hue, Saturation, Value);
        ShowTrackColors();
        SetColorForButtons(_color);
        if (_category.Length == 0 || editor is null) return;
        editor.SetSelectedElementColor(_category, colorableItemNumber < 2 ? 0 : selectedButtonIndex, _color);
    }

    private float Hue => hueSlider?.value ?? 0f;

    private float Saturation => 1f - (saturationSlider?.value ?? 0f);

    private float Value => valueSlider?.value ?? 1f;

    /// <summary>The saturation track shows the pure hue, the brightness track the colour at full brightness.</summary>
    private void ShowTrackColors()
    {
        if (saturatiosaturationSliderImage is not null) saturatiosaturationSliderImage.color = ColorHsv.HsvToRgb(Hue, 1f, 1f);
        if (valueSliderImage is not null) valueSliderImage.color = ColorHsv.HsvToRgb(Hue, Saturation, 1f);
    }

    private void SetColorForButtons(Color color)
    {
        DebugLog.Log("SetColorForButtons " + color);
        if (chosenColorViewImage is not null) chosenColorViewImage.color = color;
        foreach (var dot in sliderKnobDots) dot.color = color;
    }

    private void SetControlsShown(bool shown)
    {
        selectColorableElementButtonsContainer?.SetActive(shown);
        hideColorPickToolButton?.SetActive(shown);
    }

    private void SetSidePanelsActive(bool active)
    {
        animationLeftPanel?.sceneObject.SetActive(active);
        animationRightPanel?.sceneObject.SetActive(active);
    }

    private void SetFrozen(bool frozen)
    {
        if (inputGroup is not null) inputGroup.interactable = !frozen;
        // Only the tool's own lock is lifted; another animation's lock stays.
        if (!frozen && !_frozeGame) return;
        _frozeGame = frozen;
        UICoordinator.Frozen = frozen;
    }

    private static void JumpToEnd(ClipPlayer? player, string clip)
    {
        if (player is null || !player.Play(clip)) return;
        player.Advance(float.MaxValue);
    }

    private static float ClipLength(ClipPlayer? player, string clip) => player?.GetClip(clip)?.length ?? 0f;
}
