/*
 * Walks the scene graph and fills a DrawList; the drawing itself is left to whoever receives the
 * list. BuildFrame collects the window cameras, runs BuildCamera for each in depth order and then
 * adds the canvases, so the UI lies over the world. BuildCamera gathers sprites and particle
 * emitters through CollectWorld, sorts them back to front and emits them, while BuildCanvas
 * recurses through EmitUI with inherited alpha and clip. WorldHitOrder lists hit shapes the other
 * way round, front first.
 */
using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Rendering;

/// <summary>Turns the scene into draw commands: the world through a camera (sorted by sorting
/// order, then far to near by world z, then hierarchy order) and each canvas in hierarchy order
/// with mask clips.</summary>
internal static class SceneDrawBuilder
{
    private struct WorldItem
    {
        public int Sorting;
        public float Z;
        public int Order;
        public Behaviour Drawable;
    }

    /// <summary>
    /// Each thread starts with null, hence the ??= at each use, and then reuses its list to spare
    /// allocations. A BuildCamera call nested inside another's emit loop on the same thread would
    /// clear the list being enumerated.
    /// </summary>
    [ThreadStatic] private static List<WorldItem>? t_items;
    [ThreadStatic] private static List<Camera>? t_cameras;

    private static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>
    /// Larger z goes first within a sorting order, so z = 5 is painted before z = 2 and ends up
    /// behind it. Order settles the remaining ties, because List.Sort is not stable.
    /// </summary>
    private static readonly Comparison<WorldItem> DrawOrder = (a, b) =>
    {
        var c = a.Sorting.CompareTo(b.Sorting);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    /// <summary>The window frame: every camera without a target by depth, then the canvases.</summary>
    public static void BuildFrame(PlatformContext context, DrawList list)
    {
        var (w, h) = context.screenSize;
        list.Clear();
        // BuildCamera reads the size from the list, so it is set first. The black clear colour
        // survives only when no camera is found.
        list.Width = w;
        list.Height = h;
        list.ClearColor = Color.black;
        var cameras = t_cameras ??= new List<Camera>();
        cameras.Clear();
        foreach (var root in context.scene.rootObjects) CollectWindowCameras(root.transform, cameras);
        cameras.Sort(ByDepth);
        for (var i = 0; i < cameras.Count; i++) BuildCamera(context.scene, cameras[i], list, clear: true, first: i == 0);
        foreach (var canvas in context.CanvasesInDrawOrder()) BuildCanvas(canvas, list, context.backend.Renderer.Text);
    }

    // Only active objects can hold a camera that draws, so inactive branches (closed windows,
    // the other screen's thousands of buttons) are never walked.
    private static void CollectWindowCameras(Scene.Transform t, List<Camera> cameras)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf) return;
        foreach (var c in obj.components)
        {
            if (c is Camera { enabled: true, targetTexture: null } cam) cameras.Add(cam);
        }
        foreach (var child in t.childList) CollectWindowCameras(child, cameras);
    }

    public static void BuildCamera(SceneGraph scene, Camera camera, DrawList list, bool clear, bool first = true)
    {
        if (clear && camera.clearFlags == CameraClearFlags.SolidColor)
        {
            // ClearColor acts before all commands, so only the first camera can use it. A later
            // camera must cover what is already drawn, hence the solid quad over the whole target.
            if (first) list.ClearColor = camera.backgroundColor;
            else list.Commands.Add(new DrawCommand
            {
                Kind = DrawKind.Quad,
                Transform = new Matrix3x2(list.Width, 0, 0, list.Height, 0, 0),
                Color = camera.backgroundColor,
            });
        }
        else if (first)
        {
            list.ClearColor = null;
        }
        var items = t_items ??= new List<WorldItem>();
        items.Clear();
        var order = 0;
        foreach (var root in scene.rootObjects) CollectWorld(root.transform, camera.cullingMask, items, ref order);
        items.Sort(DrawOrder);
        var toPixels = camera.WorldToPixels(list.Width, list.Height);
        foreach (var item in items)
        {
            switch (item.Drawable)
            {
                case SpriteRenderer sr:
                    EmitSprite(sr, toPixels, list);
                    break;
                case ParticleEmitter pe:
                    pe.Emit(toPixels, list);
                    break;
            }
        }
        // Emptied again so that the thread's list doesn't keep scene objects alive between calls.
        items.Clear();
    }

    private static void CollectWorld(Scene.Transform t, int mask, List<WorldItem> items, ref int order)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf || obj.destroyed) return;
        // A canvas on a RectTransform is left to BuildCanvas, together with everything below it.
        if (obj.GetComponent<Canvas>() is not null && t is RectTransform) return;
        // Layers wrap at 32, so layer 33 tests bit 1. The mask hides only the object itself; its
        // children are still visited with their own layers.
        if ((mask & (1 << (obj.layer & 31))) != 0)
        {
            foreach (var c in obj.components)
            {
                switch (c)
                {
                    case SpriteRenderer { enabled: true, sprite: not null } sr:
                        items.Add(new WorldItem { Sorting = sr.sortingOrder, Z = t.position.Z, Order = order++, Drawable = sr });
                        break;
                    case ParticleEmitter { enabled: true } pe when pe.particleCount > 0:
                        items.Add(new WorldItem { Sorting = pe.sortingOrder, Z = t.position.Z, Order = order++, Drawable = pe });
                        break;
                }
            }
        }
        foreach (var child in t.childList) CollectWorld(child, mask, items, ref order);
    }

    private static void EmitSprite(SpriteRenderer sr, Matrix3x2 toPixels, DrawList list)
    {
        var sprite = sr.sprite!;
        var r = sprite.localRect;
        // The unit square runs downwards and sprite space upwards, so its top maps to yMax and the
        // height enters negated. A flip starts from the opposite edge with the sign reversed: with
        // xMin = -1 and width 2, flipX gives x0 = 1 and w = -2, so the picture's left edge lands
        // at 1 and its right edge at -1.
        var x0 = sr.flipX ? r.xMax : r.xMin;
        var w = sr.flipX ? -r.width : r.width;
        var y0 = sr.flipY ? r.yMin : r.yMax;
        var h = sr.flipY ? -r.height : r.height;
        var unit = new Matrix3x2(w, 0f, 0f, -h, x0, y0);
        // The leftmost matrix applies first: unit square to sprite space, then world, then target
        // pixels.
        var m = unit * sr.transform.worldMatrix2D * toPixels;
        if (!OnTarget(m, list.Width, list.Height)) return;
        list.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = sprite.texture,
            Source = Image.Source(sprite.rect),
            Transform = m,
            Color = sr.color,
        });
    }

    /// <summary>Whether the unit square mapped by m touches the target at all.</summary>
    internal static bool OnTarget(Matrix3x2 m, int width, int height)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(Vector2.Zero, m);
        c[1] = Vector2.Transform(Vector2.UnitX, m);
        c[2] = Vector2.Transform(Vector2.UnitY, m);
        c[3] = Vector2.Transform(Vector2.One, m);
        var b = Scene.Rect.Bounds(c);
        return b.xMax > 0 && b.yMax > 0 && b.xMin < width && b.yMin < height;
    }

    public static void BuildCanvas(Canvas canvas, DrawList list, ITextMeasurer measurer)
    {
        if (!canvas.isActiveAndEnabled) return;
        var context = new UIDrawContext(list, measurer);
        EmitUI(canvas.sceneObject, context);
    }

    private static void EmitUI(SceneObject obj, UIDrawContext context)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        // Children inherit alpha and clip through the shared context, so both are restored at the
        // end or they would leak into the next sibling. Groups multiply: 0.5 inside 0.5 gives
        // 0.25.
        var savedAlpha = context.Alpha;
        var savedClip = context.Clip;
        if (obj.GetComponent<CanvasGroup>() is { enabled: true } group) context.Alpha *= group.alpha;
        var mask = obj.GetComponent<Mask>();
        var masking = mask is { enabled: true };
        foreach (var c in obj.components)
        {
            if (c is Graphic { enabled: true } g && !g.destroyed && (!masking || mask!.showMaskGraphic)) g.Emit(context);
        }
        // Set after the object's own graphics, so a mask clips only its children. Nested masks
        // that don't overlap give an empty rectangle, not null, which would mean no clip.
        if (masking && obj.rectTransform is { } rt)
        {
            var clip = context.ToTarget(rt.screenRect);
            context.Clip = context.Clip is { } outer ? RectangleF.Intersect(outer, clip) : clip;
        }
        foreach (var child in obj.transform.childList) EmitUI(child.sceneObject, context);
        context.Alpha = savedAlpha;
        context.Clip = savedClip;
    }

    /// <summary>World hit shapes seen by the camera, front first.</summary>
    public static List<(IWorldHitShape Shape, SceneObject Owner)> WorldHitOrder(SceneGraph scene, Camera camera)
    {
        var found = new List<(int Sorting, float Z, int Order, IWorldHitShape Shape, SceneObject Owner)>();
        var order = 0;
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.activeInHierarchy || obj.destroyed) continue;
            if ((camera.cullingMask & (1 << (obj.layer & 31))) == 0) continue;
            foreach (var c in obj.components)
            {
                if (c is IWorldHitShape shape && (c is not Behaviour b || b.isActiveAndEnabled))
                {
                    // A shape without a SpriteRenderer on its own object ranks as sorting order 0.
                    var sorting = obj.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0;
                    found.Add((sorting, obj.transform.position.Z, order++, shape, obj));
                }
            }
        }
        // Reverses DrawOrder's comparisons: higher sorting order, then smaller z, then later in
        // the walk comes first, so what is painted on top is found first.
        found.Sort((a, b) =>
        {
            var c = b.Sorting.CompareTo(a.Sorting);
            if (c != 0) return c;
            c = a.Z.CompareTo(b.Z);
            return c != 0 ? c : b.Order.CompareTo(a.Order);
        });
        return found.Select(f => (f.Shape, f.Owner)).ToList();
    }
}
