using Pinafore.Game.Economy;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Localization;
using Pinafore.Game.Net;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Core;

/// <summary>One run of the game: everything the game holds for it, from the coordinator and the
/// wallet to the web loader's registry and the log switches. It travels with the run's
/// <see cref="PlatformContext"/>, so two games in one process (tests side by side) never share a
/// thing; the names the rest of the game reaches statically forward here.</summary>
public sealed class PinaforeGame
{
    // Code that runs with no game context at all (a record parsed by a tool) still gets a game of
    // its own per flow of execution, never one shared by the whole process.
    private static readonly AsyncLocal<PinaforeGame?> Detached = new();

    private readonly Dictionary<Type, object> _singletons = new();
    private readonly HashSet<Type> _destroyedSingletons = new();

    public PinaforeGame(PlatformContext? context)
    {
        this.context = context;
    }

    /// <summary>The game of the current flow: the one its platform context carries (made on first
    /// use), else a detached one for this flow.</summary>
    public static PinaforeGame Current
    {
        get
        {
            if (PlatformContext.Current is { } context) return Of(context);
            return Detached.Value ??= new PinaforeGame(null);
        }
    }

    /// <summary>The game running on <paramref name="context"/>, made the first time it is asked for.</summary>
    public static PinaforeGame Of(PlatformContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.application is PinaforeGame game) return game;
        game = new PinaforeGame(context);
        context.application = game;
        return game;
    }

    /// <summary>The game that <paramref name="component"/> belongs to (the current one for a
    /// component outside any scene).</summary>
    public static PinaforeGame Of(Component component) =>
        component.sceneObject.scene?.owner is { } owner ? Of(owner) : Current;

    public PlatformContext? context { get; }

    /// <summary>The coordinator of the scene, once it has woken.</summary>
    public GManager? manager { get; internal set; }

    /// <summary>Coins, obtained items and the balance backup's state.</summary>
    public Wallet wallet { get; } = new();

    /// <summary>Every picture the game shows: packaged, editor and downloaded ones.</summary>
    public PictureLibrary pictures { get; } = new();

    /// <summary>The link to the balance server (or to none).</summary>
    public BalanceConnection balance { get; } = new();

    /// <summary>Downloads in progress, shared by URL.</summary>
    public WebRequestRegistry webRequests { get; } = new();

    public AudioManager? audio { get; internal set; }

    public LocalizationManager? localization { get; internal set; }

    public Economy.Deliveries.DeliveryManager? deliveries { get; internal set; }

    /// <summary>What windows play and how they move when they show (set at start-up).</summary>
    public WindowDefaults windows { get; } = new();

    /// <summary>The input lock and the window shown last, while no coordinator runs.</summary>
    public DetachedUIState detachedUI { get; } = new();

    /// <summary>The developer log's switches for this run.</summary>
    public LogSwitches log { get; } = new();

    /// <summary>The one random source of the run; tests may seed it.</summary>
    public Random random { get; set; } = new();

    /// <summary>How far one swipe moves the cabinet, in world units (measured from the first shelf).</summary>
    public float cabinetShiftDistance { get; set; }

    /// <summary>The settings of the platform this package is built for, once start-up has read them.</summary>
    public ApplicationSettingsObject? applicationSettings { get; set; }

    public TargetPlatform targetPlatform { get; set; } = TargetPlatform.Android;

    /// <summary>Development aid measuring the frames around a save (development runs only).</summary>
    public Editor.Saving.SaveFrameProbe? saveFrameProbe { get; set; }

    /// <summary>The single instance of <typeparamref name="T"/> in this run, made on first use.</summary>
    public T Single<T>() where T : class, new()
    {
        lock (_singletons)
        {
            if (_singletons.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var made = new T();
            _singletons[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The scene component of <typeparamref name="T"/> that exists once in this run: the live
    /// one remembered, else one found in the scene, else a new object named after the type. Null once
    /// it has been destroyed (the run is closing).</summary>
    public T? SceneSingle<T>() where T : Behaviour, new()
    {
        if (_destroyedSingletons.Contains(typeof(T))) return null;
        if (_singletons.TryGetValue(typeof(T), out var remembered) && remembered is T { destroyed: false } live) return live;
        var found = FindInScene<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
        _singletons[typeof(T)] = found;
        return found;
    }

    /// <summary>The run's component of <typeparamref name="T"/> was destroyed: it is not made again.</summary>
    public void SceneSingleDestroyed<T>(T component) where T : Behaviour
    {
        if (_singletons.TryGetValue(typeof(T), out var remembered) && !ReferenceEquals(remembered, component)) return;
        _singletons.Remove(typeof(T));
        _destroyedSingletons.Add(typeof(T));
    }

    public bool IsSceneSingleDestroyed<T>() => _destroyedSingletons.Contains(typeof(T));

    private T? FindInScene<T>() where T : Behaviour
    {
        var scene = context?.scene ?? SceneGraph.active;
        if (scene is null) return null;
        foreach (var sceneObject in scene.AllObjects())
        {
            if (sceneObject.destroyed) continue;
            if (sceneObject.GetComponent<T>() is { } component) return component;
        }

        return null;
    }
}
