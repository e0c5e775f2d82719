using Pinafore.Game.UI;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>Sits on each of the colour tool's sliders and tells the tool when the pointer goes
/// down on the slider and when it comes up again, so that a whole drag is one step for undo.
/// It is added before the slider itself, so the tool hears of the press before the slider moves.</summary>
public sealed class ColorSliderDownDetector : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public ColorPickTool? colorPickTool;

    private bool _pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (colorPickTool is null || UICoordinator.Frozen) return;
        _pressed = true;
        colorPickTool.ColorSliderDown();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>A slider hidden under a held pointer never hears the release; its drag ends here.</summary>
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        colorPickTool?.ColorSliderUp();
    }
}
