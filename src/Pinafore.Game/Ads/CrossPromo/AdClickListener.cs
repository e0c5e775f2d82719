using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>Takes taps on the full-screen ad's picture.</summary>
public sealed class AdClickListener : Behaviour, IPointerClickHandler
{
    public FullscreenCreativeBehaviour? Fullscreen;

    public void OnPointerClick(PointerEventData eventData) => Fullscreen?.ClickAction();
}
