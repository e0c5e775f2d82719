/*
 * Builds a framed cell for one item's sprite and pairs each sprite taken from the editor with its
 * release. Create makes the frame and the inner image; Show takes a sprite from the editor and
 * Clear gives it back, so a window that calls Show has to call Clear when it hides.
 */
using System.Numerics;
using Pinafore.Game.Editor;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>An item's small picture in a framed white cell, as the delivery windows show it. The
/// picture is counted by the editor while shown and released when replaced or cleared.</summary>
public sealed class ItemPicture
{
    private ItemPicture(Image frame, Image image)
    {
        this.frame = frame;
        this.image = image;
    }

    public Image frame { get; }

    public Image image { get; }

    public static ItemPicture Create(SceneObject parent, string name, Vector2 position, float size, Func<string, Sprite?> uiPicture)
    {
        var cell = UIWidgets.Node(parent, name + "Cell", position, new Vector2(size, size));
        var frame = cell.AddComponent<Image>();
        frame.sprite = uiPicture("featureItemBg") ?? ShapeSprites.RoundedRect(UITheme.CellRadius);
        // A sprite with no border has nothing to slice by, so it is drawn whole instead of
        // nine-sliced.
        frame.type = frame.sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        frame.raycastTarget = false;
        var picture = UIWidgets.Node(cell, name, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f));
        var image = picture.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return new ItemPicture(frame, image);
    }

    public void Show(DollEditorManager? editor, string itemName)
    {
        // The old sprite is released before its reference is overwritten; afterwards it could no
        // longer be handed back.
        Clear(editor);
        image.sprite = editor?.GetSpriteByName(itemName, false, true);
        image.enabled = image.sprite is not null;
    }

    public void Clear(DollEditorManager? editor)
    {
        // With no sprite held there is nothing to release, so a repeated Clear does not
        // unsubscribe twice.
        if (image.sprite is not { } shown) return;
        image.sprite = null;
        editor?.unsubscribeFromSprite(shown);
    }
}
