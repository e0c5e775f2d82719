/*
 * Covers three helpers: singletons made on first use, a pool of scene components, and the
 * conversion between pixels and density-independent units. The nested types give the abstract
 * bases something concrete to work on. Tests that touch scene objects start a headless host first
 * and dispose of it at the end.
 */
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Util;

public sealed class SingletonAndPoolTests
{
    private sealed class Counted : AbstractSingleton<Counted>
    {
        /// <summary>
        /// Static, so it counts constructions for the whole test process; the expected 1 holds
        /// because just one test reads the instance.
        /// </summary>
        public static int made;

        public Counted() => made++;
    }

    public sealed class Watcher : AbstractMonoSingleton<Watcher>
    {
    }

    private sealed class Item : Behaviour
    {
    }

    private sealed class ItemPool : AbstractScenePool<Item>
    {
        private readonly SceneObject _parent;

        public ItemPool(Item template, SceneObject parent) : base(template) => _parent = parent;

        protected override Item CopyTemplate() => new SceneObject(template.name, _parent).AddComponent<Item>();
    }

    [Fact]
    public void PlainSingletonIsMadeOnceAndNeverReplaced()
    {
        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.made);
    }

    [Fact]
    public void SceneSingletonLivesOnAnObjectNamedAfterItsTypeUntilDestroyed()
    {
        using var host = new HeadlessHost();
        var first = Watcher.Instance;
        Assert.NotNull(first);
        Assert.Same(first, Watcher.Instance);
        Assert.Equal("Watcher", first.name);
        Assert.Same(first.sceneObject, host.Find("Watcher"));

        SceneObject.Destroy(first.sceneObject);
        // A frame runs between the destroy call and the checks, so the test promises the singleton
        // is gone only after that step.
        host.Step();

        Assert.True(Watcher.Destroyed);
        Assert.Null(Watcher.Instance);
        Assert.Null(host.Find("Watcher"));
    }

    [Fact]
    public void SceneSingletonFindsTheComponentAlreadyInTheScene()
    {
        using var host = new HeadlessHost();
        var existing = new SceneObject("placedByHand").AddComponent<Watcher>();
        Assert.Same(existing, Watcher.Instance);
    }

    [Fact]
    public void PoolMakesAFourthWhenThreeAreInUseAndReusesAFreedOne()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("list");
        var template = new SceneObject("button", parent).AddComponent<Item>();
        var pool = new ItemPool(template, parent);
        // Each item is activated as it is taken; an inactive one would still count as free and
        // could be handed out again.
        var taken = Enumerable.Range(0, 3).Select(_ => Take(pool)).ToList();

        var fourth = Take(pool);
        Assert.Equal(4, pool.pool.Count);
        Assert.DoesNotContain(fourth, taken);
        // A pooled copy is named after its template, with one to four digits added.
        Assert.Matches("^button[0-9]{1,4}$", fourth.name);

        // Deactivating an item is all it takes to give it back; there is no separate return call.
        taken[1].sceneObject.SetActive(false);
        Assert.Same(taken[1], pool.GetObject());
        Assert.Equal(4, pool.pool.Count);
    }

    [Fact]
    public void NewPoolObjectsStartInactive()
    {
        using var host = new HeadlessHost();
        var template = new SceneObject("button").AddComponent<Item>();
        var pool = new ItemPool(template, template.sceneObject);
        Assert.False(pool.CreateNew().sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(320f, 320f, 160f)]
    [InlineData(160f, 160f, 160f)]
    [InlineData(480f, 240f, 320f)]
    public void PixelsAndDensityIndependentUnitsConvert(float pixels, float dpi, float dp)
    {
        // The rule is dp = px * 160 / dpi, so 480 pixels at 240 dpi give 320, and at 160 dpi both
        // units agree.
        Assert.Equal(dp, ScreenUtility.PxToDP(pixels, dpi));
        Assert.Equal(pixels, ScreenUtility.DPToPx(dp, dpi));
    }

    private static Item Take(ItemPool pool)
    {
        var item = pool.GetObject();
        item.sceneObject.SetActive(true);
        return item;
    }
}
