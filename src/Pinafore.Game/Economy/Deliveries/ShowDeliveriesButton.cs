/*
 * Shows how many deliveries have arrived and hides itself when none has arrived or is under way.
 * Create builds the button and its badge, both inactive, and passes clicks to the editor. Nothing
 * here polls for changes, so UpdateButton has to be called from outside whenever the editor's
 * delivered items or the manager's active deliveries change.
 */
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Editor;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>The editor's deliveries button: shown while anything is on its way or waits to be
/// tried on, with a badge counting the arrived items.</summary>
public sealed class ShowDeliveriesButton : Behaviour
{
    public SceneObject? numberIndicator;
    public Text? numberText;
    public DollEditorManager? editor;

    public void UpdateButton()
    {
        // With 2 arrived and 1 on its way the badge reads 2; with 0 and 1 the button shows without
        // a badge. A missing editor or manager counts as 0.
        var delivered = editor?.DeliveredItems.Count ?? 0;
        numberIndicator?.SetActive(delivered > 0);
        if (numberText is not null) numberText.text = delivered.ToString(CultureInfo.InvariantCulture);
        var active = DeliveryManager.Instance?.GetActiveDeliveryCount() ?? 0;
        sceneObject.SetActive(delivered + active > 0);
    }

    /// <summary>Builds the hidden round button "showDeliveriesButton" with its badge.</summary>
    public static ShowDeliveriesButton Create(SceneObject parent, DollEditorManager editor, Vector2 anchor, Vector2 position, float size,
        Func<string, Sprite?> uiPicture)
    {
        var root = UIWidgets.Node(parent, "showDeliveriesButton", position, new Vector2(size, size));
        // The position is set again after the anchor changes, so that it counts from the given
        // anchor.
        UIWidgets.Anchor(root.rectTransform!, anchor, new Vector2(0.5f, 0.5f)).anchoredPosition = position;
        var face = uiPicture("buttonDelivery");
        var image = face is null
            ? UIWidgets.AddShape(root, ShapeSprites.Circle(128), UITheme.MintColor, true)
            : UIWidgets.AddShape(root, face, Color.white, true);
        image.preserveAspect = true;
        root.AddComponent<Button>().onClick.AddListener(editor.OnShowDeliveriesButtonClick);

        // The badge sits 0.36 of the size from the centre, about 46 units right and up for a size
        // of 128.
        var badge = UIWidgets.Node(root, nameof(numberIndicator), new Vector2(size * 0.36f, size * 0.36f), new Vector2(60f, 60f));
        UIWidgets.AddShape(badge, ShapeSprites.Circle(60), UITheme.AccentColor, false);
        var number = UIWidgets.Label(badge, nameof(numberText), "0", UITheme.SmallSize - 4f, UITheme.AccentTextColor, Vector2.Zero, new Vector2(60f, 60f));
        badge.SetActive(false);

        var button = root.AddComponent<ShowDeliveriesButton>();
        button.numberIndicator = badge;
        button.numberText = number;
        button.editor = editor;
        // Stays hidden until an UpdateButton call finds a delivery.
        root.SetActive(false);
        return button;
    }
}
