using System.Collections;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>The white flash over the screen when a doll is photographed: shown with the camera
/// sound, gone when its animation has played.</summary>
public sealed class CameraFlash : Behaviour
{
    public ClipPlayer? flashAnimation;

    public void Show()
    {
        sceneObject.SetActive(true);
        UISounds.PlayCamera();
        flashAnimation?.Play();
        StartRoutine(HideAfter(flashAnimation?.clip?.length ?? 0f));
    }

    public void Hide() => sceneObject.SetActive(false);

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Hide();
    }
}
