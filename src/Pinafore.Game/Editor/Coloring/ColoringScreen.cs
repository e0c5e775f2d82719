/*
 * Builds the scene objects of the skin colour list and the colour tool in code, wires them to
 * their components and leaves both inactive. Build is the entry point: it makes the skin panel
 * first, then the tool, whose slider half and part column each get a pair of slide clips. Finished
 * handlers, sliders and images are stored in fields of the editor and of the ColorPickTool, and
 * the slider, swatch and close button events call back into that tool. The track pictures come
 * from the cache in ColorToolShapes, keyed by size, so DrawTracksAhead can fill it beforehand, and
 * it must ask for the same sizes as the build.
 */
using System.Numerics;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>Builds the editor's colouring controls: the skin panel inside the item column, and
/// the colour tool in two halves — the three sliders in a panel along the bottom, where the
/// category bar was, and a column on the right, where the item list was, with the close button,
/// the preview of the colour and the numbered part buttons. Sizes are canvas units of the
/// 1080 x 1920 reference.</summary>
public static class ColoringScreen
{
    /// <summary>
    /// Number of part buttons made up front; BuildPartColumn fills the tool's list with exactly
    /// this many, all inactive.
    /// </summary>
    public const int PART_BUTTONS = 5;
    /// <summary>
    /// Distance from the top of the slider panel down to the middle of the swatch row. The row is
    /// SWATCH + 12 = 60 high, so it covers 28 to 88 and ends just above the first slider's hit
    /// area, which starts at 90.
    /// </summary>
    public const float SWATCH_ROW_Y = 58f;
    public const float SWATCH = 48f;
    /// <summary>
    /// Middle of the first slider row, measured down from the panel's top; rows 0, 1 and 2 land at
    /// 134, 224 and 314.
    /// </summary>
    public const float SLIDER_ROW_TOP = 134f;
    /// <summary>
    /// Must stay at or above the height of a row's hit area, KNOB + 16 = 88, or neighbouring
    /// sliders would overlap and compete for the same press.
    /// </summary>
    public const float SLIDER_ROW_STEP = 90f;
    public const float SLIDER_MARGIN = 64f;
    public const int TRACK_HEIGHT = 44;
    public const float KNOB = 72f;
    /// <summary>
    /// Has to hold the last row, whose hit area ends at 314 + 44 = 358, which leaves 20 units below
    /// it. The distance of the hide slide is derived from this height too.
    /// </summary>
    public const float LEFT_AREA_HEIGHT = 378f;
    public const float PREVIEW = 150f;
    public const float SKIN_BUTTON = 60f;

    /// <summary>The skin buttons' column starts this far below the top of its view (at the
    /// list's first scroll position), so that the first button is whole.</summary>
    public const float SKIN_LIST_DROP = 84f;

    /// <summary>The sliders' half fills the width beside the item column.</summary>
    public static float LeftAreaWidth => 1080f - DollEditorScreen.LIST_WIDTH - 3f * DollEditorScreen.LIST_RIGHT;

    /// <summary>
    /// A whole number because it is also the pixel width of the track pictures; the cast drops any
    /// fraction. It takes 2 x 64 = 128 off the panel's width and must come out at 2 or more, since
    /// ColorToolShapes refuses to draw anything narrower.
    /// </summary>
    public static int TrackLength => (int)(LeftAreaWidth - 2f * SLIDER_MARGIN);

    // The sliders' tracks are the tool's largest pictures, each drawn pixel by pixel.
    private static Sprite HueTrack => ColorToolShapes.HueTrack(TrackLength, TRACK_HEIGHT);
    /// <summary>
    /// White, so it takes on whatever tint its image is given. The saturation and brightness
    /// sliders ask for the same size and therefore share one sprite, while each has its own image
    /// to tint.
    /// </summary>
    private static Sprite PlainTrack => ColorToolShapes.Track(TrackLength, TRACK_HEIGHT);
    private static Sprite FadeToWhite => ColorToolShapes.Fade(TrackLength, TRACK_HEIGHT, 0f, 1f);
    /// <summary>
    /// Opaque at the left and clear at the right. Its image is tinted black, so a quarter of the
    /// way along the overlay's alpha is 0.75 and a quarter of the track's colour shows through.
    /// </summary>
    private static Sprite FadeToBlack => ColorToolShapes.Fade(TrackLength, TRACK_HEIGHT, 1f, 0f);
    private static Sprite TrackRim => ColorToolShapes.TrackRim(TrackLength, TRACK_HEIGHT, 3);

