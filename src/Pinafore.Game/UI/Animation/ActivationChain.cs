/*
 * Mirrors its own enabled state onto the listed elements, activating them when it is enabled and
 * deactivating them when it is disabled.
 */
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Shows and hides other elements together with its own.</summary>
public sealed class ActivationChain : Behaviour
{
    public List<SceneObject?> list = new();

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool active)
    {
        foreach (var element in list)
        {
            // Null entries and destroyed elements are passed over.
            if (element is { destroyed: false }) element.SetActive(active);
        }
    }
}
