using Pinafore.Game.UI.Windows;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>Anything that stands in the cabinet: the doll place and the promotion card. It knows
/// its layout rectangle and remembers whether it was last shown.</summary>
public class ShelfObject : Initializable
{
    public RectTransform? RectTransform;
    public bool cashedVisibility = true;

    protected override void _init() => RectTransform = rectTransform;

    public virtual void SetVisibility(bool visible) => cashedVisibility = visible;
}
