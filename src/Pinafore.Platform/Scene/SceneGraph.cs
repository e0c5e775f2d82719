using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Time;

namespace Pinafore.Platform.Scene;

/// <summary>The one scene of a running game: its root objects in order, the routines of its
/// behaviours and the objects waiting to be destroyed at the end of the frame.</summary>
public sealed class SceneGraph
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Behaviour> _frameBehaviours = new();

    public SceneGraph(FrameClock clock)
    {
        this.clock = clock;
        routines = new RoutineScheduler(clock);
    }

    /// <summary>The scene of the game that is current on this flow of execution.</summary>
    public static SceneGraph? active => PlatformContext.Current?.scene;

    public FrameClock clock { get; }

    internal PlatformContext? context;

    /// <summary>The game context this scene belongs to.</summary>
    public PlatformContext? owner => context;

    public RoutineScheduler routines { get; }

    public IReadOnlyList<SceneObject> rootObjects => _roots;

    /// <summary>True while a frame loop drives the scene; destruction is then deferred to the end
    /// of the frame.</summary>
    public bool running { get; internal set; }

    /// <summary>The first object with this name, depth first over the roots in order.</summary>
    public SceneObject? Find(string name, bool activeOnly = true)
    {
        foreach (var root in _roots)
        {
            if (activeOnly && !root.activeSelf) continue;
            if (root.name == name && !root.destroyed) return root;
            var found = root.FindDescendant(name, activeOnly);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object in hierarchy order (depth first), inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.sceneObject;
            for (var i = t.childList.Count - 1; i >= 0; i--) stack.Push(t.childList[i]);
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.rootScene = this;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        obj.rootScene = null;
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    /// <summary>Collects the active, enabled behaviours in hierarchy order for this frame.</summary>
    internal IReadOnlyList<Behaviour> CollectFrameBehaviours()
    {
        _frameBehaviours.Clear();
        foreach (var root in _roots) Collect(root.transform);
        return _frameBehaviours;
    }

    private void Collect(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf || obj.destroyed) return;
        foreach (var c in obj.components)
        {
            if (c is Behaviour b && b.enabled && !b.destroyed) _frameBehaviours.Add(b);
        }
        foreach (var child in t.childList) Collect(child);
    }

    internal void RunFixedUpdate(IReadOnlyList<Behaviour> behaviours)
    {
        foreach (var b in behaviours)
        {
            if (!b.started && b.traits.HasFixedUpdate && b.isActiveAndEnabled) b.InvokeStart();
        }
        foreach (var b in behaviours)
        {
            if (b.started && b.traits.HasFixedUpdate && b.isActiveAndEnabled) b.InvokeFixedUpdate();
        }
    }

    internal void RunStartAndUpdate(IReadOnlyList<Behaviour> behaviours)
    {
        foreach (var b in behaviours)
        {
            if (!b.started && b.isActiveAndEnabled) b.InvokeStart();
        }
        foreach (var b in behaviours)
        {
            if (b.started && b.traits.HasUpdate && b.isActiveAndEnabled) b.InvokeUpdate();
        }
    }

    internal void RunLateUpdate(IReadOnlyList<Behaviour> behaviours)
    {
        foreach (var b in behaviours)
        {
            if (b.started && b.traits.HasLateUpdate && b.isActiveAndEnabled) b.InvokeLateUpdate();
        }
    }

    /// <summary>Destroys what was marked during the frame. Destruction done by OnDestroy handlers
    /// is processed in the same pass.</summary>
    internal void ProcessDestroyQueue()
    {
        var guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) SceneObject.DestroyComponentNow(c);
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) SceneObject.DestroyImmediate(o);
        }
    }
}
