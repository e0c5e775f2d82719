namespace Pinafore.Platform.Services.Attribution;

/// <summary>How the attribution service is started. The app token is a secret of the build: it
/// is never written to a log, and <see cref="ToString"/> leaves it out.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(appToken);
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public override string ToString() => $"attribution in {Environment} (app token hidden)";
}
