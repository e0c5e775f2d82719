/*
 * Covers the text form of deliveries on their way, in which commas part the records and bars part
 * name, time in seconds since dt2020 and notification identifier. Parse and Format are tested
 * directly, then a damaged list is put into the preferences of one run and read by a second run
 * started from it. The price for immediate delivery and the short duration texts are checked as
 * plain calculations.
 */
using System.Globalization;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Deliveries;

namespace Pinafore.Game.Tests.Economy;

/// <summary>The stored list of deliveries on their way, read leniently and written exactly.</summary>
public sealed class DeliveryRecordsTests
{
    /// <summary>
    /// A fixed moment passed to Parse, which uses it as the due time when a stored one cannot be
    /// read.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0);

    [Theory]
    [InlineData("", "")]
    [InlineData("hat_3|12.5|42", "hat_3@12.5@42")]
    [InlineData("hat_3|12.5", "hat_3@12.5@0")]
    [InlineData("hat_3|oops|42", "hat_3@now@42")]
    [InlineData("hat_3|1e400|42", "hat_3@now@42")]
    [InlineData("hat_3|12.5|x", "hat_3@12.5@-1")]
    [InlineData("hat_3", "")]
    [InlineData("a|1|1,,|2|3,b|2|2|extra", "a@1@1;b@2@2")]
    public void ADamagedRecordIsNeverLost(string stored, string expected)
    {
        // Renders each record as name@time@identifier, with "now" marking a replaced time. 1e400
        // is too large for a double and is replaced as well. A missing identifier reads as 0, an
        // unreadable one as -1, and a name without a time is dropped.
        var read = DeliveryRecords.Parse(stored, Now).Select(d =>
            d.name + "@" + (d.deliveryTime == Now ? "now" : (d.deliveryTime - DeliveryRecords.dt2020).TotalSeconds.ToString(CultureInfo.InvariantCulture)) +
            "@" + d.notificationId.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(expected, string.Join(";", read));
    }

    [Fact]
    public void TimesKeepTheirFractionAndThePointWhateverTheLanguage()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // A tick is 100 nanoseconds, so this is 219481234.5678901 seconds. German writes a
            // decimal comma, which would also split the record in two.
            var due = DeliveryRecords.dt2020.AddTicks(2_194_812_345_678_901);
            var text = DeliveryRecords.Format(new[] { new Delivery("hat_3", DeliveryRecords.dt2020.AddSeconds(12.5), 42), new Delivery("09_005", due, -1) });

            Assert.Equal("hat_3|12.5|42,09_005|219481234.5678901|-1", text);
            var back = DeliveryRecords.Parse(text, Now);
            Assert.Equal(due, back[1].deliveryTime);
            Assert.Equal(-1, back[1].notificationId);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ADamagedListDoesNotStopStartUpAndItsOrdersArrive()
    {
        using var run = EconomyRuns.Editor(restartOf: null);
        var preferences = run.Game.OpenPreferences();
        preferences.SetString(PreferenceKeys.DELIVERIES, "10_004|garbage|7,|||,10_008|NaN");
        preferences.Save();

        using var damaged = EconomyRuns.Editor(restartOf: run);

        Assert.Equal(new[] { "10_004", "10_008" }, damaged.Game.manager.deliveryManager!.GetActiveDeliveryNames());
        // The unreadable times became the moment of loading, so the orders are due without any
        // further wait.
        EconomyRuns.Later(damaged.Game, 0);
        Assert.Contains("10_004", damaged.Game.manager.saveData.gottenItems);
        Assert.Contains("10_008", damaged.Game.manager.saveData.gottenItems);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(3600, 15)]
    [InlineData(86400, 350)]
    public void GetNowCostsThreeHundredFiftyCoinsADayRoundedUpToFive(double seconds, int price) =>
        Assert.Equal(price, GetNowPrice.For(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(5, "5s")]
    [InlineData(60, "1m")]
    [InlineData(3599, "59m")]
    [InlineData(7200, "2h")]
    public void ADurationReadsInItsLargestWholeUnit(int seconds, string text) => Assert.Equal(text, DeliveryTexts.Duration(seconds));
}
