/*
 * Announces items that have just arrived; it only displays them, since DeliveryManager has already
 * obtained and saved them when it calls Show with the list. Create prepares a fixed set of hidden
 * picture cells, Show fills and centres as many as it needs, and Hide releases the pictures again.
 */
using System.Numerics;
using Pinafore.Game.Editor;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>Shows up to three items that have just arrived, side by side and centred.</summary>
public sealed class DeliveryArrivedWindow : BaseWindow
{
    public const int SHOWN_ITEMS = 3;

    public readonly Image[] itemImages = new Image[SHOWN_ITEMS];
    public float distanceBetweenItems = 150f;
    public Button? okButton;
    public DollEditorManager? editor;

    private readonly ItemPicture[] _pictures = new ItemPicture[SHOWN_ITEMS];

    protected override void _init()
    {
        base._init();
        // Create assigns okButton; if it were still null here, the button would do nothing.
        okButton?.onClick.AddListener(OkClick);
    }

    /// <summary>
    /// The deliveries must be read during this call, because DeliveryManager clears the same list
    /// right after it. An empty list opens the window with no pictures, and entries past
    /// SHOWN_ITEMS are left out.
    /// </summary>
    public void Show(IReadOnlyList<Delivery> arrivedDeliveries)
    {
        ArgumentNullException.ThrowIfNull(arrivedDeliveries);
        foreach (var picture in _pictures)
        {
            // Cells of the last showing may still be active, as Hide clears their pictures but not
            // their frames. The null checks cover a window whose cells Create hasn't filled.
            picture?.Clear(editor);
            picture?.frame.sceneObject.SetActive(false);
        }

        var n = Math.Min(arrivedDeliveries.Count, SHOWN_ITEMS);
        for (var i = 0; i < n; i++)
        {
            if (_pictures[i] is not { } picture) continue;
            picture.Show(editor, arrivedDeliveries[i].name);
            var cell = picture.frame.rectTransform!;
            // Spreads the cells evenly around the centre, the first one rightmost: three items get
            // x = 150, 0 and -150, two get 75 and -75, and a single one gets 0.
            cell.anchoredPosition = new Vector2(distanceBetweenItems * (n - 1) / 2f - distanceBetweenItems * i, cell.anchoredPosition.Y);
            picture.frame.sceneObject.SetActive(true);
        }

        Show();
    }

    public void OkClick()
    {
        PlayClickSoundMethod();
        Hide();
    }

    public override void Hide()
    {
        foreach (var picture in _pictures) picture?.Clear(editor);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        okButton?.onClick.RemoveListener(OkClick);
    }

    public static DeliveryArrivedWindow Create(SceneObject parent, DollEditorManager? editor, Func<string, Sprite?> uiPicture)
    {
        var window = Create<DeliveryArrivedWindow>(parent, "deliveryArrivedWindow", new Vector2(820f, 760f));
        window.editor = editor;
        var panel = window.panel!.sceneObject;
        if (uiPicture("gift") is { } gift)
        {
            var icon = UIWidgets.Shape(panel, "gift", gift, Color.white, new Vector2(0f, 380f), new Vector2(150f, 150f));
            icon.preserveAspect = true;
        }

        DeliveryWidgets.Title(panel, DeliveryTexts.Get(DeliveryTexts.ARRIVED_KEY, DeliveryTexts.ARRIVED_TEXT), 220f);
        for (var i = 0; i < SHOWN_ITEMS; i++)
        {
            var picture = ItemPicture.Create(panel, "arrivedItem" + i, new Vector2(0f, 20f), 140f, uiPicture);
            picture.frame.sceneObject.SetActive(false);
            window._pictures[i] = picture;
            window.itemImages[i] = picture.image;
        }

        window.okButton = UIWidgets.ActionButton(panel, nameof(okButton), DeliveryTexts.Get("key.ok", "OK"), ButtonStyle.Primary,
            new Vector2(0f, -240f), new Vector2(380f, 132f), out _);
        return window;
    }
}
