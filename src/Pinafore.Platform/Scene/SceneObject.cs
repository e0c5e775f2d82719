using System.Diagnostics.CodeAnalysis;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Scene;

/// <summary>An object of the scene: a name, a transform, a list of components, an active flag
/// and a place in the hierarchy. An object created without a parent becomes a root of the scene
/// that is running (<see cref="SceneGraph.active"/>), if any.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal SceneGraph? rootScene;
    internal bool pendingDestroy;

    /// <summary>Creates an object. Under a UI parent (one with a <see cref="RectTransform"/>) it
    /// gets a <see cref="RectTransform"/> too.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(name, parent, parent?.transform is RectTransform)
    {
    }

    public SceneObject(string name, SceneObject? parent, bool ui)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.sceneObject = this;
        _components.Add(transform);
        if (parent is null)
        {
            SceneGraph.active?.AddRoot(this);
        }
        else
        {
            transform.parentTransform = parent.transform;
            parent.transform.childList.Add(transform);
        }
    }

    /// <summary>Creates a UI object (with a <see cref="RectTransform"/>).</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null) => new(name, parent, true);

    public string name { get; set; }

    public Transform transform { get; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>A layer number 0..31; cameras draw the layers in their culling mask.</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parentTransform)
            {
                if (!t.sceneObject._activeSelf) return false;
            }
            return true;
        }
    }

    public bool destroyed { get; internal set; }

    /// <summary>The scene this object belongs to through its root, or null for a loose object.</summary>
    public SceneGraph? scene => transform.root.sceneObject.rootScene;

    public IReadOnlyList<Component> components => _components;

    public SceneObject? parent => transform.parentTransform?.sceneObject;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Copies an object and everything below it (a template) under a parent; see
    /// the rules of copying on the cloner. The copy is active when the original is, and its
    /// behaviours wake as if just created.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("A destroyed object cannot be copied.", nameof(original));
        return SceneCloner.Clone(original, parent, worldPositionStays);
    }

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null, bool worldPositionStays = false) where T : Component
    {
        var source = original.sceneObject;
        var copy = Instantiate(source, parent, worldPositionStays);
        var index = source.components.ToList().IndexOf(original);
        return (T)copy.components[index];
    }

    internal void AttachCopy(Component component) => Attach(component);

    private Component Attach(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.sceneObject = this;
        _components.Add(component);
        if (component is Behaviour behaviour && activeInHierarchy)
        {
            behaviour.InvokeAwake();
            if (behaviour.enabled && !behaviour.destroyed) behaviour.InvokeOnEnable();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.childList)
        {
            var o = child.sceneObject;
            if (!includeInactive && !o._activeSelf) continue;
            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed) into.Add(t);
        }
        foreach (var child in transform.childList)
        {
            if (includeInactive || child.sceneObject._activeSelf) child.sceneObject.CollectComponents(into, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parentTransform)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first descendant (depth first, inactive ones included) with this name.</summary>
    public SceneObject? Find(string objectName) => FindDescendant(objectName, activeOnly: false);

    /// <summary>The first active descendant with this name.</summary>
    public SceneObject? FindActive(string objectName) => FindDescendant(objectName, activeOnly: true);

    internal SceneObject? FindDescendant(string objectName, bool activeOnly)
    {
        foreach (var child in transform.childList)
        {
            var o = child.sceneObject;
            if (activeOnly && !o._activeSelf) continue;
            if (o.name == objectName && !o.destroyed) return o;
            var found = o.FindDescendant(objectName, activeOnly);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>True when this object is <paramref name="other"/> or lies below it.</summary>
    public bool IsDescendantOf(SceneObject other) => transform.IsChildOf(other.transform);

    /// <summary>The names from the root down to this object, separated by '/'.</summary>
    public string path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transform; t is not null; t = t.parentTransform) parts.Add(t.sceneObject.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>Destroys the object and everything below it at the end of the frame (at once when
    /// it is not part of a running scene).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.destroyed || obj.pendingDestroy) return;
        var scene = obj.scene ?? SceneGraph.active;
        if (scene is not null && scene.running)
        {
            obj.pendingDestroy = true;
            scene.QueueDestroy(obj);
        }
        else
        {
            DestroyImmediate(obj);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.pendingDestroy) return;
        if (component is Transform transform)
        {
            Destroy(transform.sceneObject);
            return;
        }
        var scene = component.IsAttached ? component.sceneObject.scene ?? SceneGraph.active : SceneGraph.active;
        if (scene is not null && scene.running)
        {
            component.pendingDestroy = true;
            scene.QueueDestroy(component);
        }
        else
        {
            DestroyComponentNow(component);
        }
    }

    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj.destroyed) return;
        if (obj.activeInHierarchy) obj.Deactivate();
        obj.CallOnDestroy();
        var scene = obj.scene;
        if (obj.transform.parentTransform is not null)
        {
            obj.transform.parentTransform.childList.Remove(obj.transform);
            obj.transform.parentTransform = null;
        }
        else
        {
            scene?.RemoveRoot(obj);
        }
        obj.MarkDestroyed();
    }

    internal static void DestroyComponentNow(Component component)
    {
        if (component.destroyed) return;
        if (component is Behaviour behaviour)
        {
            behaviour.InvokeOnDisable();
            (behaviour.sceneObject.scene ?? SceneGraph.active)?.routines.StopAll(behaviour);
            behaviour.InvokeOnDestroy();
        }
        component.destroyed = true;
        if (component.IsAttached) component.sceneObject._components.Remove(component);
    }

    private void CallOnDestroy()
    {
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b) b.InvokeOnDestroy();
        }
        foreach (var child in transform.childList.ToArray()) child.sceneObject.CallOnDestroy();
    }

    private void MarkDestroyed()
    {
        destroyed = true;
        foreach (var c in _components) c.destroyed = true;
        foreach (var child in transform.childList) child.sceneObject.MarkDestroyed();
    }

    /// <summary>Runs the enable or disable callbacks after something that may have changed
    /// whether this object is active in the hierarchy.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var isActive = activeInHierarchy;
        if (wasActive == isActive || destroyed) return;
        if (isActive) Activate();
        else Deactivate();
    }

    private void Activate()
    {
        foreach (var c in _components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            b.InvokeAwake();
            if (b.enabled && _activeSelf && activeInHierarchy) b.InvokeOnEnable();
        }
        foreach (var child in transform.childList.ToArray())
        {
            if (child.sceneObject._activeSelf && child.sceneObject.activeInHierarchy) child.sceneObject.Activate();
        }
    }

    private void Deactivate()
    {
        var routines = (scene ?? SceneGraph.active)?.routines;
        foreach (var c in _components.ToArray())
        {
            if (c is not Behaviour b) continue;
            b.InvokeOnDisable();
            routines?.StopAll(b);
        }
        foreach (var child in transform.childList.ToArray())
        {
            if (child.sceneObject._activeSelf) child.sceneObject.Deactivate();
        }
    }

    public override string ToString() => name;
}
