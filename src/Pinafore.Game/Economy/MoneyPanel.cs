using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy;

/// <summary>The coin counter always on screen. It shows the wallet and never writes it: once
/// start-up is over, coins earned count up with small coins flying in, and coins spent count
/// down in a pale red (a count that is only set, by start-up or the balance server, just shows). While an animation runs, an invisible cover keeps taps off the windows.</summary>
public sealed class MoneyPanel : Behaviour
{
    public const int COUNT_STEPS = 10;
    public const float COUNT_STEP_SECONDS = 0.05f;
    public const int COIN_COPIES = 5;
    public const float COIN_COPY_INTERVAL = 0.2f;
    public const float COIN_COPIES_LINGER = 0.52f;
    public const float FLYING_COIN_SECONDS = 0.5f;
    public const float PULSE_AMPLITUDE = 0.1f;

    /// <summary>The count's colour while coins are spent: the theme's strawberry shade, which reads
    /// on the pale pill (a pale red would vanish on it).</summary>
    public static readonly Color SpentColor = UITheme.AccentShadeColor;

    public Text? moneyText;
    public Text? diamondText;
    public Image? Coin;
    public Image? Diamond;
    public SceneObject? block;
    public Image? flyingCoin;
    public Image? animatedCoinTemplate;
    public Image? animatedDiamondTemplate;
    public SceneObject? coinAnimationContainer;
    public int oldMoney;
    public Vector3 coinStartScale = Vector3.One;
    public Color moneyTextColor = UITheme.TextColor;
    public readonly List<SceneObject> animatedCoins = new();

    /// <summary>The coins shown; the panel follows its changes.</summary>
    public Wallet? wallet;

    public AudioManager? audio;

    /// <summary>Where the coin copies of the reward animation take off, relative to the coin.</summary>
    public Vector2 coinCopiesStart = new(260f, -420f);

    private readonly List<Routine> _animations = new();
    private bool _started;
    private bool _animateChanges;
    private int _blockHolds;

    /// <summary>True while any animation holds the input cover.</summary>
    public bool blocking => _blockHolds > 0;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (wallet is not null)
        {
            wallet.MoneyChanged += UpdateMoneyText;
            wallet.CoinsMoved += OnCoinsMoved;
            UpdateMoneyText(wallet.coins);
        }

