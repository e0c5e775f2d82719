/*
 * Lets calling code request, show, hide and destroy a banner through one contract.
 */
namespace Pinafore.Game.Ads;

/// <summary>A banner source.</summary>
public interface IBannerController
{
    void RequestBanner();

    void ShowBanner();

    void HideBanner();

    void Destroy();
}
