namespace Pinafore.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are left out (the first line always shows).</summary>
    Truncate,

    /// <summary>All lines show, past the rectangle if need be.</summary>
    Overflow,
}
