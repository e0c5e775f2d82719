/*
 * Checks what SceneObject.Instantiate does with a template that has child objects and a component
 * whose fields point into and out of that tree. The single test builds the template under the
 * host's canvas, deactivates it, clones it through its button component under another parent, and
 * then activates the clone. The clone's Awake notes what its fields held at that moment, which
 * shows whether they were filled in time.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class ItemButton : Behaviour
    {
        public Image? image;
        public SceneObject? outside;
        public List<SceneObject> markers = new();
        public string label = "";
        public Action? onClick;
        public string awakeSaw = "";

        /// <summary>
        /// Joins the two fields as they stand when Awake runs, so a copy woken before its fields
        /// were set would record ":none" instead of "item:picture".
        /// </summary>
        protected override void Awake() => awakeSaw = label + ":" + (image?.name ?? "none");
    }

    [Fact]
    public void ACopyGetsItsOwnTreeAndReferencesIntoItAreRemapped()
    {
        var shared = new SceneObject("shared");
        var template = SceneObject.CreateUI("template", _host.context.canvas!.sceneObject);
        template.rectTransform!.sizeDelta = new Vector2(180, 180);
        var picture = SceneObject.CreateUI("picture", template);
        var image = picture.AddComponent<Image>();
        image.color = Color.red;
        var marker = SceneObject.CreateUI("new", template);
        marker.SetActive(false);
        var button = template.AddComponent<ItemButton>();
        button.image = image;
        button.outside = shared;
        button.markers.Add(marker);
        button.label = "item";
        button.onClick = () => { };
        // The copy takes over this inactive state, which holds back its Awake until the test
        // activates it.
        template.SetActive(false);

        var list = SceneObject.CreateUI("list", _host.context.canvas!.sceneObject);
        var copy = SceneObject.Instantiate(button, list);

        Assert.Same(list.transform, copy.transform.parent);
        Assert.False(copy.sceneObject.activeSelf);
        copy.sceneObject.SetActive(true);
        Assert.Equal("item:picture", copy.awakeSaw);
        Assert.NotSame(image, copy.image);
        Assert.Same(copy.sceneObject.Find("picture")!.GetComponent<Image>(), copy.image);
        Assert.Equal(Color.red, copy.image!.color);
        // The target lies outside the template's tree, so there is no copied counterpart and the
        // reference stays as it was.
        Assert.Same(shared, copy.outside);
        Assert.NotSame(button.markers, copy.markers);
        Assert.Same(copy.sceneObject.Find("new"), copy.markers.Single());
        Assert.False(copy.markers[0].activeSelf);
        Assert.Null(copy.onClick);
        Assert.Equal(new Vector2(180, 180), copy.rectTransform!.sizeDelta);

        copy.image.color = Color.blue;
        Assert.Equal(Color.red, image.color);
    }
}
