namespace Pinafore.Platform.UI;

/// <summary>Where a horizontally filled image starts filling from.</summary>
public enum FillOrigin
{
    Left,
    Right,
}
