using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.Network;

/// <summary>Makes room for a banner in a rectangle: while the banner shows, the rectangle grows by
/// the banner's height (its width stays). Banners are off, so it keeps the height it had when created.</summary>
public sealed class AdMobBannerTransformSize : Behaviour
{
    public Canvas? rootUICanvas;
    public RectTransform? mTransform;
    public float minHeight;
    public float bannerHeight;

    private bool _started;

    protected override void Awake()
    {
        mTransform ??= rectTransform;
        rootUICanvas ??= AdMobBannerLayoutElement.RootCanvas(sceneObject);
        minHeight = mTransform?.sizeDelta.Y ?? 0f;
        AdsManager.BannerVisibilityChanged += OnBannerVisibilityChanged;
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        bannerHeight = Pinafore.Game.Util.ScreenUtility.DPToPx(AdMobBannerSizeProvider.BannerHeightInDP());
        OnBannerVisibilityChanged(AdsManager.IsBannerVisible());
    }

    protected override void OnDestroy()
    {
        if (!AdsManager.Destroyed) AdsManager.BannerVisibilityChanged -= OnBannerVisibilityChanged;
    }

    private void OnBannerVisibilityChanged(bool visible)
    {
        if (mTransform is null) return;
        mTransform.sizeDelta = new Vector2(mTransform.sizeDelta.X, minHeight + (visible ? bannerHeight : 0f));
    }
}
