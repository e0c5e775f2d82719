using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Lists;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>On a category button: a long press locks the category against random outfits (or frees
/// it again), and the small lock badge in the button's corner shows it.</summary>
public sealed class CategoryLockPress : Behaviour, ILongPressHandler
{
    /// <summary>The badge is named this and the category while it is on show.</summary>
    public const string BADGE_PREFIX = "lock_";

    public SceneObject? badge;
    public SelectButton? button;
    public DollEditorManager? editor;

    public void OnLongPress(PointerEventData eventData)
    {
        var target = editor ?? PinaforeGame.Of(this).manager?.dollEditorManager;
        if (target is null || button is null) return;
        target.ToggleCategoryLock(PictureName.CategoryOfButton(button.ButtonName));
    }
}