        if (Coin?.rectTransform is { } coin) coinStartScale = coin.localScale;
        if (moneyText is not null) moneyTextColor = moneyText.color;
    }

    protected override void OnDisable() => StopAnimations();

    protected override void OnDestroy()
    {
        if (wallet is null) return;
        wallet.MoneyChanged -= UpdateMoneyText;
        wallet.CoinsMoved -= OnCoinsMoved;
    }

    /// <summary>From now on changes of the coins animate (start-up's own changes only show).</summary>
    public void StartAnimatingChanges()
    {
        _animateChanges = true;
        if (wallet is not null) UpdateMoneyText(wallet.coins);
    }

    public void UpdateMoneyText(int value)
    {
        if (moneyText is not null) moneyText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamondText(int value)
    {
        if (diamondText is not null) diamondText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the panel sideways, keeping its height.</summary>
    public void SetAnchoredPositionX(float x)
    {
        if (rectTransform is { } rect) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }

    /// <summary>Coins earned count up from the count before; coins spent count down in pale red.</summary>
    private void OnCoinsMoved(int before, int after)
    {
        if (!_animateChanges || !isActiveAndEnabled || after == before) return;
        if (after > before) PlayGetCoinsAnimation(before);
        else PlayCoinsDecreaseAnimation(before);
    }

    public void PlayGetCoinsAnimation(int oldMoney) => Run(GetCoins(oldMoney));

    public void PlayCoinsDecreaseAnimation(int oldMoney) => Run(CoinsDecrease(oldMoney));

    public void PlayCoinPulsation(float duration, int iterations) => Run(CoinPulsation(duration, iterations));

    public void CreateFlyingCoinAnimation(SceneObject source, int oldMoney)
    {
        ArgumentNullException.ThrowIfNull(source);
        StopAnimations();
        Run(FlyingCoin(source, oldMoney));
    }

    /// <summary>Stops every running animation: the coin copies go, the count takes its colour and
    /// the coin its size again, the cover and the flying coin hide, and the count shows the wallet.</summary>
    public void StopAnimations()
    {
        foreach (var routine in _animations) routine.Stop();
        _animations.Clear();
        DestroyCoinCopies();
        if (moneyText is not null) moneyText.color = moneyTextColor;
        if (Coin?.rectTransform is { } coin) coin.localScale = coinStartScale;
        flyingCoin?.sceneObject.SetActive(false);
        _blockHolds = 0;
        block?.SetActive(false);
        if (wallet is not null) UpdateMoneyText(wallet.coins);
    }

    private IEnumerator GetCoins(int from)
    {
        oldMoney = from;
        UpdateMoneyText(from);
        HoldBlock();
        try
        {
            audio?.PlayCollectedCoin();
            sceneObject.SetActive(true);
            for (var i = 0; i < COIN_COPIES; i++)
            {
                MakeCoinCopy();
                yield return new WaitForSeconds(COIN_COPY_INTERVAL);
            }

            yield return new WaitForSeconds(COIN_COPIES_LINGER);
            DestroyCoinCopies();
            yield return CountRun(from, COUNT_STEPS, COUNT_STEP_SECONDS, null);
        }
        finally
        {
            ReleaseBlock();
        }
    }

    private IEnumerator CoinsDecrease(int from)
    {
        oldMoney = from;
        UpdateMoneyText(from);
        sceneObject.SetActive(true);
        if (moneyText is not null) moneyText.color = SpentColor;
        try
        {
            yield return CountRun(from, COUNT_STEPS, COUNT_STEP_SECONDS, () =>
            {
                if (moneyText is not null) moneyText.color = moneyTextColor;
            });
        }
        finally
        {
            if (moneyText is not null) moneyText.color = moneyTextColor;
        }
    }

    private IEnumerator CoinPulsation(float duration, int iterations)
    {
        var coin = Coin?.rectTransform;
        if (coin is null) yield break;
        try
        {
            if (iterations <= 0 || !(duration > 0f)) yield break;
            var start = GameClock.Now(this);
            var iteration = duration / iterations;
            while (GameClock.Now(this) - start < duration)
            {
                var grow = PULSE_AMPLITUDE * MathF.Abs(MathF.Sin((GameClock.Now(this) - start) / iteration * MathF.PI));
                coin.localScale = new Vector3(coinStartScale.X + grow, coinStartScale.Y + grow, coinStartScale.Z);
                yield return null;
            }
        }
        finally
        {
            coin.localScale = coinStartScale;
        }
    }

    private IEnumerator FlyingCoin(SceneObject source, int from)
    {
        oldMoney = from;
        UpdateMoneyText(from);
        if (flyingCoin?.rectTransform is not { } coin || Coin?.rectTransform is not { } target)
        {
            yield return CountRun(from, 3, COUNT_STEP_SECONDS, null);
            yield break;
        }

        HoldBlock();
        try
        {
            coin.anchoredPosition = ScreenPointOf(source) - PanelOrigin();
            flyingCoin.sceneObject.SetActive(false);
            flyingCoin.sceneObject.SetActive(true);
            var start = coin.anchoredPosition;
            var end = target.anchoredPosition;
            var began = GameClock.Now(this);
            while (GameClock.Now(this) - began < FLYING_COIN_SECONDS)
            {
                var t = (GameClock.Now(this) - began) / FLYING_COIN_SECONDS;
                coin.anchoredPosition = Vector2.Lerp(start, end, t * t * t * t);
                var alpha = t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f;
                flyingCoin.color = new Color(1f, 1f, 1f, alpha);
                yield return null;
            }

            coin.anchoredPosition = end;
            yield return CountRun(from, 3, COUNT_STEP_SECONDS, null);
        }
        finally
        {
            flyingCoin.sceneObject.SetActive(false);
            ReleaseBlock();
        }
    }

    /// <summary>Counts from <paramref name="from"/> to the wallet's coins (read as the run begins)
    /// in <paramref name="steps"/> steps, ending on the exact value. With
    /// <paramref name="beforeLastWait"/> the spending variant: that runs before the last wait, and
    /// the coins are read again after it.</summary>
    private IEnumerator CountRun(int from, int steps, float seconds, Action? beforeLastWait)
    {
        var target = wallet?.coins ?? from;
        var step = steps <= 0 ? 0 : (int)(((long)target - from) / steps);
        var value = from;
        for (var i = 0; i < steps; i++)
        {
            UpdateMoneyText(value);
            yield return new WaitForSeconds(seconds);
            value += step;
        }

        beforeLastWait?.Invoke();
        yield return new WaitForSeconds(seconds);
        UpdateMoneyText(beforeLastWait is not null ? wallet?.coins ?? target : target);
    }

    private void Run(IEnumerator animation)
    {
        if (!isActiveAndEnabled) return;
        _animations.RemoveAll(r => r.isDone);
        _animations.Add(StartRoutine(animation));
    }

    private void HoldBlock()
    {
        _blockHolds++;
        if (block is null) return;
        block.SetActive(true);
        block.transform.SetAsLastSibling();
    }

    private void ReleaseBlock()
    {
        if (_blockHolds > 0) _blockHolds--;
        if (_blockHolds == 0) block?.SetActive(false);
    }

    private void MakeCoinCopy()
    {
        if (animatedCoinTemplate is null || coinAnimationContainer is null || Coin?.rectTransform is not { } coin) return;
        var copy = SceneObject.Instantiate(animatedCoinTemplate.sceneObject, coinAnimationContainer);
        copy.transform.SetAsFirstSibling();
        var flight = copy.GetComponent<CoinCopyFlight>();
        var jitter = new Vector2((animatedCoins.Count % 3 - 1) * 70f, animatedCoins.Count * 24f);
        if (flight is not null)
        {
            flight.from = coin.anchoredPosition + coinCopiesStart + jitter;
            flight.to = coin.anchoredPosition;
            flight.image = copy.GetComponent<Image>();
        }

        copy.rectTransform!.anchoredPosition = coin.anchoredPosition + coinCopiesStart + jitter;
        copy.SetActive(true);
        animatedCoins.Add(copy);
    }

    private void DestroyCoinCopies()
    {
        foreach (var copy in animatedCoins) SceneObject.Destroy(copy);
        animatedCoins.Clear();
    }

    /// <summary>Where the main camera shows <paramref name="source"/>, in canvas units from the
    /// canvas's lower left corner.</summary>
    private Vector2 ScreenPointOf(SceneObject source)
    {
        var canvas = transform.root as RectTransform;
        var camera = PinaforeGameCamera();
        var size = canvas?.rect.size ?? new Vector2(1080f, 1920f);
        if (camera is null || size.Y == 0f) return size / 2f;
        var aspect = size.X / size.Y;
        var position = source.transform.position - camera.transform.position;
        var x = (position.X / (camera.orthographicSize * aspect) * 0.5f + 0.5f) * size.X;
        var y = (position.Y / camera.orthographicSize * 0.5f + 0.5f) * size.Y;
        return new Vector2(x, y);
    }

    /// <summary>The panel's own origin (its pivot) in canvas units from the canvas's lower left corner.</summary>
    private Vector2 PanelOrigin()
    {
        if (rectTransform is not { } rect || transform.root is not RectTransform canvas) return Vector2.Zero;
        var anchor = new Vector2(rect.anchorMin.X * canvas.rect.width, rect.anchorMin.Y * canvas.rect.height);
        return anchor + rect.anchoredPosition;
    }

    private Camera? PinaforeGameCamera() => Core.PinaforeGame.Of(this).context?.mainCamera;

    public const float WIDTH = 300f;
    public const float HEIGHT = 100f;
    public const float COIN_SIZE = 116f;

    /// <summary>Builds the panel "moneyPanel" under the UI root, anchored at its top left corner:
    /// a pale pill with the coin overlapping its left end and the count "moneyText", the hidden
    /// second counter, the coin copies' container and template, the flying coin, and the input
    /// cover "moneyPanelBlock" over the whole screen.</summary>
    public static MoneyPanel Create(SceneObject ui, string name, Vector2 position, Wallet wallet, AudioManager? audio, Func<string, Sprite?> uiPicture)
    {
        ArgumentNullException.ThrowIfNull(uiPicture);
        var root = SceneObject.CreateUI(name, ui);
        root.SetActive(false);
        var rect = UIWidgets.Anchor(root.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(WIDTH, HEIGHT);
        var corner = new Vector2(0f, 1f);

        var pill = UIWidgets.Node(root, "moneyBg", Vector2.Zero, new Vector2(WIDTH - COIN_SIZE / 2f, HEIGHT * 0.74f));
        UIWidgets.Anchor(pill.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).anchoredPosition = Vector2.Zero;
        var shadow = UIWidgets.Stretched(pill, "Shadow");
        shadow.rectTransform!.offsetMin = new Vector2(0f, -6f);
        shadow.rectTransform.offsetMax = new Vector2(0f, -6f);
        UIWidgets.AddShape(shadow, ShapeSprites.RoundedRect(36), UITheme.PanelEdgeColor, false);
        UIWidgets.AddShape(pill, ShapeSprites.RoundedRect(36), UITheme.PanelColor, false);

        var panel = root.AddComponent<MoneyPanel>();
        panel.wallet = wallet;
        panel.audio = audio;
        panel.moneyText = UIWidgets.Label(pill, nameof(moneyText), wallet.coins.ToString(CultureInfo.InvariantCulture), UITheme.TitleSize - 4f,
            UITheme.TextColor, new Vector2(COIN_SIZE / 4f, 0f), new Vector2(WIDTH - COIN_SIZE, HEIGHT));

        var coinPicture = uiPicture("coin") ?? ShapeSprites.Circle(116);
        panel.Coin = UIWidgets.Shape(root, nameof(Coin), coinPicture, Color.white, Vector2.Zero, new Vector2(COIN_SIZE, COIN_SIZE));
        panel.Coin.preserveAspect = true;
        UIWidgets.Anchor(panel.Coin.rectTransform!, corner, new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(COIN_SIZE / 2f, -HEIGHT / 2f);

        // The second counter has no use in this game; it is there, hidden, for a theme that wants one.
        var diamondPicture = uiPicture("diamond") ?? ShapeSprites.Circle(64);
        panel.Diamond = UIWidgets.Shape(root, nameof(Diamond), diamondPicture, Color.white, new Vector2(0f, -HEIGHT), new Vector2(70f, 70f));
        panel.diamondText = UIWidgets.Label(root, nameof(diamondText), "0", UITheme.BodySize, UITheme.TextColor, new Vector2(90f, -HEIGHT), new Vector2(160f, 80f));
        panel.Diamond.sceneObject.SetActive(false);
        panel.diamondText.sceneObject.SetActive(false);

        var container = UIWidgets.Stretched(root, nameof(coinAnimationContainer));
        panel.coinAnimationContainer = container;
        var template = UIWidgets.Shape(container, nameof(animatedCoinTemplate), coinPicture, Color.white, Vector2.Zero, new Vector2(64f, 64f));
        UIWidgets.Anchor(template.rectTransform!, corner, new Vector2(0.5f, 0.5f));
        template.preserveAspect = true;
        template.sceneObject.AddComponent<CoinCopyFlight>();
        template.sceneObject.SetActive(false);
        panel.animatedCoinTemplate = template;

        var flying = UIWidgets.Shape(container, nameof(flyingCoin), coinPicture, Color.white, Vector2.Zero, new Vector2(COIN_SIZE, COIN_SIZE));
        UIWidgets.Anchor(flying.rectTransform!, corner, new Vector2(0.5f, 0.5f));
        flying.preserveAspect = true;
        flying.sceneObject.SetActive(false);
        panel.flyingCoin = flying;

        var block = UIWidgets.Stretched(ui, name + "Block");
        var cover = block.AddComponent<Image>();
        cover.color = Color.clear;
        cover.raycastTarget = true;
        block.SetActive(false);
        panel.block = block;

        root.SetActive(true);
        return panel;
    }
}