    /// <summary>Draws the sliders' tracks before the tool is built, on any thread: the tool then
    /// finds them drawn.</summary>
    public static void DrawTracksAhead()
    {
        // Reading each property is what draws and caches its sprite; the value itself is not
        // needed. The cache holds its lock while drawing, so a build that starts meanwhile waits
        // for the picture and does not draw it twice. A new track picture should be added here as
        // well, or it will be drawn during the build.
        _ = HueTrack;
        _ = PlainTrack;
        _ = FadeToWhite;
        _ = FadeToBlack;
        _ = TrackRim;
    }

    /// <summary>
    /// Mostly transparent tint of the disc placed a few units below each round button, swatch, knob
    /// and the preview, which gives them a lower edge.
    /// </summary>
    private static readonly Color LipColor = new(0.43f, 0.2f, 0.32f, 0.32f);

    /// <summary>Builds both into the editor screen and hands them to the editor. The side panels
    /// the tool moves away are those the variation panel moves.</summary>
    public static void Build(DollEditorManager editor, SceneObject editorInterface, Func<string, Sprite?> ui, Sprite? colorButtonOutline)
    {
        // Checked before anything is created, so a bad call leaves no half-built controls behind.
        // The outline sprite may be null and is passed on as it is.
        ArgumentNullException.ThrowIfNull(editor);
        ArgumentNullException.ThrowIfNull(editorInterface);
        ArgumentNullException.ThrowIfNull(ui);
        BuildSkinPanel(editor, colorButtonOutline);
        BuildTool(editor, editorInterface, ui);
    }

