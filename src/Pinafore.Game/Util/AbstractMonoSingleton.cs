using Pinafore.Game.Core;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Util;

/// <summary>A scene component that exists once for the whole run. <see cref="Instance"/> finds the
/// live component in the scene or makes an object named after the type to hold a new one. Once it
/// has been destroyed (the game is shutting down) <see cref="Instance"/> stays null.</summary>
public abstract class AbstractMonoSingleton<T> : Behaviour where T : AbstractMonoSingleton<T>, new()
{
    public static bool Destroyed => PinaforeGame.Current.IsSceneSingleDestroyed<T>();

    public static T? Instance => PinaforeGame.Current.SceneSingle<T>();

    protected override void OnDestroy() => PinaforeGame.Of(this).SceneSingleDestroyed((T)this);
}
