namespace Pinafore.Game.UI.Windows;

/// <summary>A further way out of one message, on its own button beside the first: the object's
/// name (for scripts), its caption and what a tap does. A tap ends the message.</summary>
public sealed record ExtraAction(string objectName, string caption, Action onTap);
