/*
 * Pins down when a Behaviour's callbacks run as its object is created, stepped, disabled,
 * reparented and destroyed. Probe appends the name of each callback it receives to a list, and the
 * tests compare that list after driving frames by hand with the headless host. Some effects come
 * at once, such as Awake when a component is added to an active object, while others wait for the
 * next Step, such as Start and destruction.
 */
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// A new SceneObject is given no host, yet it turns up in this host's scene, so the host must
    /// exist before a test builds objects.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();

        protected override void Awake() => calls.Add("Awake");

        protected override void OnEnable() => calls.Add("OnEnable");

        protected override void Start() => calls.Add("Start");

        protected override void Update() => calls.Add("Update");

        protected override void LateUpdate() => calls.Add("LateUpdate");

        protected override void OnDisable() => calls.Add("OnDisable");

        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void CallbacksComeInLifecycleOrder()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.calls);

        _host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, probe.calls);

        // Destroy only marks the object. The next Step still gives it a full Update and LateUpdate
        // before OnDisable and OnDestroy, which is why that pair appears twice below.
        SceneObject.Destroy(probe.sceneObject);
        Assert.False(probe.destroyed);
        _host.Step();
        Assert.True(probe.destroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, probe.calls);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectFirstBecomesActive()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        // The child is active itself, but its parent is not, and that alone holds back Awake.
        var probe = new SceneObject("child", parent).AddComponent<Probe>();
        _host.Step();
        Assert.Empty(probe.calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.calls);
        _host.Step();
        Assert.Equal("Start", probe.calls[2]);
    }

    [Fact]
    public void DisablingAndEnablingCallsOnDisableAndOnEnableButNotAwakeOrStartAgain()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        _host.Step();
        probe.calls.Clear();
        probe.enabled = false;
        // A frame passes while the probe is disabled. An update in it would show up between
        // OnDisable and OnEnable.
        _host.Step();
        probe.enabled = true;
        _host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, probe.calls);
    }

    [Fact]
    public void AnInactiveObjectGetsNoUpdates()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.sceneObject.SetActive(false);
        _host.StepFrames(2);
        Assert.DoesNotContain("Update", probe.calls);
        Assert.DoesNotContain("Start", probe.calls);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDisables()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.transform.SetParent(hidden.transform);
        Assert.Equal("OnDisable", probe.calls[^1]);
        Assert.False(probe.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void DestroyedObjectsLeaveTheSceneAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        SceneObject.Destroy(parent);
        Assert.Same(child, _host.context.scene.Find("child"));
        _host.Step();
        // Searching inactive objects too proves that the child has left the scene and is not
        // merely hidden.
        Assert.Null(_host.context.scene.Find("child", activeOnly: false));
        Assert.True(child.destroyed);
    }

    [Fact]
    public void FindLooksDepthFirstAndSkipsInactiveUnlessAsked()
    {
        var a = new SceneObject("a");
        // This target sits two levels below "a", yet it beats the later root of the same name
        // because the whole of "a" is searched first.
        var first = new SceneObject("target", new SceneObject("deep", a));
        var second = new SceneObject("target");
        Assert.Same(first, _host.Find("target"));
        first.SetActive(false);
        Assert.Same(second, _host.Find("target"));
        // Find on an object still returns an inactive match, unlike FindActive and the host's
        // Find.
        Assert.Same(first, a.Find("target"));
        Assert.Null(a.FindActive("target"));
    }
}
