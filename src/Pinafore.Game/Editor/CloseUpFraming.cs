using System.Numerics;
using Pinafore.Game.Editor.Figure;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>The close view of the doll's face. The view the game configuration gives is kept
/// while it shows the whole face (the head and the face layers worn) in the part of the window that
/// the editor's panels leave free; otherwise the face is centred in that part, as close as fits.</summary>
public sealed class CloseUpFraming
{
    /// <summary>Room kept around the face, as a share of its size.</summary>
    public const float MARGIN = 0.08f;

    private readonly DollEditorManager _editor;
    private readonly RectTransform[] _right;
    private readonly RectTransform[] _below;
    private readonly RectTransform[] _above;

    /// <param name="right">Panels down the right side: the free part ends at their left edge.</param>
    /// <param name="below">Panels along the bottom: the free part starts above them.</param>
    /// <param name="above">Panels and buttons along the top: the free part ends below them.</param>
    public CloseUpFraming(DollEditorManager editor, IEnumerable<RectTransform?> right, IEnumerable<RectTransform?> below, IEnumerable<RectTransform?> above)
    {
        _editor = editor;
        _right = right.OfType<RectTransform>().ToArray();
        _below = below.OfType<RectTransform>().ToArray();
        _above = above.OfType<RectTransform>().ToArray();
    }

    /// <summary>The close view for the window as it is now, or null when there is no face or camera.</summary>
    public CamPosition? View(CamPosition configured)
    {
        ArgumentNullException.ThrowIfNull(configured);
        if (_editor.mainCamera is not { } camera || _editor.doll is not { } doll || Face(doll) is not { } face) return null;
        var (width, height) = (camera.pixelWidth, camera.pixelHeight);
        if (width <= 0 || height <= 0) return null;
        var free = FreePart(width, height);
        if (Shows(configured, face, free, width, height)) return configured.Clone();
        return Frame(face, free, width, height, configured.size, configured.position.Z);
    }

    /// <summary>Whether the view shows <paramref name="face"/> (world units) inside <paramref name="free"/> (window pixels, y up).</summary>
    public static bool Shows(CamPosition view, Rect face, Rect free, int width, int height)
    {
        var aspect = (float)width / height;
        Vector2 Pixel(Vector2 world) => new(
            (world.X - view.position.X) / (2f * view.size * aspect) * width + width / 2f,
            (world.Y - view.position.Y) / (2f * view.size) * height + height / 2f);
        var min = Pixel(face.min);
        var max = Pixel(face.max);
        return min.X >= free.xMin && min.Y >= free.yMin && max.X <= free.xMax && max.Y <= free.yMax;
    }

    /// <summary>The view that shows <paramref name="face"/> (world units) whole and centred in
    /// <paramref name="free"/> (window pixels, y up), no closer than <paramref name="closestSize"/>.</summary>
    public static CamPosition Frame(Rect face, Rect free, int width, int height, float closestSize, float z)
    {
        var aspect = (float)width / height;
        var freeWidth = MathF.Max(free.width / width, 0.05f);
        var freeHeight = MathF.Max(free.height / height, 0.05f);
        var room = 1f + 2f * MARGIN;
        // The orthographic size is half the visible height; the visible width is that times the aspect, twice.
        var size = MathF.Max(closestSize, MathF.Max(face.height * room / (2f * freeHeight), face.width * room / (2f * aspect * freeWidth)));
        var centre = face.center;
        // The face's centre goes to the centre of the free part, which lies off the window's centre.
        var offsetX = (free.center.X / width - 0.5f) * 2f * size * aspect;
        var offsetY = (free.center.Y / height - 0.5f) * 2f * size;
        return new CamPosition(new Vector3(centre.X - offsetX, centre.Y - offsetY, z), size);
    }

    private Rect FreePart(int width, int height)
    {
        var left = 0f;
        var right = (float)width;
        var bottom = 0f;
        var top = (float)height;
        foreach (var panel in _right.Where(Shown)) right = MathF.Min(right, panel.screenRect.xMin);
        foreach (var panel in _below.Where(Shown)) bottom = MathF.Max(bottom, panel.screenRect.yMax);
        foreach (var panel in _above.Where(Shown)) top = MathF.Min(top, panel.screenRect.yMin);
        if (right - left < 1f || top - bottom < 1f) return new Rect(0f, 0f, width, height);
        return Rect.MinMax(left, bottom, right, top);
    }

    private static bool Shown(RectTransform panel) => panel.sceneObject.activeInHierarchy;

    /// <summary>The world box of the head and of the layers of the close-up categories that show a picture.</summary>
    private Rect? Face(Doll doll)
    {
        var parts = new List<SpriteRenderer>();
        if (doll.head is { sprite: not null } head) parts.Add(head);
        foreach (var category in _editor.featureCategories)
        {
            if (!category.closeCam || doll.GetElementByCategory(category.id) is not { sprite: not null } layer) continue;
            if (layer.sceneObject.activeInHierarchy) parts.Add(layer);
        }

        if (parts.Count == 0) return null;
        Span<Vector2> corners = stackalloc Vector2[parts.Count * 2];
        for (var i = 0; i < parts.Count; i++)
        {
            var box = parts[i].bounds;
            corners[2 * i] = new Vector2(box.min.X, box.min.Y);
            corners[2 * i + 1] = new Vector2(box.max.X, box.max.Y);
        }

        return Rect.Bounds(corners);
    }
}
