/*
 * Ties an element to one entry in a numbered list of theme pictures and gives callers one way to
 * replace what it shows. SetSprite does not look at spriteName: whoever applies a theme reads that
 * field, finds the matching sprite and passes it in.
 */
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>Marks an element as showing one of the theme's pictures, so that a theme can put
/// its own picture there.</summary>
public sealed class ReskinSprite : Behaviour
{
    /// <summary>
    /// These strings do not all equal the enum's member names: "Coin_big" does, but "Diamond_big"
    /// stands beside DiamondBig, so one cannot be turned into the other by name alone.
    /// </summary>
    public const string COIN = "Coin";
    public const string COIN_BIG = "Coin_big";
    public const string COIN_SAD = "Coin_sad";
    public const string DIAMOND = "Diamond";
    public const string DIAMOND_BIG = "Diamond_big";
    public const string DIAMOND_SAD = "Diamond_sad";
    public const string DAILY_GIFT = "Daily_gift";
    public const string DAILY_GIFT_icon = "Daily_gift_icon";

    /// <summary>
    /// Left unset, this is value 0, Coin.
    /// </summary>
    public ReskinSpriteName spriteName;

    /// <summary>Puts the picture on the element's image, or else on its sprite renderer.</summary>
    public void SetSprite(Sprite sprite)
    {
        // The image wins when both components are present; with neither, the call does nothing.
        if (GetComponent<Image>() is { } image) image.sprite = sprite;
        else if (GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
    }

    /// <summary>The themed pictures, by value.</summary>
    public enum ReskinSpriteName
    {
        Coin = 0,
        Coin_big = 1,
        Coin_sad = 2,
        Diamond = 3,
        DiamondBig = 4,
        Diamond_Sad = 5,
        DailyGift = 6,
        DailyGiftIcon = 7,
        NewButton = 8,
        PlusButton = 9,
        SettingsButton = 10,
        Yes = 11,
        No = 12,
        /// <summary>
        /// The numbers are explicit and have gaps (13, 21 to 24 and 44), so a value cannot serve as
        /// a dense index, and renumbering would change what an already held number means.
        /// </summary>
        RewardVideoIcon = 14,
        Cup = 15,
        Mail = 16,
        NoFood = 17,
        Food = 18,
        Food2 = 19,
        Done = 20,
        QuestionButton = 25,
        SideArrow = 26,
        ContestButton = 27,
        BgCoin = 28,
        HeartBig = 29,
        HeartSmall = 30,
        HeartBroken = 31,
        Cloud = 32,
        WatchAddRewardButton = 33,
        PushContest = 34,
        CatBtn = 35,
        LeftBtn = 36,
        RightBtn = 37,
        BackBtn = 38,
        DoneBtn = 39,
        ReturnBtn = 40,
        PhotoBtn = 41,
        PalleteBtn = 42,
        ShowDeliveriesBtn = 43,
        Arrow = 45,
        Info = 46,
        Gift = 47,
        CoinBG = 48,
        Girl = 49,
        Cloud2 = 50,
        CircleBoard = 51,
        CloseBtn = 52,
        Fox = 53,
        BaseButton = 54,
        DeliveryButton = 55,
        InfoButton = 56,
        CrossBg = 57,
        CoinPile1 = 58,
        CoinPile2 = 59,
        CoinPile3 = 60,
        CoinPile4 = 61,
    }
}
