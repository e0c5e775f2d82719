namespace Pinafore.Game.Util;

/// <summary>A plain object that exists once per process, made with its parameterless constructor
/// the first time the type is used and never replaced.</summary>
public abstract class AbstractSingleton<T> where T : AbstractSingleton<T>, new()
{
    private static readonly Lazy<T> instance = new(() => new T(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static T Instance => instance.Value;
}
