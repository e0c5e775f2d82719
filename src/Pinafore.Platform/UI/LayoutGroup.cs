using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.UI;

/// <summary>Places the active children of its object in a row or a column, before each frame is
/// hit-tested and drawn. Children are anchored to the top left; sizes come from
/// <see cref="LayoutElement"/>, a child layout group or text, else the child's current size.</summary>
public abstract class LayoutGroup : Scene.Behaviour
{
    public RectOffset padding { get; set; } = new();

    public float spacing { get; set; }

    public TextAlignment childAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Set the children's size along the other axis to fill the group.</summary>
    public bool childForceExpandCrossAxis { get; set; }

    /// <summary>Set the children's size along the layout axis to their preferred size.</summary>
    public bool childControlSize { get; set; } = true;

    internal abstract bool Vertical { get; }

    /// <summary>The size the group needs for its children, in canvas units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var along = 0f;
            var across = 0f;
            var count = 0;
            foreach (var child in LaidOutChildren())
            {
                var size = PreferredSizeOf(child);
                along += Vertical ? size.Y : size.X;
                across = MathF.Max(across, Vertical ? size.X : size.Y);
                count++;
            }
            if (count > 1) along += spacing * (count - 1);
            return Vertical
                ? new Vector2(across + padding.horizontal, along + padding.vertical)
                : new Vector2(along + padding.horizontal, across + padding.vertical);
        }
    }

    internal void ApplyLayout()
    {
        if (rectTransform is not { } rt) return;
        var area = rt.rect;
        var inner = new Vector2(area.width - padding.horizontal, area.height - padding.vertical);
        var total = preferredSize;
        var horizontalAlign = (int)childAlignment % 3;
        var verticalAlign = (int)childAlignment / 3;
        var cursor = 0f;
        // Leftover space along the layout axis shifts the whole run by the alignment.
        var leftover = Vertical ? area.height - total.Y : area.width - total.X;
        var start = MathF.Max(0f, leftover) * ((Vertical ? verticalAlign : horizontalAlign) / 2f);
        foreach (var child in LaidOutChildren())
        {
            var size = childControlSize ? PreferredSizeOf(child) : child.rect.size;
            if (childForceExpandCrossAxis)
            {
                if (Vertical) size.X = inner.X;
                else size.Y = inner.Y;
            }
            float x, y;
            if (Vertical)
            {
                x = padding.left + (inner.X - size.X) * (horizontalAlign / 2f);
                y = padding.top + start + cursor;
                cursor += size.Y + spacing;
            }
            else
            {
                x = padding.left + start + cursor;
                y = padding.top + (inner.Y - size.Y) * (verticalAlign / 2f);
                cursor += size.X + spacing;
            }
            child.anchorMin = new Vector2(0f, 1f);
            child.anchorMax = new Vector2(0f, 1f);
            child.sizeDelta = size;
            child.anchoredPosition = new Vector2(x + child.pivot.X * size.X, -(y + (1f - child.pivot.Y) * size.Y));
        }
    }

    private IEnumerable<RectTransform> LaidOutChildren()
    {
        foreach (var t in transform.children)
        {
            if (t is not RectTransform rt || !t.sceneObject.activeSelf) continue;
            if (t.sceneObject.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            yield return rt;
        }
    }

    internal static Vector2 PreferredSizeOf(RectTransform child)
    {
        var size = child.rect.size;
        var obj = child.sceneObject;
        if (obj.GetComponent<LayoutGroup>() is { enabled: true } group) size = group.preferredSize;
        else if (obj.GetComponent<Text>() is { enabled: true } text)
        {
            size = new Vector2(MathF.Max(size.X, 0f), MathF.Max(text.preferredHeight, 0f));
        }
        if (obj.GetComponent<LayoutElement>() is { } element)
        {
            if (element.preferredWidth >= 0) size.X = element.preferredWidth;
            if (element.preferredHeight >= 0) size.Y = element.preferredHeight;
            if (element.minWidth >= 0) size.X = MathF.Max(size.X, element.minWidth);
            if (element.minHeight >= 0) size.Y = MathF.Max(size.Y, element.minHeight);
        }
        return size;
    }
}
