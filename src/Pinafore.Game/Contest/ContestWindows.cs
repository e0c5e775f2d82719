using System.Numerics;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>Small building blocks the contest's windows share.</summary>
internal static class ContestWindows
{
    public static Text Title(SceneObject panel, string name, string key, string text, float y)
    {
        var title = UIWidgets.Label(panel, name, LocalizationManager.GetTextByKey(key, text), UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, y), new Vector2(700f, 110f));
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = UITheme.TitleSize;
        title.resizeTextMinSize = UITheme.SmallSize;
        return title;
    }

    public static Text Body(SceneObject panel, string name, string text, float y, float height) =>
        UIWidgets.Label(panel, name, text, UITheme.BodySize, UITheme.TextColor, new Vector2(0f, y), new Vector2(780f, height));

    /// <summary>A rounded white frame holding a picture; the picture keeps its aspect.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 position, Vector2 size, out SceneObject frame)
    {
        frame = UIWidgets.Node(parent, name + "Frame", position, size);
        UIWidgets.AddShape(frame, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, false);
        UIWidgets.AddShape(UIWidgets.Stretched(frame, "Edge"), ShapeSprites.RoundedRing(UITheme.CellRadius, 4), UITheme.CellEdgeColor, false);
        var picture = UIWidgets.Node(frame, name, Vector2.Zero, size - new Vector2(24f, 24f)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.enabled = false;
        return picture;
    }

    /// <summary>The loading sign: three soft dots on a pale disc.</summary>
    public static SceneObject LoadingSign(SceneObject parent, string name, float size)
    {
        var sign = UIWidgets.Node(parent, name, Vector2.Zero, new Vector2(size, size));
        UIWidgets.AddShape(sign, ShapeSprites.Circle(64), UITheme.TabInactiveColor, false);
        for (var i = -1; i <= 1; i++)
            UIWidgets.Shape(sign, "dot" + (i + 1), ShapeSprites.Circle(32), UITheme.SecondaryShadeColor, new Vector2(i * size * 0.22f, 0f), new Vector2(size * 0.14f, size * 0.14f));
        sign.SetActive(false);
        return sign;
    }

    public static Color Transparent => new(1f, 1f, 1f, 0f);
}

/// <summary>Shows a contest item large: a prize of the coming contest, a prize just won, or, from
/// the editor, an item that only the contest gives.</summary>
public sealed class ContestItemWindow : BaseWindow
{
    public const string DESCRIPTION_KEY = "key.contest_item_description";
    public const string DESCRIPTION_TEXT = "This item can be obtained as a prize at the \"Dodizur Avazada\" competition";
    public const string REWARD_KEY = "key.contest_reward_congratulation";
    public const string REWARD_TEXT = "Your reward";
    public const string UNIQUE_KEY = "key.unique_item";
    public const string UNIQUE_TEXT = "Unique item";
    public const float MAX_PICTURE_SIDE = 120f;

    /// <summary>How much larger than its pixel size the picture is drawn in this window.</summary>
    public const float PICTURE_ZOOM = 4f;

    public Image? itemImage;
    public Text? descriptionText;

    /// <summary>Finds an item's picture (the editor's sprites) and the sprite its category wears now.</summary>
    public Func<string, Sprite?> spriteByName = _ => null;

    public Func<string, string> currentSpriteNameOfCategory = _ => "";

    /// <summary>Lets go of a picture taken through <see cref="spriteByName"/>.</summary>
    public Action<Sprite?> releaseSprite = _ => { };

    private Sprite? _taken;

    public Random random = new();

    /// <summary>The picture shown last; null when nothing could be shown.</summary>
    public Sprite? shownSprite { get; private set; }

    public void Show(Pinafore.Game.Model.FeatureItem? item, Sprite? image, bool inContestWindow, bool contestReward)
    {
        if (item is null && image is null)
        {
            Pinafore.Game.Util.DebugLog.LogWarning("ContestItemWindow cannot be shown: FeatureItem item == null && image == null");
            return;
        }

        if (descriptionText is not null)
        {
            descriptionText.text = !inContestWindow ? LocalizationManager.GetTextByKey(DESCRIPTION_KEY, DESCRIPTION_TEXT)
                : contestReward ? LocalizationManager.GetTextByKey(REWARD_KEY, REWARD_TEXT)
                : LocalizationManager.GetTextByKey(UNIQUE_KEY, UNIQUE_TEXT);
        }

        ReleaseTaken();
        var taken = item is null ? null : spriteByName(PictureOf(item));
        _taken = taken;
        var sprite = taken ?? image;
        shownSprite = sprite;
        if (itemImage is not null)
        {
            itemImage.sprite = sprite;
            itemImage.enabled = sprite is not null;
            if (sprite?.texture is { } texture)
            {
                var w = MathF.Min(texture.Width, MAX_PICTURE_SIDE);
                var h = MathF.Min(texture.Height, MAX_PICTURE_SIDE);
                itemImage.rectTransform!.sizeDelta = new Vector2(w, h) * PICTURE_ZOOM;
            }
        }

        Show();
    }

    public override void Hide()
    {
        base.Hide();
        ReleaseTaken();
    }

