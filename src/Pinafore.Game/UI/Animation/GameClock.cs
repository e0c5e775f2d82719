using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>The frame clock (seconds since launch) as the interface's animations read it.</summary>
internal static class GameClock
{
    public static float Now(Component component) => (float)NowPrecise(component);

    public static double NowPrecise(Component component) =>
        (component.sceneObject.scene?.clock ?? PlatformContext.Current?.clock)?.timeAsDouble ?? 0d;

    public static float DeltaTime(Component component) =>
        (component.sceneObject.scene?.clock ?? PlatformContext.Current?.clock)?.deltaTime ?? 0f;
}
