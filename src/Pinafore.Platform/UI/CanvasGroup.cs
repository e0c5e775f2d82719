namespace Pinafore.Platform.UI;

/// <summary>Fades a UI subtree (alpha multiplies every graphic below) and can take the subtree
/// out of pointer hits.</summary>
public sealed class CanvasGroup : Scene.Behaviour
{
    public float alpha { get; set; } = 1f;

    public bool blocksRaycasts { get; set; } = true;

    public bool interactable { get; set; } = true;
}