    private static void BuildSkinPanel(DollEditorManager editor, Sprite? colorButtonOutline)
    {
        // The panel goes beside the feature buttons' container, under the same parent. Without
        // that parent no skin panel is made and the editor's skin fields are left untouched, but
        // Build still goes on to the colour tool.
        var column = editor.featureButtonsContainer?.transform.parent?.sceneObject;
        if (column is null) return;

        var panel = SceneObject.CreateUI(nameof(DollEditorManager.skinColorPickHandler), column);
        var rect = panel.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        // Insets of 14 at the bottom and the top; their sum is the 28 in roomAroundColumn below,
        // so change them together.
        rect.offsetMin = new Vector2(0f, 14f);
        rect.offsetMax = new Vector2(0f, -14f);
        // The mask's graphic is hidden and its image is clear, so the panel draws nothing of its
        // own over the column.
        panel.AddComponent<Mask>().showMaskGraphic = false;
        panel.AddComponent<Image>().color = Color.clear;

        // A holder of no height carries the fixed drop of SKIN_LIST_DROP, so the content inside it
        // can start from position zero.
        var holder = SceneObject.CreateUI("ContentHolder", panel);
        UIWidgets.Anchor(holder.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, -SKIN_LIST_DROP);
        holder.rectTransform!.sizeDelta = new Vector2(DollEditorScreen.LIST_WIDTH, 0f);
        var content = SceneObject.CreateUI("Content", holder);
        UIWidgets.Anchor(content.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.rectTransform!.sizeDelta = new Vector2(DollEditorScreen.LIST_WIDTH, 73f);
        var area = content.AddComponent<ScrollableArea>();
        area.useInertia = true;
        // The scroll area sits on the content, which is only 73 high, so the much taller panel
        // gets a relay that targets it.
        panel.AddComponent<DragRelay>().target = area;

        var list = panel.AddComponent<SelectColorButtonsContainer>();
        list.selectButtonTemplate = SkinColorButton(content, "skinColorButton");
        list.scrollableArea = area;
        list.buttonNamePrefix = "skin";
        // The list measures itself against the whole screen; the column is shorter by the room
        // above and below it, whatever the window's height.
        var roomAroundColumn = DollEditorScreen.LIST_TOP + DollEditorScreen.LIST_BOTTOM + 28f;
        // With the constants put in, this is LIST_TOP + LIST_BOTTOM + 28 + 84 + 30 + 24 less the
        // distance between buttons, that is LIST_TOP + LIST_BOTTOM + 166 - distanceBetweenButtons.
        // The 30 is half a button, so a new SKIN_BUTTON or SKIN_LIST_DROP carries through by
        // itself.
        list.maxScrollOffset = roomAroundColumn + SKIN_LIST_DROP - list.distanceBetweenButtons + SKIN_BUTTON / 2f + 24f;

        var handler = panel.AddComponent<SkinColorPickHandler>();
        handler.buttonsContainer = list;
        handler.editor = editor;
        handler.colorButtonOutline = colorButtonOutline;
        // Runs once the list, the editor and the outline are assigned, and before the panel is
        // switched off.
        handler.Init();
        panel.SetActive(false);

        editor.skinColorPickHandler = handler;
        editor.skinColorPickButtonsContainer = list;
        if (editor.featureCategoryShower is { } shower) shower.skinColorPickHandler = handler;
    }

    /// <summary>An inactive round colour button: the colour, its outline, and the accent ring while chosen.</summary>
    private static SelectButton SkinColorButton(SceneObject parent, string name)
    {
        // Serves as the list's template and, through copyBuilder, as the maker of each copy. Every
        // button it returns is inactive, so whoever asks for one has to switch it on.
        var root = SceneObject.CreateUI(name, parent);
        root.SetActive(false);
        var rect = UIWidgets.Anchor(root.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        rect.sizeDelta = new Vector2(SKIN_BUTTON, SKIN_BUTTON);

        UIWidgets.Shape(root, "Lip", ShapeSprites.Circle(64), LipColor, new Vector2(0f, -3f), new Vector2(SKIN_BUTTON, SKIN_BUTTON));
        var face = UIWidgets.Shape(root, "Image", ShapeSprites.Circle(64), Color.white, Vector2.Zero, new Vector2(SKIN_BUTTON, SKIN_BUTTON), true);
        var outline = UIWidgets.AddShape(UIWidgets.Stretched(root, "OutlineFrame"), ColorToolShapes.Ring(64, 5), Color.white, false);
        // The ring is 16 wider than the button, 8 on each side, and its 6 pixels shrink slightly
        // as 80 is shown at 76. That leaves a gap of about two units between the button and the
        // ring.
        var frame = UIWidgets.Shape(root, "SelectFrame", ColorToolShapes.Ring(80, 6), UITheme.AccentColor, Vector2.Zero, new Vector2(SKIN_BUTTON + 16f, SKIN_BUTTON + 16f));
        frame.sceneObject.SetActive(false);

        var button = root.AddComponent<SelectButton>();
        button.image = face;
        button.outlineFrame = outline;
        button.selectFrame = frame;
        // A copy is built from scratch under the parent it is given, keeps the same name, and gets
        // a copyBuilder of its own.
        button.copyBuilder = p => SkinColorButton(p, name);
        return button;
    }

    private static void BuildTool(DollEditorManager editor, SceneObject editorInterface, Func<string, Sprite?> ui)
    {
        // Creates the full-size root that holds both halves. The tool's editor, input group and
        // side panels are set first, the halves then fill in the rest, and only after the root is
        // inactive does the editor receive the tool. The side panels stay null when the editor has
        // no variation panel.
        var root = SceneObject.CreateUI(nameof(DollEditorManager.colorPickTool), editorInterface);
        root.rectTransform!.StretchToParent();
        var group = root.AddComponent<CanvasGroup>();
        var tool = root.AddComponent<ColorPickTool>();
        tool.editor = editor;
        tool.inputGroup = group;
        tool.animationLeftPanel = editor.featureVariationsShower?.animationLeftPanel;
        tool.animationRightPanel = editor.featureVariationsShower?.animationRightPanel;

        BuildSliders(tool, root);
        BuildPartColumn(tool, root, ui);

        root.SetActive(false);
        editor.colorPickTool = tool;
    }

    private static void BuildSliders(ColorPickTool tool, SceneObject root)
    {
        // Both anchor and pivot are the lower left corner, so the position is the gap to the
        // screen's edges.
        var area = SceneObject.CreateUI(nameof(ColorPickTool.animationLeftArea), root);
        var rect = UIWidgets.Anchor(area.rectTransform!, Vector2.Zero, Vector2.Zero);
        rect.sizeDelta = new Vector2(LeftAreaWidth, LEFT_AREA_HEIGHT);
        rect.anchoredPosition = new Vector2(DollEditorScreen.LIST_RIGHT, DollEditorScreen.LIST_RIGHT);
        UIWidgets.DecoratePanel(area, DollEditorScreen.BarColor);
        // The shown value must equal the vertical position set above, or the panel would jump when
        // a clip starts. Hidden is -(378 + 60) = -438, which puts the panel's top 60 units below
        // the screen's bottom edge.
        tool.animationLeftArea = Slides(area, ColorPickTool.LEFT_AREA_HIDE, ColorPickTool.LEFT_AREA_SHOW,
            DollEditorScreen.LIST_RIGHT, -(LEFT_AREA_HEIGHT + 60f), vertical: true);

        // The order of these three calls also fixes the order of tool.sliderKnobDots: hue,
        // saturation, value. The hue track has its colours drawn in, so its image is not handed to
        // the tool.
        var hue = ColorSlider(tool, area, nameof(ColorPickTool.hueSlider), 0, HueTrack, null, Color.white);
        // Saturation runs from the pure hue at the left to white at the right.
        var saturation = ColorSlider(tool, area, nameof(ColorPickTool.saturationSlider), 1, PlainTrack, FadeToWhite, Color.white);
        // Brightness runs from black at the left to the full colour at the right.
        var value = ColorSlider(tool, area, nameof(ColorPickTool.valueSlider), 2, PlainTrack, FadeToBlack, Color.black);

        BuildSwatches(tool, area);
        tool.hueSlider = hue.slider;
        tool.saturationSlider = saturation.slider;
        tool.valueSlider = value.slider;
        tool.saturatiosaturationSliderImage = saturation.track;
        tool.valueSliderImage = value.track;
        // Listeners are added last, when the sliders have their ranges and the tool has its slider
        // and image fields, so no callback can run during the set-up above.
        hue.slider.onValueChanged.AddListener(_ => tool.UpdateHue());
        saturation.slider.onValueChanged.AddListener(_ => tool.UpdateSaturation());
        value.slider.onValueChanged.AddListener(_ => tool.UpdateValue());
    }

    /// <summary>The row of colour swatches above the sliders, named swatch_0 to swatch_11 from the left.</summary>
    private static void BuildSwatches(ColorPickTool tool, SceneObject area)
    {
        var row = SceneObject.CreateUI(nameof(ColorPickTool.swatchRow), area);
        var rect = UIWidgets.Anchor(row.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        rect.sizeDelta = new Vector2(TrackLength, SWATCH + 12f);
        rect.anchoredPosition = new Vector2(SLIDER_MARGIN, -SWATCH_ROW_Y);
        tool.swatchRow = row;
        // Spreads the centres so that the outer swatches sit flush with the ends of the tracks:
        // the first centre is at 24 and the last at TrackLength - 24. Needs at least two swatches,
        // as the divisor is their number less one.
        var step = (TrackLength - SWATCH) / (float)(ColorPickTool.SWATCHES - 1);
        var box = new Vector2(SWATCH, SWATCH);
        for (var i = 0; i < ColorPickTool.SWATCHES; i++)
        {
            var swatch = UIWidgets.Node(row, ColorPickTool.SWATCH_PREFIX + i, Vector2.Zero, box);
            UIWidgets.Anchor(swatch.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(SWATCH / 2f + i * step, 0f);
            UIWidgets.Shape(swatch, "Lip", ShapeSprites.Circle(64), LipColor, new Vector2(0f, -3f), box);
            var face = UIWidgets.Shape(swatch, "Image", ShapeSprites.Circle(64), Color.white, Vector2.Zero, box, true);
            UIWidgets.Shape(swatch, "Ring", ColorToolShapes.Ring(64, 4), Color.white, Vector2.Zero, box);
            // The loop variable is shared by all the lambdas, so without this copy every swatch
            // would report the final count instead of its own index. The index matches the face's
            // place in tool.swatches.
            var index = i;
            swatch.AddComponent<Button>().onClick.AddListener(() => tool.OnSwatchClick(index));
            tool.swatches.Add(face);
        }
    }

    /// <summary>One slider row: a hit area a knob wider than the track, the track with its
    /// overlay and rim, and the knob whose centre shows the chosen colour. The press detector
    /// comes before the slider on the object, so it hears of a press first.</summary>
    private static (Slider slider, Image track) ColorSlider(ColorPickTool tool, SceneObject area, string name, int row, Sprite trackSprite,
        Sprite? overlay, Color overlayColor)
    {
        var length = TrackLength;
        var obj = SceneObject.CreateUI(name, area);
        var rect = UIWidgets.Anchor(obj.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        rect.sizeDelta = new Vector2(length, KNOB + 16f);
        rect.anchoredPosition = new Vector2(SLIDER_MARGIN, -(SLIDER_ROW_TOP + row * SLIDER_ROW_STEP));

        var hit = UIWidgets.Stretched(obj, "HitArea");
        // At either end of the track half the knob, 36 units, hangs over; widening the hit area by
        // that much on both sides keeps the whole knob within reach.
        hit.rectTransform!.offsetMin = new Vector2(-KNOB / 2f, 0f);
        hit.rectTransform.offsetMax = new Vector2(KNOB / 2f, 0f);
        hit.AddComponent<Image>().color = Color.clear;

        var trackSize = new Vector2(length, TRACK_HEIGHT);
        var track = UIWidgets.Shape(obj, "Track", trackSprite, Color.white, Vector2.Zero, trackSize);
        if (overlay is not null) UIWidgets.Shape(track.sceneObject, "Fade", overlay, overlayColor, Vector2.Zero, trackSize);
        UIWidgets.Shape(track.sceneObject, "Rim", TrackRim, UITheme.PanelEdgeColor, Vector2.Zero, trackSize);

        var handle = SceneObject.CreateUI("Handle", obj);
        // The handle is a point with the knob's shapes centred on it, so the knob's middle, not
        // its edge, marks the value.
        handle.rectTransform!.sizeDelta = Vector2.Zero;
        var knob = new Vector2(KNOB, KNOB);
        UIWidgets.Shape(handle, "Lip", ShapeSprites.Circle(72), LipColor, new Vector2(0f, -4f), knob);
        UIWidgets.Shape(handle, "Face", ShapeSprites.Circle(72), Color.white, Vector2.Zero, knob);
        UIWidgets.Shape(handle, "Ring", ColorToolShapes.Ring(72, 3), UITheme.CellEdgeColor, Vector2.Zero, knob);
        var dot = UIWidgets.Shape(handle, "Dot", ShapeSprites.Circle(40), Color.white, Vector2.Zero, new Vector2(40f, 40f));
        tool.sliderKnobDots.Add(dot);

        obj.AddComponent<ColorSliderDownDetector>().colorPickTool = tool;
        var slider = obj.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.handleRect = handle.rectTransform;
        return (slider, track);
    }

    private static void BuildPartColumn(ColorPickTool tool, SceneObject root, Func<string, Sprite?> ui)
    {
        // Anchored by its upper right corner. The height and the part buttons' size, start and
        // step are read from the tool's own fields, so they need their values before this runs.
        var area = SceneObject.CreateUI(nameof(ColorPickTool.animationRightArea), root);
        var rect = UIWidgets.Anchor(area.rectTransform!, Vector2.One, Vector2.One);
        rect.sizeDelta = new Vector2(DollEditorScreen.LIST_WIDTH, tool.rightAreaBaseHeight);
        rect.anchoredPosition = new Vector2(-DollEditorScreen.LIST_RIGHT, -DollEditorScreen.LIST_TOP);
        UIWidgets.DecoratePanel(area, DollEditorScreen.BarColor);
        // Slides sideways: hidden, the column's left edge lies LIST_RIGHT + 60 beyond the right
        // edge of the screen.
        tool.animationRightArea = Slides(area, ColorPickTool.RIGHT_AREA_HIDE, ColorPickTool.RIGHT_AREA_SHOW,
            -DollEditorScreen.LIST_RIGHT, DollEditorScreen.LIST_WIDTH + DollEditorScreen.LIST_RIGHT + 60f, vertical: false);

        var hide = EditorWidgets.PictureButton(area, nameof(ColorPickTool.hideColorPickToolButton), ui("buttonWindowClose"),
            new Vector2(0.5f, 1f), new Vector2(0f, -72f), 112f);
        hide.onClick.AddListener(tool.OnHideButtonClick);
        tool.hideColorPickToolButton = hide.sceneObject;

        var preview = UIWidgets.Node(area, "chosenColorView", Vector2.Zero, new Vector2(PREVIEW, PREVIEW));
        // The preview covers 157 to 307 below the column's top, and its lip reaches 313;
        // tool.firstPartButtonY has to keep the first part button clear of that.
        UIWidgets.Anchor(preview.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(0f, -232f);
        var size = new Vector2(PREVIEW, PREVIEW);
        UIWidgets.Shape(preview, "Lip", ShapeSprites.Circle(150), LipColor, new Vector2(0f, -6f), size);
        UIWidgets.Shape(preview, "Face", ShapeSprites.Circle(150), Color.white, Vector2.Zero, size);
        // The colour disc is 26 smaller than the white face behind it, which leaves a white border
        // 13 wide.
        tool.chosenColorViewImage = UIWidgets.Shape(preview, nameof(ColorPickTool.chosenColorViewImage), ShapeSprites.Circle(124), Color.white,
            Vector2.Zero, new Vector2(PREVIEW - 26f, PREVIEW - 26f));
        UIWidgets.Shape(preview, "Ring", ColorToolShapes.Ring(150, 4), UITheme.CellEdgeColor, Vector2.Zero, size);

        var row = UIWidgets.Stretched(area, nameof(ColorPickTool.selectColorableElementButtonsContainer));
        tool.selectColorableElementButtonsContainer = row;
        for (var i = 0; i < PART_BUTTONS; i++)
        {
            // Names count from 1 while the list counts from 0, so the button at index 0 carries
            // the number 1 in its name. Its label is still empty here.
            var button = PartButton(row, ColorPickTool.PART_BUTTON_PREFIX + (i + 1), tool.partButtonSize);
            button.rectTransform!.anchoredPosition = new Vector2(0f, tool.firstPartButtonY - i * tool.partButtonStep);
            button.sceneObject.SetActive(false);
            tool.selectColorableElementButtons.Add(button);
        }
    }

    /// <summary>A round numbered button: its face, its number, and the accent ring while chosen.</summary>
    private static SelectButton PartButton(SceneObject parent, string name, float size)
    {
        var root = SceneObject.CreateUI(name, parent);
        UIWidgets.Anchor(root.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)).sizeDelta = new Vector2(size, size);
        var box = new Vector2(size, size);
        UIWidgets.Shape(root, "Lip", ShapeSprites.Circle(120), LipColor, new Vector2(0f, -5f), box);
        var face = UIWidgets.Shape(root, "Image", ShapeSprites.Circle(120), UITheme.CellColor, Vector2.Zero, box, true);
        var outline = UIWidgets.Shape(root, "OutlineFrame", ColorToolShapes.Ring(120, 4), UITheme.CellEdgeColor, Vector2.Zero, box);
        var number = UIWidgets.Label(root, "Text", "", UITheme.TitleSize, UITheme.TextColor, Vector2.Zero, box);
        var frame = UIWidgets.Shape(root, "SelectFrame", ColorToolShapes.Ring(140, 9), UITheme.AccentColor, Vector2.Zero, new Vector2(size + 20f, size + 20f));
        frame.sceneObject.SetActive(false);

        var button = root.AddComponent<SelectButton>();
        button.image = face;
        button.outlineFrame = outline;
        button.selectFrame = frame;
        button.text = number;
        return button;
    }

    /// <summary>Gives a half of the tool the two clips that slide it out of sight and back.</summary>
    private static ClipPlayer Slides(SceneObject area, string hideName, string showName, float shown, float hidden, bool vertical)
    {
        // Both clips run between the same two positions in opposite directions and take the same
        // time. Nothing plays until it is asked for by the clip's name.
        var player = area.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var seconds = DollEditorScreen.PANEL_SECONDS;
        player.AddClip(vertical ? UIAnimationClips.SlideY(hideName, shown, hidden, seconds) : UIAnimationClips.SlideX(hideName, shown, hidden, seconds), hideName);
        player.AddClip(vertical ? UIAnimationClips.SlideY(showName, hidden, shown, seconds) : UIAnimationClips.SlideX(showName, hidden, shown, seconds), showName);
        return player;
    }
}
