/*
 * Builds the whole demo once and then leaves it to the components it attached. Build makes the
 * context current, places the floating sprites in the world, and then fills the canvas from one
 * shared panel sprite and one shared shadow sprite. Card and Label lay out the pieces the other
 * builders use. Creation order is also stacking order on the canvas, so moving a builder call
 * changes what covers what. Afterwards Bobbing moves the sprites, while the scroller, the tap
 * counter and DemoMessages answer the pointer.
 */
using System.Numerics;
using Pinafore.Platform;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Demo;

/// <summary>The platform's smoke test in one screen: tinted sprites floating at different depths,
/// a list in a masked panel that scrolls by drag, a line each of Latin, Cyrillic and Japanese text,
/// and the button <c>demoButton</c> that counts its taps with a soft pop. Escape closes it.</summary>
public static class DemoScene
{
    public const string ButtonName = "demoButton";
    public const string ListName = "demoList";
    public const string RowPrefix = "demoRow_";

    /// <summary>
    /// A row and its gap make a step of 140 units, from which both the rows' positions and the
    /// content's height are worked out.
    /// </summary>
    private const float RowHeight = 124f;
    private const float RowGap = 16f;

    /// <summary>
    /// A row's place here becomes the number in its object's name, so "demoRow_0" is the ribbon;
    /// reordering renames rows. The content's height follows the length of this table.
    /// </summary>
    private static readonly (string Label, Color Tint)[] Rows =
    {
        ("Strawberry ribbon", DemoPalette.Strawberry),
        ("Mint bow", DemoPalette.Mint),
        ("Lavender dress", DemoPalette.Lavender),
        ("Butter sandals", DemoPalette.Butter),
        ("Sky-blue hat", DemoPalette.Sky),
        ("Peach scarf", DemoPalette.Peach),
        ("Plum gloves", DemoPalette.PlumSoft),
        ("Cherry hairpin", DemoPalette.StrawberryDeep),
        ("Cloud cardigan", DemoPalette.Sky),
        ("Lemon socks", DemoPalette.Butter),
        ("Rose tiara", DemoPalette.Strawberry),
        ("Meadow skirt", DemoPalette.Mint),
        ("Lilac umbrella", DemoPalette.Lavender),
        ("Apricot boots", DemoPalette.Peach),
    };

    /// <summary>
    /// Call it once for a context: a second call would build a second set of objects and add
    /// another BackPressed handler.
    /// </summary>
    public static void Build(PlatformContext context)
    {
        // Must come first, since the two button builders read PlatformContext.Current and take it
        // not to be null.
        context.MakeCurrent();
        // Uses the context's canvas when there is one and makes its own otherwise. Without a main
        // camera the background colour is simply not set.
        var canvas = context.canvas ?? SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        if (context.mainCamera is { } camera) camera.backgroundColor = DemoPalette.Cream;

        BuildSprites();
        var ui = canvas.sceneObject;
        // The panel and the shadow take the same radius so that their corners match.
        var panel = DemoPictures.Panel(40);
        var shadow = DemoPictures.Shadow(40, 12f);
        BuildTitleCard(ui, panel, shadow);
        BuildList(ui, panel, shadow);
        BuildButton(ui, panel, shadow);
        BuildMessagesButton(ui, panel, shadow);
        context.eventSystem.BackPressed += () => context.backend.Quit(0);
    }

