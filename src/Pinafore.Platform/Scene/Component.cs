namespace Pinafore.Platform.Scene;

/// <summary>A part attached to a <see cref="SceneObject"/>. Components without behaviour (the
/// transform, data holders) derive from this directly; anything with a lifecycle derives from
/// <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject
    {
        get => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        internal set => _sceneObject = value;
    }

    internal bool IsAttached => _sceneObject is not null;

    public Transform transform => sceneObject.transform;

    public UI.RectTransform? rectTransform => sceneObject.transform as UI.RectTransform;

    /// <summary>The name of the object this component is on.</summary>
    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool destroyed { get; internal set; }

    internal bool pendingDestroy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.name} ({GetType().Name})";
}
