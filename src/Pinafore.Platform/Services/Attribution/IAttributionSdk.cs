namespace Pinafore.Platform.Services.Attribution;

/// <summary>The attribution and analytics service, started only with the player's consent.</summary>
public interface IAttributionSdk
{
    /// <summary>The install's attribution became known or changed (the text names its source).</summary>
    event Action<string>? AttributionChanged;

    event Action<string>? SessionTracked;

    event Action<string>? SessionTrackingFailed;

    event Action<string>? EventTracked;

    event Action<string>? EventTrackingFailed;

    bool IsStarted { get; }

    bool IsEnabled { get; }

    AttributionEnvironment? Environment { get; }

    void Start(AttributionConfig config);

    void SetEnabled(bool enabled);

    void TrackEvent(string eventToken);
}
