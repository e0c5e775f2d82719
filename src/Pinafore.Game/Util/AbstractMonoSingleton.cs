using Pinafore.Platform.Scene;

namespace Pinafore.Game.Util;

/// <summary>A scene component that exists once for the whole run. <see cref="Instance"/> finds the
/// live component in the scene or makes an object named after the type to hold a new one. Once it
/// has been destroyed (the game is shutting down) <see cref="Instance"/> stays null.</summary>
public abstract class AbstractMonoSingleton<T> : Behaviour where T : AbstractMonoSingleton<T>, new()
{
    private static T? instance;

    public static bool Destroyed { get; private set; }

    public static T? Instance
    {
        get
        {
            if (Destroyed) return null;
            if (instance is null || instance.destroyed) instance = FindInScene() ?? CreateNew();
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        var remembered = instance;
        instance = null;
        Destroyed = true;
        if (remembered is not null && !remembered.destroyed && !ReferenceEquals(remembered, this)) SceneObject.Destroy(remembered.sceneObject);
    }

    /// <summary>Forgets the instance and the destroyed mark, as at the start of a new run.</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        Destroyed = false;
    }

    private static T? FindInScene()
    {
        var scene = SceneGraph.active;
        if (scene is null) return null;
        foreach (var sceneObject in scene.AllObjects())
        {
            if (sceneObject.destroyed) continue;
            var component = sceneObject.GetComponent<T>();
            if (component is not null) return component;
        }

        return null;
    }

    private static T CreateNew() => new SceneObject(typeof(T).Name).AddComponent<T>();
}
