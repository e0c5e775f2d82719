/*
 * Builds the cabinet's object tree in code and wires it to a CabinetManager. Create makes the
 * manager and root, then calls the builders from back to front, because later siblings draw over
 * earlier ones. The builders store the objects the manager needs later in its fields and point
 * button presses at its methods. The coordinator is not assigned here, so handlers look it up when
 * pressed. Buttons that depend on the player's progress start hidden, and Init and Update show
 * them afterwards.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

public sealed partial class CabinetManager
{
    /// <summary>
    /// Serves both as the clip's own name and as the name it is registered under in the ClipPlayer.
    /// </summary>
    public const string CREATE_BUTTON_ANIMATION = "createButtonAttention";
    public const string NEW_DOLL_KEY = "key.new_doll";
    public const string NEW_DOLL_TEXT = "New doll";

    /// <summary>The doll's preview on screen: the 500 x 800 picture, enlarged.</summary>
    public static readonly Vector2 PreviewSize = new(700f, 1120f);

    /// <summary>
    /// Height shared by the carousel band, the arrows and, through an offset, the board, so
    /// changing it moves them together.
    /// </summary>
    private const float PreviewY = 40f;

    /// <summary>Builds the cabinet: its manager (inactive until the progress is loaded and the
    /// coordinator shows the cabinet) and its controls, behind everything else in
    /// <paramref name="cabinetInterface"/>.</summary>
    public static CabinetManager Create(SceneObject cabinetInterface, PictureLibrary? pictures, string name = "cabinetManager")
    {
        ArgumentNullException.ThrowIfNull(cabinetInterface);
        var managerObject = new SceneObject(name);
        managerObject.SetActive(false);
        var cabinet = managerObject.AddComponent<CabinetManager>();

        var root = UIWidgets.Stretched(cabinetInterface, "cabinet");
        root.transform.SetAsFirstSibling();

        // Added first, so it lies under the other controls and receives the presses they do not
        // take.
        var background = UIWidgets.Stretched(root, "cabinetBackground");
        Clear(background.AddComponent<Image>());
        background.AddComponent<CabinetBackground>().cabinet = cabinet;

        BuildShelfBoard(root, pictures);

        BuildCarousel(cabinet, root, pictures);

        cabinet.scrollLeftButton = ArrowButton(root, pictures, nameof(scrollLeftButton), "buttonLeft", -1f, () => cabinet.OnScrollLeftClick(false));
        cabinet.scrollRightButton = ArrowButton(root, pictures, nameof(scrollRightButton), "buttonRight", 1f, () => cabinet.OnScrollRightClick(false));
        BuildCreateButton(cabinet, root, pictures);
        BuildSettingsButton(cabinet, root, pictures);
        BuildDevelopmentControls(cabinet, root);

        // Added last, so that while active it covers the other cabinet controls.
        // OpenWhenEditorReady switches it on while it waits for the editor's categories.
        cabinet.blocker = UIWidgets.Stretched(root, nameof(blocker));
        Clear(cabinet.blocker.AddComponent<Image>());
        cabinet.blocker.SetActive(false);
        return cabinet;
    }

    /// <summary>The board the doll stands on runs across the whole screen, so that on a wide
    /// window the dolls slide along it rather than off its ends.</summary>
    private static void BuildShelfBoard(SceneObject root, PictureLibrary? pictures)
    {
        var board = SceneObject.CreateUI("cabinetShelf", root);
        var rect = board.rectTransform!;
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        // With anchors at both sides, a negative width means the root's width less 80: a 1080 wide
        // root gives a board of 1000. The height is a plain 89.
        rect.sizeDelta = new Vector2(-80f, 89f);
        // Gives 40 - 536 = -496, which is 24 above the preview's lower edge at 40 - 560 = -520, so
        // the picture's foot overlaps the board.
        rect.anchoredPosition = new Vector2(0f, PreviewY - 536f);
        var image = board.AddComponent<Image>();
        if (pictures?.Get("cabinetShelf") is { } picture)
        {
            // The board's rounded ends keep their shape; only its middle stretches.
            var ends = MathF.Min(48f, picture.rect.width / 3f);
            // The same texture area is wrapped in a new sprite to give it left and right borders.
            // A third of the width is the cap, so a middle part always remains to stretch: 300
            // wide gives ends of 48, 90 wide gives ends of 30.
            image.sprite = Sprite.Create(picture.texture, picture.rect, picture.pivot, picture.pixelsPerUnit, new Vector4(ends, 0f, ends, 0f), picture.name);
            image.type = ImageType.Sliced;
        }
        else
        {
            image.sprite = ShapeSprites.RoundedRect(UITheme.CellRadius);
            image.type = ImageType.Sliced;
            image.color = UITheme.Hex(0xD9A06B);
        }

        // Presses on the board fall through to the background behind it.
        image.raycastTarget = false;
        board.AddComponent<Shelf>();
    }

    private static void BuildCarousel(CabinetManager cabinet, SceneObject root, PictureLibrary? pictures)
    {
        // The swipe moves this whole band with the finger; it is wider than any window, so that a
        // drag anywhere beside the doll moves it too.
        var band = SceneObject.CreateUI("dollShelf", root);
        var bandRect = band.rectTransform!;
        bandRect.anchorMin = new Vector2(0f, 0.5f);
        bandRect.anchorMax = new Vector2(1f, 0.5f);
        // The anchors span the root and the width adds nothing, so the band is as wide as the root
        // and as high as the preview.
        bandRect.sizeDelta = new Vector2(0f, PreviewSize.Y);
        bandRect.anchoredPosition = new Vector2(0f, PreviewY);
        Clear(band.AddComponent<Image>());
        band.AddComponent<CabinetBackground>().cabinet = cabinet;
        band.AddComponent<ScreenSwipe>().cabinet = cabinet;

        // Created before the place, so it draws behind it. It stays disabled and ignores presses,
        // since it only carries a neighbouring doll during a slide.
        var second = UIWidgets.Node(band, nameof(dollPreview2), Vector2.Zero, PreviewSize).AddComponent<Image>();
        second.preserveAspect = true;
        second.raycastTarget = false;
        second.enabled = false;
        cabinet.dollPreview2 = second;

        var placeObject = UIWidgets.Node(band, nameof(dollPlace), Vector2.Zero, PreviewSize);
        // Built inactive, so that the place sets itself up with its parts in place.
        placeObject.SetActive(false);
        var previewObject = UIWidgets.Node(placeObject, nameof(dollPreview), Vector2.Zero, PreviewSize);
        var image = previewObject.AddComponent<Image>();
        image.preserveAspect = true;
        var preview = previewObject.AddComponent<DollPreview>();
        preview.image = image;
        preview.cabinet = cabinet;

        var deleteObject = UIWidgets.Node(placeObject, "deleteButton", new Vector2(255f, 470f), new Vector2(150f, 150f));
        var deleteImage = Picture(deleteObject, pictures, "buttonDelete", ShapeSprites.Circle(128), UITheme.Hex(0xF58A7E));
        var place = placeObject.AddComponent<DollPlace>();
        place.dollPreview = preview;
        place.deleteButton = deleteObject.AddComponent<Button>();
        place.deleteButtonImage = deleteImage;
        place.cabinet = cabinet;
        // Reads the configuration through PinaforeGame because cabinet.coordinator is still unset
        // while the cabinet is being built.
        place.placeholder = pictures?.Get(PinaforeGame.Of(cabinet).manager?.configurator?.configuration.startDollPreview);
        // The place and its preview refer to each other; both links have to exist before the place
        // is activated on the next line.
        preview.parent = place;
        placeObject.SetActive(true);

        cabinet.crossPromoObject = CrossPromoObject.Create(band, cabinet);

        cabinet.dollPlace = place;
        // This is the Image, while the place's own dollPreview is the DollPreview component on the
        // same object.
        cabinet.dollPreview = image;
        cabinet.neighbourPlaces = new NeighbourPlaces(band, PreviewSize) { onTap = cabinet.MoveBy };
        // Both pictures were placed at Vector2.Zero above, so these rest positions must change
        // along with that placement.
        cabinet._dollPreviewStartX = 0f;
        cabinet._dollPreview2StartX = 0f;
    }

    private static SceneObject ArrowButton(SceneObject root, PictureLibrary? pictures, string name, string picture, float side, Action onClick)
    {
        var arrow = UIWidgets.Node(root, name, new Vector2(side * 430f, PreviewY), new Vector2(160f, 160f));
        Picture(arrow, pictures, picture, ShapeSprites.Circle(128), UITheme.AccentColor);
        arrow.AddComponent<Button>().onClick.AddListener(onClick);
        // Hidden until CheckShowScrollButtons finds a doll on that side or the promotion card in
        // view.
        arrow.SetActive(false);
        return arrow;
    }

    private static void BuildCreateButton(CabinetManager cabinet, SceneObject root, PictureLibrary? pictures)
    {
        var button = UIWidgets.Node(root, nameof(createNewDollButton), new Vector2(0f, -715f), new Vector2(250f, 250f));
        // The animation plays on this child, so the button and its caption stay still during the
        // hop. HideDeleteButton resets it to position zero and scale one, which must remain its
        // resting pose.
        var face = UIWidgets.Stretched(button, "Face");
        Picture(face, pictures, "buttonPlus", ShapeSprites.Circle(128), UITheme.AccentColor);
        button.AddComponent<Button>().onClick.AddListener(cabinet.OnCreateClick);

        var caption = LocalizationManager.GetTextByKey(NEW_DOLL_KEY, NEW_DOLL_TEXT);
        var label = UIWidgets.Label(button, "createNewDollText", caption, UITheme.BodySize, UITheme.TextColor, new Vector2(0f, -170f), new Vector2(520f, 80f));
        // A translation longer than the 520 wide box runs past its edges instead of wrapping.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        LocalizableText.On(label, NEW_DOLL_KEY);

        var player = face.AddComponent<ClipPlayer>();
        // Update starts the clip once the cabinet has been idle for
        // DELAY_BEFORE_CREATE_BUTTON_ANIMATION.
        player.playAutomatically = false;
        player.AddClip(AttentionClip(), CREATE_BUTTON_ANIMATION);
        cabinet.createButtonAnimation = player;
        cabinet.createNewDollButton = button;
    }

    /// <summary>A hop with a squash on landing, then a rest; repeated until the player does something.</summary>
    private static AnimationClip AttentionClip()
    {
        // The face rises 46 by 0.18 s, lands at 0.36 s wide and flat (1.12 by 0.88), bounces 12
        // and is still from 0.58 s. Every curve ends at 3.6 s on its starting value, so the loop
        // repeats without a jump after about 3 s of rest.
        var clip = new AnimationClip(CREATE_BUTTON_ANIMATION)
            .SetCurve(AnimationProperty.AnchoredY,
                new Keyframe(0f, 0f, AnimationEase.EaseOut), new Keyframe(0.18f, 46f, AnimationEase.EaseIn),
                new Keyframe(0.36f, 0f, AnimationEase.EaseOut), new Keyframe(0.48f, 12f, AnimationEase.EaseIn),
                new Keyframe(0.58f, 0f), new Keyframe(3.6f, 0f))
            .SetCurve(AnimationProperty.ScaleX,
                new Keyframe(0f, 1f, AnimationEase.EaseOut), new Keyframe(0.18f, 0.94f, AnimationEase.EaseIn),
                new Keyframe(0.36f, 1.12f, AnimationEase.EaseOut), new Keyframe(0.5f, 1f), new Keyframe(3.6f, 1f))
            .SetCurve(AnimationProperty.ScaleY,
                new Keyframe(0f, 1f, AnimationEase.EaseOut), new Keyframe(0.18f, 1.08f, AnimationEase.EaseIn),
                new Keyframe(0.36f, 0.88f, AnimationEase.EaseOut), new Keyframe(0.5f, 1f), new Keyframe(3.6f, 1f));
        clip.wrapMode = AnimationWrapMode.Loop;
        return clip;
    }

    private static void BuildDevelopmentControls(CabinetManager cabinet, SceneObject root)
    {
        var unlock = UIWidgets.ActionButton(root, nameof(accessToAllItemsButton), "All items", ButtonStyle.Secondary, Vector2.Zero, new Vector2(300f, 110f), out _);
        // Replaces the zero position given above with an offset from the top right corner.
        UIWidgets.Anchor(unlock.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f)).anchoredPosition = new Vector2(-30f, -180f);
        unlock.onClick.AddListener(() => cabinet.coordinator?.SetAccessToAllItems(unlock.sceneObject));
        // Update shows it only while unlockAllItems is set and accessToAllItems is not.
        unlock.sceneObject.SetActive(false);
        cabinet.accessToAllItemsButton = unlock.sceneObject;

        var sheet = UIWidgets.Node(root, nameof(logsSheet), Vector2.Zero, new Vector2(1000f, 900f));
        UIWidgets.Anchor(sheet.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).anchoredPosition = new Vector2(0f, -170f);
        var shade = sheet.AddComponent<Image>();
        shade.color = new Color(0.12f, 0.06f, 0.12f, 0.82f);
        // The cabinet stays usable under the open log.
        shade.raycastTarget = false;
        var text = UIWidgets.Label(sheet, "logsText", "", 22f, Color.white, Vector2.Zero, new Vector2(960f, 860f), TextAlignment.LowerLeft);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        // Stays closed until ToggleLogSheet, which Update calls on F12 in development builds.
        sheet.SetActive(false);
        var logs = sheet.AddComponent<LogSheet>();
        logs.text = text;
        cabinet.logsSheet = logs;
    }

    private static Image Picture(SceneObject obj, PictureLibrary? pictures, string picture, Sprite fallback, Color fallbackColor)
    {
        var sprite = pictures?.Get(picture);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite ?? fallback;
        // Slicing applies only to a fallback shape that has a border. A found picture is drawn
        // whole, untinted and in its own proportions, while a fallback takes the given colour and
        // fills the box.
        image.type = sprite is null && fallback.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.color = sprite is null ? fallbackColor : Color.white;
        image.preserveAspect = sprite is not null;
        return image;
    }

    /// <summary>
    /// Zero alpha hides the image but leaves it enabled as a press target, which the background,
    /// the band and the blocker rely on.
    /// </summary>
    private static void Clear(Image image) => image.color = new Color(1f, 1f, 1f, 0f);
}
