using System.Numerics;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Theme;

/// <summary>Builds the themed pieces windows and lists are made of: rectangles, shapes, labels,
/// panels with their shadow, action buttons and the round close button.</summary>
public static class UIWidgets
{
    /// <summary>A UI object centred in its parent at <paramref name="position"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.rectTransform!;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>A UI object covering its whole parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.rectTransform!.StretchToParent();
        return obj;
    }

    /// <summary>Anchors and pivots a rectangle at the same normalised point of its parent.</summary>
    public static RectTransform Anchor(RectTransform rect, Vector2 anchor, Vector2 pivot)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        return rect;
    }

    public static Image AddShape(SceneObject obj, Sprite sprite, Color color, bool raycastTarget)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Image Shape(SceneObject parent, string name, Sprite sprite, Color color, Vector2 position, Vector2 size, bool raycastTarget = false) =>
        AddShape(Node(parent, name, position, size), sprite, color, raycastTarget);

    public static Text AddLabel(SceneObject obj, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        AddLabel(Node(parent, name, position, size), text, fontSize, color, alignment);

    /// <summary>Puts a soft shadow ("Shadow") and a rounded background ("Bg") into a panel
    /// object, filling it. The background catches taps, so that taps on the panel do not reach
    /// what lies behind it.</summary>
    public static Image DecoratePanel(SceneObject panel, Color color)
    {
        var pad = ShapeSprites.ShadowPadding(UITheme.ShadowBlur);
        var shadow = Stretched(panel, "Shadow");
        shadow.rectTransform!.offsetMin = new Vector2(-pad, -pad - UITheme.ShadowDrop);
        shadow.rectTransform.offsetMax = new Vector2(pad, pad - UITheme.ShadowDrop);
        AddShape(shadow, ShapeSprites.SoftShadow(UITheme.PanelRadius, UITheme.ShadowBlur), UITheme.ShadowColor, false);

        var bg = Stretched(panel, "Bg");
        var image = AddShape(bg, ShapeSprites.RoundedRect(UITheme.PanelRadius), color, true);
        var edge = Stretched(bg, "Edge");
        AddShape(edge, ShapeSprites.RoundedRing(UITheme.PanelRadius, 5), UITheme.PanelEdgeColor, false);
        return image;
    }

    /// <summary>A rounded action button with a darker lip under its face and a centred caption.</summary>
    public static Button ActionButton(SceneObject parent, string name, string caption, ButtonStyle style, Vector2 position, Vector2 size, out Text captionText)
    {
        var root = Node(parent, name, position, size);
        var (face, shade, ink) = style == ButtonStyle.Primary
            ? (UITheme.AccentColor, UITheme.AccentShadeColor, UITheme.AccentTextColor)
            : (UITheme.SecondaryColor, UITheme.SecondaryShadeColor, UITheme.SecondaryTextColor);
        var sprite = ShapeSprites.RoundedRect(UITheme.ButtonRadius);

        var lip = Stretched(root, "Lip");
        lip.rectTransform!.offsetMin = new Vector2(0f, -UITheme.ButtonLip);
        lip.rectTransform.offsetMax = new Vector2(0f, -UITheme.ButtonLip);
        AddShape(lip, sprite, shade, true);

        var faceObject = Stretched(root, "Face");
        AddShape(faceObject, sprite, face, true);

        var textObject = Stretched(faceObject, "Text");
        textObject.rectTransform!.offsetMin = new Vector2(24f, 6f);
        textObject.rectTransform.offsetMax = new Vector2(-24f, -6f);
        captionText = AddLabel(textObject, caption, UITheme.ButtonTextSize, ink);
        captionText.resizeTextForBestFit = true;
        captionText.resizeTextMaxSize = UITheme.ButtonTextSize;
        captionText.resizeTextMinSize = UITheme.SmallSize - 8f;
        captionText.horizontalOverflow = HorizontalWrapMode.Overflow;

        return root.AddComponent<Button>();
    }

    /// <summary>The round close button in the top right corner of a panel, named "CloseButton".</summary>
    public static Button CloseButton(SceneObject panel, string name = "CloseButton")
    {
        const float size = 104f;
        var root = Node(panel, name, Vector2.Zero, new Vector2(size, size));
        Anchor(root.rectTransform!, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(-22f, -22f);

        var lip = Node(root, "Lip", new Vector2(0f, -6f), new Vector2(size, size));
        AddShape(lip, ShapeSprites.Circle(104), UITheme.AccentShadeColor, true);
        var face = Node(root, "Face", Vector2.Zero, new Vector2(size, size));
        AddShape(face, ShapeSprites.Circle(104), UITheme.AccentColor, true);
        Shape(face, "Cross", ShapeSprites.Cross(40, 9), UITheme.AccentTextColor, Vector2.Zero, new Vector2(40f, 40f));
        return root.AddComponent<Button>();
    }

    /// <summary>The dim backdrop over the whole screen behind a window; it catches taps.</summary>
    public static Image DarkBackground(SceneObject parent, string name)
    {
        var obj = Stretched(parent, name);
        var image = obj.AddComponent<Image>();
        image.color = UITheme.DimColor;
        return image;
    }
}
