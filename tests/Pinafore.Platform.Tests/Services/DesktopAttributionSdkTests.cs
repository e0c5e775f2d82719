/*
 * Checks starting, switching on and off, and event tracking in the desktop attribution SDK, and
 * that the app token stays out of its log. The constructor routes the SDK's events into one list
 * and its log lines into another. Events arrive without any polling step, so tests look at the
 * lists straight after their calls.
 */
using Pinafore.Platform.Services.Attribution;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopAttributionSdkTests
{
    /// <summary>
    /// Twelve lower-case letters and digits, a shape the SDK accepts. The malformed cases below
    /// break it by length, by case or with a hyphen.
    /// </summary>
    private const string Token = "k3x9qa2mz7pw";

    private readonly List<string> _log = new();
    private readonly List<string> _events = new();
    private readonly DesktopAttributionSdk _sdk;

    public DesktopAttributionSdkTests()
    {
        _sdk = new DesktopAttributionSdk(_log.Add);
        _sdk.AttributionChanged += a => _events.Add("attribution " + a);
        _sdk.SessionTracked += _ => _events.Add("session");
        _sdk.SessionTrackingFailed += m => _events.Add("session failed: " + m);
        _sdk.EventTracked += e => _events.Add("event " + e);
        _sdk.EventTrackingFailed += e => _events.Add("event failed: " + e);
    }

    [Theory]
    [InlineData(AttributionEnvironment.Sandbox)]
    [InlineData(AttributionEnvironment.Production)]
    public void StartingRecordsTheEnvironmentAndTracksTheSession(AttributionEnvironment environment)
    {
        _sdk.Start(new AttributionConfig(Token, environment));

        Assert.True(_sdk.IsStarted);
        Assert.True(_sdk.IsEnabled);
        Assert.Equal(environment, _sdk.Environment);
        // The attribution is reported before the session.
        Assert.Equal(["attribution organic", "session"], _events);
    }

    [Fact]
    public void TheAppTokenIsNeverLogged()
    {
        var config = new AttributionConfig(Token, AttributionEnvironment.Sandbox);

        _sdk.Start(config);
        _sdk.Start(config);
        _sdk.SetEnabled(false);
        // The rejected token contains the real one, so echoing a bad token in the log would fail
        // the check too. The repeated Start and SetEnabled calls give other chances to log it.
        _sdk.Start(new AttributionConfig("BAD" + Token, AttributionEnvironment.Production));

        Assert.NotEmpty(_log);
        Assert.All(_log, line => Assert.DoesNotContain(Token, line));
        Assert.DoesNotContain(Token, config.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("K3X9QA2MZ7PW")]
    [InlineData("k3x9qa2mz7pw0")]
    [InlineData("k3x9-a2mz7pw")]
    public void AMalformedTokenDoesNotStartTheService(string token)
    {
        _sdk.Start(new AttributionConfig(token, AttributionEnvironment.Production));

        Assert.False(_sdk.IsStarted);
        // The whole list is compared, so a refused start must not report an attribution either.
        Assert.Equal(["session failed: Malformed app token"], _events);
    }

    [Fact]
    public void EventsAreTrackedOnlyWhileEnabled()
    {
        // Before Start the service counts as off, so this fails with the same reason as an event
        // sent while disabled.
        _sdk.TrackEvent("before");
        _sdk.Start(new AttributionConfig(Token, AttributionEnvironment.Sandbox));
        _sdk.TrackEvent("abc123");
        _sdk.SetEnabled(false);
        _sdk.TrackEvent("off");
        _sdk.SetEnabled(true);
        _sdk.TrackEvent("on");

        Assert.Equal(["abc123", "on"], _sdk.TrackedEvents);
        Assert.Contains("event failed: before: attribution is off", _events);
        Assert.Contains("event failed: off: attribution is off", _events);
    }
}
