/*
 * Renders catalogue items offscreen and writes them as small image files. The folder run looks up
 * a picture for each item and variation and passes every one it finds to CreateMiniature. That
 * method assembles a temporary object from the sprite and its additional layers, grows pixel
 * bounds around them, centres the result before the camera, renders, shrinks and saves. The camera
 * is borrowed from the game or made once and kept, and MiniatureCamera sets it up again for each
 * render. Picture sizes are in pixels and scene positions in units, at 100 pixels to a unit.
 */
using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>The layer only the miniature camera draws.</summary>
    public const int MINIATURE_LAYER = 9;

    public const int MINIATURE_SIZE = 120;
    public const string MINIATURE_SUFFIX = "_mini.png";

    /// <summary>The miniature camera when the scene has none.</summary>
    private Camera? _ownMiniatureCamera;

    /// <summary>Development tool, never run in play: writes the miniature of every packaged item
    /// and of each of its variations into the application's Resources/Mini folder.</summary>
    public void GenerateMiniatures() => GenerateMiniatures(Path.Combine(AppContext.BaseDirectory, "Resources", "Mini"));

    /// <summary>Writes the miniatures of the packaged items into <paramref name="folder"/>.</summary>
    public void GenerateMiniatures(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var item in featureItemList.items)
        {
            if (item.dontGenerateMiniature) continue;
            foreach (var variation in item.variations)
            {
                // A variation only swaps the main picture; the tint and additional layers passed
                // below are the item's own. Names without a picture are skipped.
                var name = item.name + "_v_" + variation;
                DebugLog.Log("CreateMiniature for variation " + name);
                if (GetSpriteByName(name, false, false) is { } picture)
                    CreateMiniature(picture, MINIATURE_SIZE, folder, name, item.color, item.additionalItems, false);
            }

            if (GetSpriteByName(item.name, false, false) is { } own)
                CreateMiniature(own, MINIATURE_SIZE, folder, item.name, item.color, item.additionalItems, false);
        }
    }

    /// <summary>Renders an item with its additional layers, cropped to their bounds and scaled down
    /// so that its longer side is at most <paramref name="miniatureSize"/>, into
    /// DIR/NAME_mini.png. An untinted item without layers that is already small gets none.</summary>
    public void CreateMiniature(Sprite sprite, int miniatureSize, string dirName, string fileName, Color color, List<FeatureItem>? children, bool jpg)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var root = new SceneObject("miniature_" + fileName) { layer = MINIATURE_LAYER };
        try
        {
            root.transform.position = Vector3.Zero;
            var own = root.AddComponent<SpriteRenderer>();
            own.sprite = sprite;
            own.color = color;
            // A tint or an added layer makes the result differ from the plain sprite, so a marked
            // item is rendered even when it is small.
            var marked = color != Color.white;

            var w = (int)sprite.rect.width;
            var h = (int)sprite.rect.height;
            // Integer halving keeps the edges on whole pixels: a width of 121 spans -60 to 61.
            var minX = (float)-(w / 2);
            var minY = (float)-(h / 2);
            var maxX = minX + w;
            var maxY = minY + h;

            foreach (var child in children ?? new List<FeatureItem>())
            {
                // Skin layers are left out entirely: they neither widen the bounds nor mark the
                // item.
                if (child.coloring == FeatureItemColoring.Skin) continue;
                var picture = GetSpriteByName(child.name, false, false);
                var part = new SceneObject(child.name, root) { layer = MINIATURE_LAYER };
                // World position, set while the root is still at zero; moving the root later
                // carries the parts along.
                part.transform.position = new Vector3(child.offsetX, child.offsetY, child.additionZ);
                var renderer = part.AddComponent<SpriteRenderer>();
                renderer.sprite = picture;
                renderer.color = child.coloring == FeatureItemColoring.Standart ? color : child.color;
                // A layer without a picture counts as 0 by 0, yet its offset point still stretches
                // the bounds and marks the item.
                var cw = (int)(picture?.rect.width ?? 0);
                var ch = (int)(picture?.rect.height ?? 0);
                DebugLog.LogFormat("subitem sprite {0} size: {1} x {2} [{3}, {4}]", child.name, cw, ch, child.offsetX, child.offsetY);
                var cx = 100f * child.offsetX;
                var cy = 100f * child.offsetY;
                minX = MathF.Min(minX, cx - cw / 2);
                minY = MathF.Min(minY, cy - ch / 2);
                maxX = MathF.Max(maxX, cx - cw / 2 + cw);
                maxY = MathF.Max(maxY, cy - ch / 2 + ch);
                marked = true;
            }

            var centre = new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
            // Brings the middle of the bounds to the origin, which the camera faces. A 200 by 100
            // sprite with a 60 by 60 layer at offsetX 1 spans x from -100 to 130, so the root
            // moves by -0.15.
            root.transform.position = new Vector3(-centre.X / 100f, -centre.Y / 100f, 0f);
            var width = (int)MathF.Ceiling(maxX - minX);
            var height = (int)MathF.Ceiling(maxY - minY);
            // Both sides must be strictly smaller: a plain 120 by 120 picture is still written at
            // size 120, unscaled.
            if (height < miniatureSize && width < miniatureSize && !marked)
            {
                DebugLog.Log(sprite.name + " is too small, doesn't need a miniature");
                return;
            }

            var camera = MiniatureCamera();
            // Half the picture's height in units, so that one picture pixel falls on one target
            // pixel.
            camera.orthographicSize = height / 100f * 0.5f;
            camera.targetTexture = new RenderTarget(width, height);
            Platform.Rendering.Texture texture;
            try
            {
                texture = camera.Render();
            }
            finally
            {
                // The camera outlives this call, so it must let go of the target even when
                // rendering throws.
                camera.targetTexture = null;
            }

            if (miniatureSize < width || miniatureSize < height)
            {
                // The longer side becomes miniatureSize and the other keeps the proportion,
                // rounded down: 230 by 100 at size 120 gives 120 by 52.
                var (tw, th) = height >= width
                    ? ((int)((float)miniatureSize / height * width), miniatureSize)
                    : (miniatureSize, (int)((float)miniatureSize / width * height));
                // A very thin picture can round down to 0, so each side is kept at one pixel or
                // more.
                texture = ImageResize.Bilinear(texture, Math.Max(1, tw), Math.Max(1, th));
            }

            var bytes = jpg ? ImageCodec.EncodeJpeg(texture) : ImageCodec.EncodePng(texture);
            Directory.CreateDirectory(dirName);
            File.WriteAllBytes(dirName + "/" + fileName + MINIATURE_SUFFIX, bytes);
        }
        finally
        {
            // Runs on the early return too; a leftover object on this layer would show up in the
            // next miniature.
            SceneObject.DestroyImmediate(root);
        }
    }

    private Camera MiniatureCamera()
    {
        var camera = Game?.miniatureRenderCamera;
        if (camera is null)
        {
            if (_ownMiniatureCamera is null)
            {
                var holder = new SceneObject("miniatureCamera", sceneObject);
                holder.transform.position = new Vector3(0f, 0f, -10f);
                _ownMiniatureCamera = holder.AddComponent<Camera>();
                // Kept disabled because it is only used through explicit Render calls.
                _ownMiniatureCamera.enabled = false;
            }

            camera = _ownMiniatureCamera;
        }

        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.cullingMask = 1 << MINIATURE_LAYER;
        // Zero alpha leaves the area around the item transparent in the PNG.
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        return camera;
    }
}
