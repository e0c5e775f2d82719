using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The open space of the cabinet around the doll: a press there tells the cabinet, which
/// hides a delete button the player has revealed.</summary>
public sealed class CabinetBackground : Behaviour, IPointerDownHandler
{
    public CabinetManager? cabinet;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Presses on the controls standing in front (the delete button) bubble up to here too.
        if (UICoordinator.Frozen || eventData.pointerPressRaycast != sceneObject) return;
        (cabinet ?? PinaforeGame.Of(this).manager?.cabinetManager)?.OnClick?.Invoke(null);
    }
}
