using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>Passes a tap on its element to <see cref="OnClick"/>.</summary>
public sealed class Clickable : Behaviour, IPointerClickHandler
{
    public Action OnClick = () => { };

    public void OnPointerClick(PointerEventData eventData) => OnClick();
}
