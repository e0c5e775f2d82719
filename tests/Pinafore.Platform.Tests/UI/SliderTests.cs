/*
 * Drives a Slider with a simulated pointer and checks its value, its listeners and the width of
 * its fill. The pointer state is set on the headless host and takes effect at the next Step, so
 * each change is followed by one. The slider sits inside a DragScroller, which must not start
 * scrolling when the slider is dragged.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { Width = 1080, Height = 1920 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PressingAndDraggingSetTheValueAndTellTheListeners()
    {
        var list = SceneObject.CreateUI("list", _host.context.canvas!.sceneObject);
        list.rectTransform!.sizeDelta = new Vector2(1080, 1920);
        var scroller = list.AddComponent<DragScroller>();
        var track = Ui.Box("hueSlider", list, Vector2.Zero, new Vector2(800, 60));
        var slider = track.AddComponent<Slider>();
        var fill = SceneObject.CreateUI("fill", track).rectTransform!;
        // With no extra size of its own, the fill's width is the value times the track width: 0.75
        // * 800 = 600.
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track spans x 140..940 of the 1080 window.
        _host.PointerPosition = new Vector2(340, 960);
        _host.PointerIsDown = true;
        _host.Step();
        // The press alone sets the value: (340 - 140) / 800 = 0.25.
        Assert.Equal(0.25f, slider.value, 3);
        _host.PointerPosition = new Vector2(740, 970);
        _host.Step();
        _host.PointerIsDown = false;
        _host.Step();

        Assert.Equal(0.75f, slider.value, 3);
        // One call for the press and one for the drag; the release adds none.
        Assert.Equal(2, seen.Count);
        Assert.Equal(0, scroller.begins);
        Assert.Equal(600f, fill.rect.width, 2);

        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(80f, fill.rect.width, 2);
    }
}
