namespace Pinafore.Platform.UI;

/// <summary>Sizes its object to the preferred size of its layout group (or text), for example a
/// scroll content that grows with its list.</summary>
public sealed class ContentSizeFitter : Scene.Behaviour
{
    public bool fitWidth { get; set; }

    public bool fitHeight { get; set; } = true;

    internal void Apply()
    {
        if (rectTransform is not { } rt) return;
        var size = LayoutGroup.PreferredSizeOf(rt);
        if (fitWidth) rt.SetSizeWithCurrentAnchors(0, size.X);
        if (fitHeight) rt.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
