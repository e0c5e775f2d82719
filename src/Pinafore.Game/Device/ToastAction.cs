namespace Pinafore.Game.Device;

/// <summary>A choice a toast offers: a small button named <paramref name="name"/> with its caption;
/// a tap runs <paramref name="onTap"/> and closes the toast.</summary>
public sealed record ToastAction(string name, string caption, Action onTap);
