namespace Pinafore.Game.Core;

/// <summary>The remote settings of one run.</summary>
public sealed class RemoteSettingsState
{
    public ApplicationExternalSettings? settings;
}
