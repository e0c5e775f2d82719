/*
 * Joins a picture, a caption and a hover ring into one tappable entry that hands its id to a
 * callback. Create builds the scene objects and fills in the fields; the owner then sets the
 * picture, caption and id and assigns OnClick. Pointer events arrive through the three handler
 * interfaces: entering and leaving toggle the ring, and a click passes on the current id.
 */
using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Lists;

/// <summary>One entry of a selection bar (a language of the language bar): a picture, a caption,
/// a highlight while the pointer is over it, and an id it reports when tapped.</summary>
public sealed class SelectBarItem : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Image? image;
    public Text? text;
    public SceneObject? mouseOverSelection;
    public string id = "";
    /// <summary>
    /// Starts as an empty delegate because the click handler calls it without a null check, so
    /// assign a handler here but not null.
    /// </summary>
    public Action<string> OnClick = _ => { };

    public void SetSprite(Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        // An enabled image without a sprite would fill its rectangle with plain colour, so a null
        // sprite also switches the image off.
        image.enabled = sprite is not null;
    }

    public void SetText(string value)
    {
        if (text is not null) text.text = value;
    }

    public void SetTextColor(Color color)
    {
        if (text is not null) text.color = color;
    }

    public void SetId(string value) => id = value;

    public string GetId() => id;

    /// <summary>
    /// Switches the picture's whole object, while SetSprite switches only the image component; the
    /// picture shows when both are on.
    /// </summary>
    public void SetImageVisibility(bool visible) => image?.sceneObject.SetActive(visible);

    public void OnPointerClick(PointerEventData eventData) => OnClick(id);

    public void OnPointerEnter(PointerEventData eventData) => mouseOverSelection?.SetActive(true);

    public void OnPointerExit(PointerEventData eventData) => mouseOverSelection?.SetActive(false);

    /// <summary>Builds an entry of the standard look: a picture on the left, the caption beside it.</summary>
    public static SelectBarItem Create(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var root = UIWidgets.Node(parent, name, position, size);
        var back = UIWidgets.Stretched(root, "Bg");
        UIWidgets.AddShape(back, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);
        var hover = UIWidgets.Stretched(root, "mouseOverSelection");
        UIWidgets.AddShape(hover, ShapeSprites.RoundedRing(UITheme.CellRadius, 6), UITheme.AccentColor, false);
        hover.SetActive(false);

        // Leaves 12 units above and below the picture: an entry 100 high gets a 76 by 76 picture.
        var pictureSize = size.Y - 24f;
        var pictureObject = UIWidgets.Node(root, "image", Vector2.Zero, new Vector2(pictureSize, pictureSize));
        UIWidgets.Anchor(pictureObject.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).anchoredPosition = new Vector2(16f, 0f);
        var picture = pictureObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Shown once a picture is set.
        picture.enabled = false;

        // The 48 units are three gaps of 16: before the picture, between picture and caption, and
        // after the caption. For a 300 by 100 entry the picture spans 16 to 92, and the caption
        // starts at 108 and is 176 wide, ending at 284.
        var label = UIWidgets.Label(root, "text", "", UITheme.SmallSize, UITheme.TextColor, Vector2.Zero,
            new Vector2(size.X - pictureSize - 48f, size.Y), TextAlignment.MiddleLeft);
        UIWidgets.Anchor(label.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).anchoredPosition = new Vector2(pictureSize + 32f, 0f);

        var item = root.AddComponent<SelectBarItem>();
        item.image = picture;
        item.text = label;
        item.mouseOverSelection = hover;
        return item;
    }
}
