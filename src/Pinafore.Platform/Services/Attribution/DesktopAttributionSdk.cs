/*
 * Keeps attribution state and tracked events in memory and answers each call through events raised
 * before the call returns. Start has to succeed once before SetEnabled or TrackEvent have any
 * effect on that state. Switching the service off stops new events from being recorded but keeps
 * the earlier ones and leaves IsStarted true.
 */
namespace Pinafore.Platform.Services.Attribution;

/// <summary>Attribution on the desktop: there is no store install to attribute, so the service
/// checks its settings, records the session and events locally and reports them as tracked,
/// sending nothing anywhere. The install counts as organic.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    private readonly Action<string> _log;
    private readonly List<string> _tracked = new();

    public DesktopAttributionSdk(Action<string>? log = null)
    {
        _log = log ?? (_ => { });
    }

    public event Action<string>? AttributionChanged;

    public event Action<string>? SessionTracked;

    public event Action<string>? SessionTrackingFailed;

    public event Action<string>? EventTracked;

    public event Action<string>? EventTrackingFailed;

    public bool IsStarted { get; private set; }

    public bool IsEnabled { get; private set; }

    public AttributionEnvironment? Environment { get; private set; }

    /// <summary>Events tracked in this run, in order.</summary>
    public IReadOnlyList<string> TrackedEvents => _tracked;

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsStarted)
        {
            _log("Attribution: already started.");
            return;
        }

        // A malformed token leaves IsStarted false, so Start can be called again with another one.
        if (!IsWellFormedToken(config.AppToken))
        {
            _log("Attribution: the app token is malformed (12 lower-case letters or digits expected); not started.");
            SessionTrackingFailed?.Invoke("Malformed app token");
            return;
        }

        // The state is set before the events are raised, so a listener can already call
        // TrackEvent.
        IsStarted = true;
        IsEnabled = true;
        Environment = config.Environment;
        // The config's ToString leaves the token out, which keeps it out of the log.
        _log($"Attribution: started, {config}.");
        AttributionChanged?.Invoke("organic");
        SessionTracked?.Invoke("session recorded on this machine only");
    }

    public void SetEnabled(bool enabled)
    {
        if (!IsStarted)
        {
            _log("Attribution: cannot switch before it is started.");
            return;
        }

        IsEnabled = enabled;
        _log("Attribution: " + (enabled ? "enabled." : "disabled."));
    }

    public void TrackEvent(string eventToken)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(eventToken);
        if (!IsStarted || !IsEnabled)
        {
            // The failure is reported through the event only; the token is not kept for later.
            EventTrackingFailed?.Invoke(eventToken + ": attribution is off");
            return;
        }

        _tracked.Add(eventToken);
        EventTracked?.Invoke(eventToken);
    }

    /// <summary>
    /// Accepts exactly 12 characters: "abc123def456" passes, while "ABC123def456" fails for its
    /// capitals.
    /// </summary>
    internal static bool IsWellFormedToken(string token) =>
        token.Length == 12 && token.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c));
}
