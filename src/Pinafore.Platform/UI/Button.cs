namespace Pinafore.Platform.UI;

/// <summary>A tappable control: a click on its object (or a child without a click handler of its
/// own) calls <see cref="onClick"/> while it is <see cref="interactable"/>.</summary>
public sealed class Button : Scene.Behaviour, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !isActiveAndEnabled) return;
        var group = GetComponentInParent<CanvasGroup>();
        if (group is { interactable: false }) return;
        onClick.Invoke();
    }
}