    /// <summary>Shapes drawn in light greys and coloured by their renderers' tints, overlapping at
    /// different depths in the band between the title card and the list.</summary>
    private static void BuildSprites()
    {
        var world = new SceneObject("demoSprites");
        var cloud = DemoPictures.Cloud();
        (string Name, Sprite Sprite, Color Tint, Vector3 Position, float Scale)[] shapes =
        {
            ("skyCloud", cloud, DemoPalette.Sky, new Vector3(1.65f, 1.95f, 4f), 0.62f),
            ("lavenderCloud", cloud, DemoPalette.Lavender, new Vector3(-1.5f, 1.8f, 3f), 0.78f),
            ("mintCircle", DemoPictures.Circle(), DemoPalette.Mint, new Vector3(-0.55f, 1.45f, 2f), 0.6f),
            ("strawberryHeart", DemoPictures.Heart(), DemoPalette.Strawberry, new Vector3(0.35f, 1.62f, 1f), 0.68f),
            ("butterStar", DemoPictures.Star(), DemoPalette.Butter, new Vector3(1.3f, 1.3f, 0f), 0.58f),
            ("peachFlower", DemoPictures.Flower(), DemoPalette.Peach, new Vector3(-2.05f, 1.2f, -1f), 0.5f),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var (name, sprite, tint, position, scale) = shapes[i];
            var obj = new SceneObject(name, world);
            // Set before Bobbing is added, because its Start takes the local position it finds as
            // the point to float around.
            obj.transform.localPosition = position;
            obj.transform.localScale = new Vector3(scale, scale, 1f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = tint;
            var bob = obj.AddComponent<Bobbing>();
            // Gives the shapes different rhythms so that they don't move in step: the first has
            // phase 0 and a period of 2.6 s, the sixth 0.85 and 4.35 s.
            bob.phase = i * 0.17f;
            bob.period = 2.6f + i * 0.35f;
        }
    }

    private static void BuildTitleCard(SceneObject ui, Sprite panel, Sprite shadow)
    {
        // The card is 430 high. Its lines start 50, 180 and 290 below the top and are 120, 96 and
        // 96 high, so they end at 170, 276 and 386 without touching.
        var card = Card(ui, "titleCard", panel, shadow, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(960f, 430f), Color.white);
        Label(card, "latinLine", "Pinafore — dress-up", 84f, DemoPalette.Plum, new Vector2(0f, -50f), 120f);
        Label(card, "cyrillicLine", "Платье и бантик", 64f, DemoPalette.StrawberryDeep, new Vector2(0f, -180f), 96f);
        Label(card, "japaneseLine", "かわいいドレス", 64f, DemoPalette.PlumSoft, new Vector2(0f, -290f), 96f);
    }

    private static void BuildList(SceneObject ui, Sprite panel, Sprite shadow)
    {
        // ListName names this outer frame; the component that scrolls sits on the viewport inside
        // it.
        var frame = Card(ui, ListName, panel, shadow, new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(900f, 660f), DemoPalette.FromHex(0xFFFFFF, 0.82f));
        var viewport = SceneObject.CreateUI("demoListViewport", frame);
        var vrt = viewport.rectTransform!;
        vrt.StretchToParent();
        // Insets the viewport by 28 on each side, the upper offsets being negative to point
        // inwards. The 900 by 660 frame leaves 844 by 604 for the rows.
        vrt.offsetMin = new Vector2(28f, 28f);
        vrt.offsetMax = new Vector2(-28f, -28f);
        // The viewport itself catches drags that start between rows.
        viewport.AddComponent<Image>().color = Color.clear;
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        var scroller = viewport.AddComponent<DragScrollList>();

        var content = SceneObject.CreateUI("demoListContent", viewport);
        var crt = content.rectTransform!;
        // Hangs the content from the viewport's top edge at full width. With the pivot on that
        // edge the height extends downwards, so the list opens at its first row.
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = new Vector2(1f, 1f);
        crt.pivot = new Vector2(0.5f, 1f);
        crt.anchoredPosition = Vector2.Zero;
        // The last row has no gap after it, hence the subtraction: 14 * 140 - 16 = 1944. The
        // viewport shows 604 of that, which leaves 1340 to scroll.
        crt.sizeDelta = new Vector2(0f, Rows.Length * (RowHeight + RowGap) - RowGap);
        scroller.content = crt;

        var dot = DemoPictures.Dot();
        for (var i = 0; i < Rows.Length; i++)
        {
            var (label, tint) = Rows[i];
            var row = SceneObject.CreateUI(RowPrefix + i, content);
            var rrt = row.rectTransform!;
            rrt.anchorMin = new Vector2(0f, 1f);
            rrt.anchorMax = new Vector2(1f, 1f);
            rrt.pivot = new Vector2(0.5f, 1f);
            // Y grows upwards, so rows go down by negative offsets: row 2 is at -280. Row 13 is at
            // -1820 and ends at -1944, exactly the content's height.
            rrt.anchoredPosition = new Vector2(0f, -i * (RowHeight + RowGap));
            rrt.sizeDelta = new Vector2(0f, RowHeight);
            var background = row.AddComponent<Image>();
            background.sprite = panel;
            background.type = ImageType.Sliced;
            // Goes 28% of the way from white to the tint, a pale version that keeps the plum label
            // readable. Mint's red of 0.62 becomes about 0.89.
            background.color = Color.Lerp(Color.white, tint, 0.28f);

            var swatch = SceneObject.CreateUI("swatch", row);
            var srt = swatch.rectTransform!;
            srt.anchorMin = srt.anchorMax = new Vector2(0f, 0.5f);
            srt.pivot = new Vector2(0f, 0.5f);
            // The swatch runs from 22 to 110, and the label starts at 136, so a wider swatch needs
            // a larger label offset below.
            srt.anchoredPosition = new Vector2(22f, 0f);
            srt.sizeDelta = new Vector2(88f, 88f);
            var swatchImage = swatch.AddComponent<Image>();
            swatchImage.sprite = dot;
            swatchImage.color = tint;
            // Neither the swatch nor the label takes pointer hits, so a press on them goes to what
            // lies behind.
            swatchImage.raycastTarget = false;

            var text = SceneObject.CreateUI("label", row);
            var trt = text.rectTransform!;
            trt.StretchToParent();
            trt.offsetMin = new Vector2(136f, 0f);
            trt.offsetMax = new Vector2(-24f, 0f);
            var t = text.AddComponent<Text>();
            t.text = label;
            t.fontSize = 50f;
            t.color = DemoPalette.Plum;
            t.alignment = TextAlignment.MiddleLeft;
            t.raycastTarget = false;
        }
    }

    private static void BuildButton(SceneObject ui, Sprite panel, Sprite shadow)
    {
        var button = Card(ui, ButtonName, panel, shadow, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(660f, 190f), DemoPalette.Strawberry);
        button.rectTransform!.pivot = new Vector2(0.5f, 0f);
        button.AddComponent<Button>();
        var tint = button.AddComponent<PressTint>();
        // Repeats the colour given to Card above; change both together, or the button's resting
        // colour will differ from the one it was built with.
        tint.normal = DemoPalette.Strawberry;
        tint.pressed = DemoPalette.StrawberryDeep;
        // Starts empty and is handed to the TapCounter below. Label hangs it from the top edge,
        // and StretchToParent then makes it fill the button.
        var label = Label(button, "label", "", 76f, Color.white, Vector2.Zero, 190f);
        label.rectTransform!.StretchToParent();
        label.alignment = TextAlignment.MiddleCenter;
        label.raycastTarget = false;
        var counter = button.AddComponent<TapCounter>();
        counter.label = label;
        counter.audio = new AudioPlayer(PlatformContext.Current!.backend.Audio);
        counter.sound = DemoSounds.Pop();
    }

    /// <summary>A smaller button above the counter that queues two messages in the game's message window.</summary>
    private static void BuildMessagesButton(SceneObject ui, Sprite panel, Sprite shadow)
    {
        // The counter button covers 90 to 280 above the canvas's bottom edge. This one starts at
        // 330, and the answer line at 290.
        var button = Card(ui, DemoMessages.ButtonName, panel, shadow, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(520f, 110f), DemoPalette.Lavender);
        button.rectTransform!.pivot = new Vector2(0.5f, 0f);
        button.AddComponent<Button>();
        var label = Label(button, "label", "Messages", 54f, DemoPalette.Plum, Vector2.Zero, 110f);
        label.rectTransform!.StretchToParent();
        label.raycastTarget = false;
        var answer = Label(ui, "demoAnswer", "", 44f, DemoPalette.Plum, Vector2.Zero, 60f);
        var art = answer.rectTransform!;
        // Replaces the full-width, top-anchored layout that Label gave. With both anchors at one
        // point, sizeDelta is the real size, 700 by 50, and no longer a difference from the
        // parent's width.
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(0.5f, 0f);
        art.anchoredPosition = new Vector2(0f, 290f);
        art.sizeDelta = new Vector2(700f, 50f);
        // Its handler stays null until the window is created below, and DemoMessages ignores taps
        // while it is null.
        var messages = button.AddComponent<DemoMessages>();
        messages.answer = answer;
        // The message window's captions come from the packaged English texts.
        if (PlatformContext.Current!.resources.ReadText(Pinafore.Game.Localization.LocalizationManager.LOCALE_FILE) is { } locale)
        {
            // Done before the window is created so that the texts are loaded by then. If the
            // locale file can't be read, this block is skipped and the window is still made.
            var languages = new SceneObject("localizationManager").AddComponent<Pinafore.Game.Localization.LocalizationManager>();
            languages.Register();
            languages.AddLanguagesData(locale, true);
        }
        // Created last so that the message window covers everything else.
        messages.handler = Pinafore.Game.UI.Windows.InfoWindowHandler.Create(ui);
        messages.handler.Init();
    }

    /// <summary>A rounded panel with a soft shadow under it, anchored at a point of its parent.</summary>
    private static SceneObject Card(SceneObject parent, string name, Sprite panel, Sprite shadow, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        // The shadow is a sibling created before the card, which puts it underneath. It is not
        // tied to the card afterwards: moving or hiding the returned card leaves the shadow where
        // it is.
        var below = SceneObject.CreateUI(name + "Shadow", parent);
        var brt = below.rectTransform!;
        brt.anchorMin = brt.anchorMax = anchor;
        brt.pivot = anchor;
        // The extra 40 units spread out from the pivot, so the shadow's overhang depends on the
        // anchor. The title card spans -70 to -500 and its shadow -80 to -550; a centred card gets
        // 20 more on each side before the drop of 10.
        brt.anchoredPosition = position + new Vector2(0f, -10f);
        brt.sizeDelta = size + new Vector2(40f, 40f);
        var shade = below.AddComponent<Image>();
        shade.sprite = shadow;
        shade.type = ImageType.Sliced;
        shade.raycastTarget = false;

        var card = SceneObject.CreateUI(name, parent);
        var rt = card.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        // With the pivot equal to the anchor, position runs from a point of the parent to the same
        // point of the card: (0.5, 1) with y = -70 puts the top edge 70 below the parent's top.
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var image = card.AddComponent<Image>();
        image.sprite = panel;
        image.type = ImageType.Sliced;
        image.color = color;
        return card;
    }

    /// <summary>
    /// Makes a strip hung from the parent's top edge. The y of top is the distance down as a
    /// negative number, and the text is centred within height.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 top, float height)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.rectTransform!;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = top;
        // The width is relative to the parent because the anchors span it: -40 leaves 20 free on
        // each side, so 920 in the 960-wide title card.
        rt.sizeDelta = new Vector2(-40f, height);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAlignment.MiddleCenter;
        // Lets a press on the text reach the button behind it.
        t.raycastTarget = false;
        return t;
    }
}
