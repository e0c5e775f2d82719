using System.Text.Json;
using Pinafore.Game.Core;

namespace Pinafore.Game.Ads;

/// <summary>The ads mediation configuration of this run: the "mediation" object of the remote
/// settings, kept as it came until the mediation reads it.</summary>
public sealed class AdsMediationConfig
{
    private JsonElement? _config;

    public static JsonElement? Config
    {
        get => PinaforeGame.Current.Single<AdsMediationConfig>()._config;
        set => PinaforeGame.Current.Single<AdsMediationConfig>()._config = value;
    }
}
