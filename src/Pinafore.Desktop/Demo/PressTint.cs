using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Demo;

/// <summary>Shows a control as pressed (a deeper colour) while the pointer holds it down.</summary>
internal sealed class PressTint : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Color normal { get; set; } = Color.white;

    public Color pressed { get; set; } = Color.gray;

    public void OnPointerDown(PointerEventData eventData) => Paint(pressed);

    public void OnPointerUp(PointerEventData eventData) => Paint(normal);

    protected override void Start() => Paint(normal);

    private void Paint(Color color)
    {
        if (GetComponent<Image>() is { } image) image.color = color;
    }
}
