using Pinafore.Game.Core;

namespace Pinafore.Game.Util;

/// <summary>A plain object that exists once per run of the game, made with its parameterless
/// constructor the first time the run asks for it.</summary>
public abstract class AbstractSingleton<T> where T : AbstractSingleton<T>, new()
{
    public static T Instance => PinaforeGame.Current.Single<T>();
}
