using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>Marks a screen that covers the game while it starts (the loading screen). While one is
/// shown, nothing outside it is active for the pointer or an automation script: a control that
/// exists behind the cover cannot be touched, waited for or expected until the cover is gone.</summary>
public sealed class StartupCover : Behaviour
{
    /// <summary>The start-up cover that hides the object from the player, or null when none does.</summary>
    public static StartupCover? Covering(PlatformContext context, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var cover in context.startupCovers)
        {
            if (cover.isActiveAndEnabled && obj != cover.sceneObject && !obj.IsDescendantOf(cover.sceneObject)) return cover;
        }
        return null;
    }

    protected override void OnEnable() => Context?.startupCovers.Add(this);

    protected override void OnDisable() => Context?.startupCovers.Remove(this);

    private PlatformContext? Context => sceneObject.scene?.context ?? PlatformContext.Current;
}
