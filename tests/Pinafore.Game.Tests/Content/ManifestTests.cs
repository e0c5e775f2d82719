/*
 * Checks how the game reads its updates manifest, from the raw server answer through to the
 * prices, access types and release dates it yields. Tests that need the game set what the loopback
 * server answers through UpdatesRun, start the game, step frames until a condition holds, and then
 * inspect the manager, the editor and the log. The two date parsing tests call UpdateDate directly
 * and never start it. Answers must be served before the start or the tap that requests them.
 */
using System.Globalization;
using Pinafore.Game.Content;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Content;

/// <summary>The manifest itself: a manifest that does not load keeps the game behind the retry
/// message, which starts the game again; redefinitions change prices and access types.</summary>
public sealed class ManifestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row gets its own server, data
    /// folder and request counts.
    /// </summary>
    private readonly UpdatesRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("<html>Welcome to the hotel network</html>", 200)]
    [InlineData("{\"updates\": [", 200)]
    [InlineData("[]", 200)]
    [InlineData("null", 200)]
    [InlineData("", 200)]
    [InlineData("{\"updates\": 5}", 200)]
    [InlineData("{\"updates\": []}", 500)]
    [InlineData("{\"updates\": []}", 404)]
    public void AManifestThatDoesNotLoadStopsTheGameUntilARetrySucceeds(string text, int status)
    {
        _run.Server.Serve(UpdatesRun.ManifestPath, text, status);

        // StartAndLoad would not do here: it waits for packages to reach the editor, which a
        // manifest that fails to load prevents.
        _run.Start();

        Assert.Equal("Oops! Something went wrong. Please check your connection and try again.", _run.WaitForRetryMessage());
        Assert.Equal("Try again", _run.ButtonCaption("yesButton"));
        // The extra frames give a game that wrongly carries on time to show it; without them the
        // absence checks below could pass too early.
        _run.Host.StepFrames(10);
        Assert.False(_run.Manager._updateJsonLoadSuccess);
        Assert.Null(_run.Manager.updatesData);
        Assert.NotNull(_run.Host.Find("whiteBG"));
        Assert.Null(_run.Host.Find("loadingSprite2"));
        Assert.False(_run.Logged("s to Startup"));

        // The good answer has to be in place before the tap, because the tap triggers the second
        // request. An empty list is enough for the game to start.
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([]));
        _run.Host.Tap("yesButton");
        _run.StepUntil(() => _run.Logged("s to Startup"), "the start-up after the retry");

        Assert.NotNull(_run.Manager.updatesData);
        Assert.Null(_run.Host.Find("whiteBG"));
        Assert.True(_run.Editor.InitCategoriesFinished);
        // One failed request plus one retry: the game does not ask again by itself while the
        // message is up.
        Assert.Equal(2, _run.Server.Count("GET", UpdatesRun.ManifestPath));
    }

    [Theory]
    [InlineData("""{"name": "09_101", "accessType": "coins", "price": 120}""", FeatureItemAccessType.Coins, 120, false)]
    [InlineData("""{"name": "09_101", "accessType": "always", "price": -1}""", FeatureItemAccessType.AlwaysAvailable, 30, false)]
    [InlineData("""{"name": "09_101", "accessType": "video"}""", FeatureItemAccessType.RewardVideo, 30, false)]
    [InlineData("""{"name": "09_101", "accessType": "free", "price": -50}""", FeatureItemAccessType.Free, 30, true)]
    [InlineData("""{"name": "09_101", "accessType": "sparkly", "price": 45}""", FeatureItemAccessType.Coins, 45, false)]
    [InlineData("""{"name": "09_999", "accessType": "free", "price": 10}""", FeatureItemAccessType.Coins, 30, false)]
    public void RedefinitionsChangeTheItemAndANegativePriceIsIgnored(string redefinition, FeatureItemAccessType access, int cost, bool warned)
    {
        // TestPackages builds each item as Coins at cost 30, so an expected 30 means the price was
        // left alone. A price of -1 is ignored silently, -50 is ignored with a warning, and
        // "sparkly" keeps Coins while its price of 45 still applies. The row for 09_999 names an
        // item that is not in this package, so 09_101 stays as built.
        _run.ServePackage("dress.pkg", TestPackages.Build("dress.pkg", ["09_101"]));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("dress.pkg"), null, 1)], redefinition));

        _run.StartAndLoad();

        var item = _run.Editor.GetFeatureItem("09_101")!;
        Assert.Equal(access, item.accessType);
        Assert.Equal(cost, item.cost);
        Assert.Equal(warned, _run.Logged("cannot be negative"));
    }

    [Theory]
    [InlineData("2026-03-20", 0, "2026-03-20T00:00:00")]
    [InlineData("2026-03-20T10:00:00", 0, "2026-03-20T10:00:00")]
    [InlineData(" 2026-03-20 10:00 ", 0, "2026-03-20T10:00:00")]
    [InlineData("2026-03-20T10:00:00Z", 2, "2026-03-20T12:00:00")]
    [InlineData("2026-03-20T10:00:00+01:00", 0, "2026-03-20T09:00:00")]
    public void ReleaseDatesAreReadAsIso8601WhateverThePlayersLanguage(string text, int zoneHours, string expected)
    {
        // Text with an offset is converted to this zone: 10:00Z becomes 12:00 at +2 hours, and
        // 10:00+01:00 becomes 09:00 at zero. Text without an offset keeps its clock time.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        // ar-SA and th-TH default to non-Gregorian calendars, so parsing with the current culture
        // would misread the year 2026.
        foreach (var culture in new[] { "ar-SA", "de-DE", "th-TH", "en-US" })
        {
            // A failed parse becomes null, which then differs from the expected date and fails the
            // test.
            var date = WithCulture(culture, () => UpdateDate.TryParse(text, zone, out var d) ? d : (DateTime?)null);
            Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), date);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("2026-13-45")]
    public void AMissingOrUnreadableDateIsNoDate(string? text) =>
        Assert.False(UpdateDate.TryParse(text, TimeZoneInfo.Utc, out _));

    [Fact]
    public void AnUndatedOrUnreadablyDatedPackageCountsAsReleased()
    {
        _run.ServePackage("a.pkg", TestPackages.Build("a.pkg", ["09_101"]));
        _run.ServePackage("b.pkg", TestPackages.Build("b.pkg", ["09_201"]));
        // One date is absent and the other is unreadable text; both must lead to the same result.
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest(
        [
            (_run.PackageUrl("a.pkg"), null, 1),
            (_run.PackageUrl("b.pkg"), "next spring", 1),
        ]));

        _run.StartAndLoad();

        Assert.Equal(1, _run.Downloads("a.pkg"));
        Assert.Equal(1, _run.Downloads("b.pkg"));
        Assert.All(_run.Updates.bundlesWithDate, entry => Assert.Equal(DateTime.MinValue, entry.dateTime));
        // DateTime.MinValue lies before any first run, so such packages are released without their
        // items being marked new.
        Assert.Empty(_run.Editor.NewItems);
    }

    private static T WithCulture<T>(string name, Func<T> action)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The finally block restores the culture even if the action throws, so later code on
            // this thread is unaffected.
            CultureInfo.CurrentCulture = new CultureInfo(name);
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