    private void ReleaseTaken()
    {
        if (_taken is null) return;
        releaseSprite(_taken);
        _taken = null;
    }

    /// <summary>The item's picture: with variations, the one its category wears if it is of this
    /// item, else a random variation.</summary>
    public string PictureOf(Pinafore.Game.Model.FeatureItem item)
    {
        if (item.variations.Count == 0) return item.name;
        var current = currentSpriteNameOfCategory(item.category) ?? "";
        if (current.StartsWith(item.name, StringComparison.Ordinal)) return current;
        return item.name + "_v_" + item.variations[random.Next(item.variations.Count)];
    }

    public static ContestItemWindow Create(SceneObject parent, string name = "contestItemWindow")
    {
        var window = Create<ContestItemWindow>(parent, name, new Vector2(860f, 1000f));
        var panel = window.panel!.sceneObject;
        var glow = UIWidgets.Shape(panel, "glow", ShapeSprites.SoftShadow(200, 70), UITheme.ButterColor with { a = 0.8f }, new Vector2(0f, 110f), new Vector2(620f, 620f));
        glow.raycastTarget = false;
        var image = UIWidgets.Node(panel, nameof(itemImage), new Vector2(0f, 110f), new Vector2(480f, 480f)).AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        window.itemImage = image;
        window.descriptionText = ContestWindows.Body(panel, nameof(descriptionText), "", -300f, 260f);
        return window;
    }
}

/// <summary>The coin prize of a finished contest; closing the window gives the coins.</summary>
public sealed class ContestRewardWindow : BaseWindow
{
    public const string TITLE_KEY = "key.contest_reward_title";
    public const string TITLE_TEXT = "Thank you for taking part!";

    public Text? rewardCoinsText;
    public Button? takeButton;

    /// <summary>Gives the prize; runs once for each showing.</summary>
    public Action onClosed = () => { };

    private bool _rewardPending;

    public void SetReward(string rewardCoins)
    {
        if (rewardCoins != "none" && rewardCoinsText is not null) rewardCoinsText.text = rewardCoins;
    }

    public override void Show()
    {
        _rewardPending = true;
        base.Show();
    }

    public override void Hide()
    {
        var give = _rewardPending && !hidden;
        _rewardPending = false;
        base.Hide();
        if (give) onClosed();
    }

    public static ContestRewardWindow Create(SceneObject parent, Sprite? coin, string name = "contestRewardWindow")
    {
        var window = Create<ContestRewardWindow>(parent, name, new Vector2(860f, 900f));
        var panel = window.panel!.sceneObject;
        ContestWindows.Title(panel, "title", TITLE_KEY, TITLE_TEXT, 320f);
        var coinImage = UIWidgets.Shape(panel, "coin", coin ?? ShapeSprites.Circle(128), coin is null ? UITheme.ButterColor : Color.white, new Vector2(0f, 80f), new Vector2(300f, 300f));
        coinImage.preserveAspect = true;
        window.rewardCoinsText = UIWidgets.Label(panel, nameof(rewardCoinsText), "", UITheme.TitleSize + 16f, UITheme.TextColor, new Vector2(0f, -150f), new Vector2(600f, 110f));
        window.takeButton = UIWidgets.ActionButton(panel, nameof(takeButton), LocalizationManager.GetTextByKey("key.ok", "OK"), ButtonStyle.Primary,
            new Vector2(0f, -320f), new Vector2(380f, 132f), out _);
        window.takeButton.onClick.AddListener(window.CloseButtonClick);
        return window;
    }
}

/// <summary>The temporary ban: the server's message, or a general one.</summary>
public sealed class ContestBanForTimeWindow : BaseInfoWindow
{
    public const string TEXT_KEY = "key.contest_ban_user_description";
    public const string TEXT_DEFAULT = "You are banner for a while.";

    public string _text = "";

    public void Show(string text)
    {
        _text = string.IsNullOrEmpty(text) ? LocalizationManager.GetTextByKey(TEXT_KEY, TEXT_DEFAULT) : text;
        // The server's own message stays as it is; only the general one is read in the player's language.
        noticeKey = string.IsNullOrEmpty(text) ? TEXT_KEY : "";
        if (noticeText is not null) noticeText.text = _text;
        if (okButton?.sceneObject.GetComponentInChildren<Text>(true) is { } ok) ok.text = LocalizationManager.GetTextByKey("key.ok", "OK");
        Show();
    }

    public static ContestBanForTimeWindow Create(SceneObject parent, string name = "contestBannedForTimeWindow") =>
        CreateNotice<ContestBanForTimeWindow>(parent, name, TEXT_KEY);
}

/// <summary>A fixed notice of the contest; its texts are taken when it shows, so that they
/// follow the player's language.</summary>
public sealed class ContestNotice : BaseInfoWindow
{
    public string textKey = "";
    public string defaultText = "";
    public Text? okText;

    public override void Show()
    {
        if (noticeText is not null) noticeText.text = LocalizationManager.GetTextByKey(textKey, defaultText);
        if (okText is not null) okText.text = LocalizationManager.GetTextByKey("key.ok", "OK");
        base.Show();
    }
}
