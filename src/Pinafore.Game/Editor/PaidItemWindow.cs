/*
 * Offers one item at a time and passes the purchase to the wallet. Create builds the widgets and
 * sets the editor; the wallet and audio are assigned separately, and without a wallet a click on
 * the buy button does nothing. Show keeps the item and borrows its sprite from the editor,
 * OnBuyClick reads that item, and Hide drops both. Whether the purchase succeeds or is refused,
 * the window closes itself.
 */
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Economy;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>The window that sells an item for coins. Buying obtains the item and saves the
/// progress but does not put it on: the player picks it again, and then it is worn.</summary>
public sealed class PaidItemWindow : BaseWindow
{
    public const string TITLE_KEY = "key.buy_item";
    public const string TITLE_TEXT = "Get this item?";
    public const string BUY_KEY = "key.buy";
    public const string BUY_TEXT = "Buy";

    public Image? itemImage;
    public Text? priceText;
    public Button? buyButton;
    public FeatureItem? _item;
    public DollEditorManager? editor;
    public Wallet? wallet;
    public AudioManager? audio;

    protected override void _init()
    {
        base._init();
        // The button must be assigned before this runs, because a null one is skipped and gets no
        // listener.
        buyButton?.onClick.AddListener(OnBuyClick);
    }

    public void Show(FeatureItem? item)
    {
        if (item is null)
        {
            DebugLog.LogWarning("PaidItemWindow cannot be shown: FeatureItem item == null");
            return;
        }

        _item = item;
        // Showing a second item without a Hide between them would otherwise overwrite the first
        // sprite, and its subscription would never be given back.
        ReleasePicture();
        if (itemImage is not null)
        {
            itemImage.sprite = editor?.GetSpriteByName(item.name, false, true);
            // With no sprite the image is switched off, so the cell stays empty while the price
            // and button still work.
            itemImage.enabled = itemImage.sprite is not null;
        }

        if (priceText is not null) priceText.text = item.cost.ToString(CultureInfo.InvariantCulture);
        sceneObject.SetActive(true);
        Show();
    }

    public override void Hide()
    {
        // Clearing the item makes a click that arrives after closing stop at the check in
        // OnBuyClick.
        _item = null;
        ReleasePicture();
        base.Hide();
    }

    public void OnBuyClick()
    {
        if (_item is not { } item)
        {
            DebugLog.Log("PaidItemWindow. _item does not exist.");
            return;
        }

        if (wallet is null) return;
        // A false result is always presented as too little money, so any other reason for refusal
        // added to Buy would show the same notice.
        if (!wallet.Buy(item))
        {
            // The notice takes the buying window's place instead of stacking over it.
            Hide();
            editor?.notEnoughMoneyWindow?.Show();
            return;
        }

        audio?.PlayCoin();
        // The item may have no button at the moment; the purchase then stands and only the flicker
        // and the price removal are skipped.
        if (editor?.GetFeatureButtonByName(item.name) is { } button)
        {
            button.PlayFlickerAnimation();
            button.HideCoinCost();
        }

        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        buyButton?.onClick.RemoveListener(OnBuyClick);
    }

    private void ReleasePicture()
    {
        // Taking the sprite off the image before unsubscribing means a repeated call finds
        // nothing, so Show followed by Hide gives each sprite back once.
        if (itemImage?.sprite is not { } shown) return;
        itemImage.sprite = null;
        editor?.unsubscribeFromSprite(shown);
    }

    /// <summary>Builds the hidden window under the UI root: a title, the item's picture in a
    /// framed cell, the price beside a coin, and the buy button "buyButton".</summary>
    public static PaidItemWindow Create(SceneObject parent, DollEditorManager editor, Func<string, Sprite?> uiPicture)
    {
        ArgumentNullException.ThrowIfNull(uiPicture);
        var window = Create<PaidItemWindow>(parent, "paidItemWindow", new Vector2(820f, 940f));
        window.editor = editor;
        var panel = window.panel!.sceneObject;

        var title = UIWidgets.Label(panel, "titleText", LocalizationManager.GetTextByKey(TITLE_KEY, TITLE_TEXT), UITheme.TitleSize, UITheme.TextColor,
            new Vector2(0f, 350f), new Vector2(620f, 110f));
        // The question is one line in every language: a longer one gets a smaller size.
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = UITheme.TitleSize;
        title.resizeTextMinSize = UITheme.SmallSize - 8f;
        LocalizableText.On(title, TITLE_KEY);

        var cell = UIWidgets.Node(panel, "itemCell", new Vector2(0f, 70f), new Vector2(400f, 400f));
        var cellImage = cell.AddComponent<Image>();
        cellImage.sprite = uiPicture("featureItemBg");
        // The colour must be chosen before the fallback shape is assigned: a supplied picture
        // keeps its own colours under white, while the plain rounded shape needs the cell colour.
        cellImage.color = cellImage.sprite is null ? UITheme.CellColor : Color.white;
        if (cellImage.sprite is null) cellImage.sprite = ShapeSprites.RoundedRect(UITheme.CellRadius);
        // Slicing needs a border; a picture without one is drawn as a whole.
        cellImage.type = cellImage.sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        cellImage.raycastTarget = false;
        var picture = UIWidgets.Node(cell, nameof(itemImage), Vector2.Zero, new Vector2(300f, 300f));
        window.itemImage = picture.AddComponent<Image>();
        window.itemImage.preserveAspect = true;
        window.itemImage.raycastTarget = false;

        var price = UIWidgets.Node(panel, "price", new Vector2(0f, -205f), new Vector2(360f, 100f));
        // Without a coin picture the number stands alone and keeps its place right of the centre.
        var coin = uiPicture("coin");
        if (coin is not null)
        {
            var coinImage = UIWidgets.Shape(price, "coin", coin, Color.white, new Vector2(-90f, 0f), new Vector2(88f, 88f));
            coinImage.preserveAspect = true;
        }

        // The zero only fills the label until Show writes the item's cost.
        window.priceText = UIWidgets.Label(price, nameof(priceText), "0", UITheme.TitleSize, UITheme.TextColor, new Vector2(50f, 0f), new Vector2(200f, 100f),
            TextAlignment.MiddleLeft);

        window.buyButton = UIWidgets.ActionButton(panel, nameof(buyButton), LocalizationManager.GetTextByKey(BUY_KEY, BUY_TEXT), ButtonStyle.Primary,
            new Vector2(0f, -350f), new Vector2(420f, 132f), out var buyCaption);
        // The key goes on the caption, not the button, which is why ActionButton hands the text
        // back separately.
        LocalizableText.On(buyCaption, BUY_KEY);
        return window;
    }
}
