namespace Pinafore.Game.UI.Windows;

/// <summary>One message waiting behind the one on screen, with everything it was asked with.</summary>
public sealed class QueuedWindow
{
    public string text = "";
    public int options;
    public Action? OnYes;
    public Action? OnNo;
    public Action? OnCancel;
    public string nameForButton = "";
    public ExtraAction? extra;
}
