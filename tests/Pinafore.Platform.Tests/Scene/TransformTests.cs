/*
 * Checks how local position, scale and rotation combine through parents into world values, and how
 * world values are turned back into local ones. Each test builds a small hierarchy in the headless
 * host's scene and reads the transforms directly, without stepping a frame. Reparenting, the
 * refusal of cycles and sibling order are covered as well.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Allows a distance below 0.0001, since rotating and scaling floats leaves small rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionFollowsTheParentChain()
    {
        var root = new SceneObject("root");
        root.transform.localPosition = new Vector3(10, 0, 5);
        root.transform.localScale = new Vector3(2, 2, 1);
        root.transform.localRotation = 90;
        var child = new SceneObject("child", root);
        child.transform.localPosition = new Vector3(1, 0, 1);

        // Scale comes first, then rotation about z, then the offset: (1, 0, 1) becomes (2, 0, 1),
        // then (0, 2, 1), then (10, 2, 6).
        Near(new Vector3(10, 2, 6), child.transform.position);
        Assert.Equal(90f, child.transform.rotation, 3);
        Near(new Vector3(2, 2, 1), child.transform.lossyScale);

        // The child's position has already been read once, so a stale cached value would show up
        // here.
        root.transform.localPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 1), child.transform.position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlaceOrTheLocalValues()
    {
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(5, 5, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var a = new SceneObject("a");
        a.transform.localPosition = new Vector3(7, 5, 0);
        a.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(7, 5, 0), a.transform.position);
        // The world place is kept, so the local value is worked out afresh: (7 - 5) / 2 = 1.
        Near(new Vector3(1, 0, 0), a.transform.localPosition);

        var b = new SceneObject("b");
        b.transform.localPosition = new Vector3(1, 0, 0);
        b.transform.SetParent(parent.transform, worldPositionStays: false);
        // Here the local (1, 0, 0) is kept and the world place follows from it: 5 + 1 * 2 = 7.
        Near(new Vector3(7, 5, 0), b.transform.position);
    }

    [Fact]
    public void SettingTheWorldPositionUnderAScaledParent()
    {
        var parent = new SceneObject("parent");
        parent.transform.localScale = new Vector3(4, 4, 1);
        var child = new SceneObject("child", parent);
        child.transform.position = new Vector3(8, -4, 0);
        Near(new Vector3(2, -1, 0), child.transform.localPosition);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        // Accepting this would close the parent chain into a loop with no root.
        Assert.Throws<ArgumentException>(() => parent.transform.SetParent(child.transform));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent);
        var b = new SceneObject("b", parent);
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a" }, parent.transform.children.Select(c => c.sceneObject.name));
        Assert.Equal(0, b.transform.GetSiblingIndex());
    }
}
