namespace Pinafore.Game.UI.Theme;

/// <summary>Primary actions take the accent colour; everything else the soft secondary one.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
}
