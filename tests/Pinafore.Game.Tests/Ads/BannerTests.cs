/*
 * Checks the banner height rule as plain arithmetic, and then, in a started game, that a panel
 * carrying both banner layout components keeps its size. Only the second test needs a GameRun,
 * because its panel hangs under the game's canvas and the components need frames to act in.
 */
using System.Numerics;
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.Network;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Ads;

/// <summary>Banners are off: their size is known, and the elements that would make room for one keep their height.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// The height in units is pixels * 160 / dpi: 1080 at 480 dpi is 360 and gives 32, 1440 at 320
    /// is 720 and gives 50, while 1600 at 320 is 800 and already gives 90.
    /// </summary>
    [Theory]
    [InlineData(1080f, 480f, 32f)]
    [InlineData(2400f, 420f, 90f)]
    [InlineData(1600f, 320f, 90f)]
    [InlineData(1440f, 320f, 50f)]
    public void TheBannerHeightFollowsTheScreenHeightInUnits(float pixels, float dpi, float expected) =>
        Assert.Equal(expected, AdMobBannerSizeProvider.BannerHeightInDP(pixels, dpi));

    [Fact]
    public void WithBannersOffTheLayoutKeepsItsHeight()
    {
        using var run = GameRun.Prepare();
        run.Start();
        var parent = run.manager.canvasRectTransform!.sceneObject;
        var panel = UIWidgets.Node(parent, "panelWithRoom", Vector2.Zero, new Vector2(300f, 240f));
        // The panel stays inactive while it is put together, so minHeight is already 120 when the
        // banner components become active.
        panel.SetActive(false);
        var element = panel.AddComponent<LayoutElement>();
        element.minHeight = 120f;
        panel.AddComponent<AdMobBannerLayoutElement>();
        panel.AddComponent<AdMobBannerTransformSize>();
        panel.SetActive(true);
        run.host.StepFrames(2);

        Assert.False(AdsManager.IsBannerVisible());
        Assert.Equal(120f, element.minHeight);
        Assert.Equal(240f, panel.rectTransform!.sizeDelta.Y);
        AdsManager.ShowBanner();
        AdsManager.HideBanner();
        Assert.Equal(240f, panel.rectTransform.sizeDelta.Y);
    }
}
