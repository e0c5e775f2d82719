/*
 * Fills a platform context with a fixed, heavy screen, so that a windowed and a headless host can
 * be timed on the same work. Build makes the sprites first, then the masked list and the text
 * lines on the canvas. After that only the Sway on each sprite changes anything; the UI stands
 * still. The public counts drive the loops and are also read by the desktop report.
 */
using System.Numerics;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Bench.Desktop;

/// <summary>A busy screen for frame benchmarks on any host: 200 world sprites that move, 100 UI
/// elements (a masked list of 97 items inside a panel) and 20 lines of text in Latin, Cyrillic
/// and Japanese.</summary>
public static class BusyFrameScene
{
    public const int Sprites = 200;
    public const int ListItems = 97;
    public const int TextLines = 20;

    public static void Build(PlatformContext context)
    {
        context.MakeCurrent();
        // The fixed seed gives the same layout in each run. Adding or reordering calls to it
        // changes the positions and colours that follow.
        var random = new Random(7);
        var picture = TextureFactory.Solid(64, 64, new Color(0.9f, 0.6f, 0.7f, 0.9f), "layer");
        var sprite = Sprite.Create(picture);
        var figure = new SceneObject("figure");
        for (var i = 0; i < Sprites; i++)
        {
            var layer = new SceneObject($"Element_{i}", figure);
            // Height lies between -4 and 4 and depth is a whole number from 0 to 49. The random x
            // lasts only until Sway's first update, which replaces it with a value from -2 to 2.
            layer.transform.localPosition = new Vector3((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 8 - 4, random.Next(0, 50));
            var renderer = layer.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = new Color((float)random.NextDouble(), 1f, 1f, 1f);
            // The index as phase, in radians, keeps neighbouring sprites out of step.
            layer.AddComponent<Sway>().phase = i;
        }

        var canvas = (context.canvas ?? SceneObject.CreateUI("Canvas").AddComponent<Canvas>()).sceneObject;
        var panel = Box("panel", canvas, Vector2.Zero, new Vector2(900, 1400));
        var viewport = Box("viewport", panel, new Vector2(0, -100), new Vector2(800, 900));
        viewport.AddComponent<Mask>();
        var content = SceneObject.CreateUI("content", viewport);
        // Far taller than the 900 of the viewport, so the mask has rows to cut off.
        content.rectTransform!.sizeDelta = new Vector2(800, 3000);
        var button = Sprite.Create(TextureFactory.Solid(32, 32, Color.white), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8), "button");
        for (var i = 0; i < ListItems; i++)
        {
            // Four columns at x -285, -95, 95 and 285, centred on 0, with rows 120 apart. Item 5
            // lands in column 1, row 1, at (-95, 1280); the last, item 96, stands alone in row 24.
            var item = Box($"item_{i}", content, new Vector2((i % 4) * 190 - 285, 1400 - (i / 4) * 120), new Vector2(170, 100));
            var image = item.GetComponent<Image>()!;
            image.sprite = button;
            // Alternating types put both ways of drawing an image into the frame.
            image.type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
        }
        for (var i = 0; i < TextLines; i++)
        {
            var line = SceneObject.CreateUI($"line_{i}", canvas);
            line.rectTransform!.sizeDelta = new Vector2(1000, 60);
            line.rectTransform.anchoredPosition = new Vector2(0, 900 - i * 70);
            var text = line.AddComponent<Text>();
            text.fontSize = 40;
            // The number at the end makes each line's text different.
            text.text = $"Line {i}: Pinafore — Пинафор — ピナフォア {i * 37}";
        }
    }

    /// <summary>
    /// Makes a UI object with a translucent white Image, so overlapping boxes have to be blended.
    /// The list loop relies on that Image being there when it fetches it.
    /// </summary>
    private static SceneObject Box(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.rectTransform!.anchoredPosition = position;
        obj.rectTransform.sizeDelta = size;
        obj.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.8f);
        return obj;
    }
}
