using System.Collections;
using System.Reflection;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;

namespace Pinafore.Platform.Scene;

/// <summary>A component with a lifecycle, called by the frame loop in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an active object, or when its object
/// first becomes active in the hierarchy;</item>
/// <item><c>OnEnable</c> each time it becomes enabled while its object is active in the hierarchy
/// (right after <c>Awake</c> the first time);</item>
/// <item><c>Start</c> once, at the beginning of the first frame update in which it is active and
/// enabled, before any <c>Update</c> of that frame;</item>
/// <item><c>FixedUpdate</c> on every fixed-rate step, <c>Update</c> every frame, <c>LateUpdate</c>
/// every frame after all <c>Update</c>s and routines;</item>
/// <item><c>OnDisable</c> when it is disabled, its object leaves the active hierarchy, or before it
/// is destroyed;</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which it (or its object) was destroyed,
/// provided <c>Awake</c> had run.</item>
/// </list>
/// Routines started by a behaviour stop when its object is deactivated or destroyed; disabling
/// only the behaviour leaves them running.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal readonly BehaviourTraits traits;

    protected Behaviour()
    {
        traits = BehaviourTraits.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || destroyed || !awoken || !sceneObject.activeInHierarchy) return;
            if (value) InvokeOnEnable();
            else InvokeOnDisable();
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && IsAttached && sceneObject.activeInHierarchy;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scheduler = FindScheduler();
        if (!IsAttached || destroyed || !sceneObject.activeInHierarchy)
        {
            PlatformLog.Warning($"Routine not started because '{name}' is inactive.");
            return Routine.Finished(this);
        }
        return scheduler.Start(routine, this);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllRoutines() => TryFindScheduler()?.StopAll(this);

    private RoutineScheduler FindScheduler() =>
        TryFindScheduler() ?? throw new InvalidOperationException($"'{name}' cannot start a routine: no running scene.");

    private RoutineScheduler? TryFindScheduler() => (IsAttached ? sceneObject.scene : null)?.routines ?? SceneGraph.active?.routines;

    internal void InvokeAwake()
    {
        if (awoken) return;
        awoken = true;
        Guard(Awake, nameof(Awake));
    }

    internal void InvokeOnEnable()
    {
        if (enableCalled) return;
        enableCalled = true;
        Guard(OnEnable, nameof(OnEnable));
    }

    internal void InvokeOnDisable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        Guard(OnDisable, nameof(OnDisable));
    }

    internal void InvokeStart()
    {
        if (started) return;
        started = true;
        Guard(Start, nameof(Start));
    }

    internal void InvokeUpdate() => Guard(Update, nameof(Update));

    internal void InvokeLateUpdate() => Guard(LateUpdate, nameof(LateUpdate));

    internal void InvokeFixedUpdate() => Guard(FixedUpdate, nameof(FixedUpdate));

    internal void InvokeOnDestroy()
    {
        if (!awoken) return;
        Guard(OnDestroy, nameof(OnDestroy));
    }

    private void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, $"{what} of {this}");
        }
    }
}

/// <summary>Which lifecycle methods a behaviour type overrides, so that the frame loop skips the
/// ones that would do nothing.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    private static readonly Lock CacheLock = new();

    public bool HasUpdate;
    public bool HasLateUpdate;
    public bool HasFixedUpdate;

    public static BehaviourTraits Of(Type type)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(type, out var traits)) return traits;
            traits = new BehaviourTraits
            {
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
            };
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
