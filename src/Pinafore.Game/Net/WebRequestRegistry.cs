namespace Pinafore.Game.Net;

/// <summary>The requests of one run that have not completed yet, by URL and method, so that asking
/// twice for one picture fetches it once.</summary>
public sealed class WebRequestRegistry
{
    internal readonly Dictionary<RequestKey, WebAssetRequest> pending = new();
}
