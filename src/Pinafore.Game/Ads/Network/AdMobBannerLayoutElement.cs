using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.Network;

/// <summary>Makes room for a banner under a layout element: while the banner shows, the element's
/// minimum and preferred heights grow by the banner's height. Banners are off, so the element keeps
/// the height it had when created.</summary>
public sealed class AdMobBannerLayoutElement : Behaviour
{
    public Canvas? rootUICanvas;
    public LayoutElement? layoutElement;
    public float minHeight;
    public float bannerHeight;

    private bool _started;

    protected override void Awake()
    {
        layoutElement ??= GetComponent<LayoutElement>();
        rootUICanvas ??= RootCanvas(sceneObject);
        minHeight = layoutElement?.minHeight ?? 0f;
        AdsManager.BannerVisibilityChanged += OnBannerVisibilityChanged;
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        bannerHeight = AdMobBannerSizeProvider.GetBannerHeightInPx(rootUICanvas);
        OnBannerVisibilityChanged(AdsManager.IsBannerVisible());
    }

    protected override void OnDestroy()
    {
        if (!AdsManager.Destroyed) AdsManager.BannerVisibilityChanged -= OnBannerVisibilityChanged;
    }

    private void OnBannerVisibilityChanged(bool visible)
    {
        if (layoutElement is null) return;
        var height = minHeight + (visible ? bannerHeight : 0f);
        layoutElement.minHeight = height;
        layoutElement.preferredHeight = height;
    }

    internal static Canvas? RootCanvas(SceneObject from)
    {
        Canvas? found = null;
        for (var node = from.transform; node is not null; node = node.parent) found = node.sceneObject.GetComponent<Canvas>() ?? found;
        return found;
    }
}
