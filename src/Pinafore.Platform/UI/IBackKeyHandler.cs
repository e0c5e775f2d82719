namespace Pinafore.Platform.UI;

/// <summary>Told when the back key (Escape on the desktop) is pressed, if active and enabled.
/// The event system also raises <see cref="EventSystem.BackPressed"/>.</summary>
public interface IBackKeyHandler
{
    void OnBackKey();
}
