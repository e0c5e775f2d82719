/*
 * Checks the pure calculations behind the contest and gallery screens by calling them directly,
 * with no server, host or saved data. The first half covers text and bytes exchanged with the
 * server: the status answer, picture addresses, contestant lists and the picture signature. The
 * rest covers numbers turned into countdown text and positions. Each test stands alone, so a
 * changed format or layout constant shows up here as one failing case.
 */
using Pinafore.Game.Contest;
using Pinafore.Game.Gallery;

namespace Pinafore.Game.Tests.Contest;

/// <summary>Reading the server's answers and the numbers of the screens, case by case.</summary>
public sealed class ContestProtocolTests
{
    [Fact]
    public void The_server_time_stays_exact_at_unix_times_and_odd_elements_count_as_missing()
    {
        // The second argument is the local clock at the time of the answer, and serverStartTime is
        // the difference: 1767225601 - 10.5 = 1767225590.5. A float could not hold this, as its
        // steps are 128 wide at that size.
        var answer = ServerTimeAnswer.Parse("server-time=1767225601|week-number=5=6|contest-status=x|time-next-status=3600|time-next-status2=7200", 10.5);
        Assert.Equal(1767225601L, answer.serverTime);
        Assert.Equal(1767225590.5, answer.serverStartTime);
        Assert.Equal(0, answer.weekNumber);
        Assert.Equal(0, answer.contestStatus);
        Assert.Equal(3600, answer.timeNextStatus);
        Assert.Equal(7200, answer.timeNextStatus2);
    }

    /// <summary>
    /// An http or https address comes back unchanged; anything else becomes an empty string, not
    /// null or an exception.
    /// </summary>
    [Theory]
    [InlineData("https://server.test/p/1.png", "https://server.test/p/1.png")]
    [InlineData("http://127.0.0.1:5080/p.png", "http://127.0.0.1:5080/p.png")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("/home/player/save.json", "")]
    [InlineData("ftp://server.test/p.png", "")]
    [InlineData("", "")]
    public void Picture_addresses_are_taken_only_as_web_urls(string given, string taken) => Assert.Equal(taken, ContestAnswer.WebUrl(given));

    [Fact]
    public void Short_and_empty_entries_are_skipped_and_bad_numbers_are_zero()
    {
        // Entries are parted by ^ and fields by commas. Four entries give three results: of the
        // two faulty ones in the middle, one is dropped and the other stays as null, so code that
        // walks the winners must expect nulls.
        var winners = ContestAnswer.Winners("a,https://s.test/a.png,5^^b,https://s.test/b.png^c,file:///x,zz").ToList();
        Assert.Equal(3, winners.Count);
        Assert.Equal("a", winners[0]!.hardwareId);
        Assert.Null(winners[1]);
        Assert.Equal("c", winners[2]!.hardwareId);
        Assert.Equal("", winners[2]!.pictureURL);
        Assert.Equal(0, winners[2]!.score);

        // Here the short entry vanishes without leaving a null, and an unreadable uid becomes 0
        // while its entry is kept.
        var contestants = ContestAnswer.Contestants("1,a,https://s.test/a.png,4^2,b^x,c,https://s.test/c.png,2").ToList();
        Assert.Equal(new[] { "a", "c" }, contestants.Select(c => c.hardwareId));
        Assert.Equal(0, contestants[1].uid);
    }

    [Fact]
    public void The_signature_covers_bytes_100_to_109_and_refuses_short_pictures()
    {
        var picture = new byte[200];
        picture[100] = 7;
        picture[101] = 0;
        picture[102] = 9;
        var other = (byte[])picture.Clone();
        other[150] = 255;
        // The ten bytes are written as decimal numbers straight after the salt: 7, 0, 9 and seven
        // zeros give salt7090000000, which is then hashed.
        Assert.Equal(PictureSignature.CreateMD5("salt709" + "0000000"), PictureSignature.Compute("salt", picture));
        Assert.Equal(PictureSignature.Compute("salt", picture), PictureSignature.Compute("salt", other));
        Assert.False(PictureSignature.CanSign(new byte[109]));
        Assert.Throws<ArgumentException>(() => PictureSignature.Compute("salt", new byte[109]));
    }

    /// <summary>
    /// Parts that are zero are left out and spare seconds dropped: 86,720 seconds is 1 day, 0
    /// hours, 5 minutes and 20 seconds, shown as 1d 5m. Less than a minute, or a time already past,
    /// still shows 1m.
    /// </summary>
    [Theory]
    [InlineData(45, "1m")]
    [InlineData(-10, "1m")]
    [InlineData(86400 + 5 * 60 + 20, "1d 5m")]
    [InlineData(2 * 3600, "2h")]
    [InlineData(3 * 86400 + 3600 + 60, "3d 1h 1m")]
    public void The_countdown_shows_days_hours_and_minutes(double seconds, string text) => Assert.Equal(text, ContestCountdown.Format(seconds, "d", "h", "m"));

    /// <summary>
    /// Rows count from 0 with two dolls in each, so the fifth doll is in row 2. An empty gallery
    /// gets the same limits as one with a single doll.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 343f)]
    [InlineData(1, 0, -777f)]
    [InlineData(0, 0, -777f)]
    public void The_gallery_keeps_two_columns_and_its_scroll_limits(int dolls, int lastRow, float maxScroll)
    {
        Assert.Equal(lastRow, GalleryManager.LastRow(dolls));
        Assert.Equal(maxScroll, GalleryManager.MaxScroll(dolls));
    }

    [Fact]
    public void Five_dolls_stand_in_alternate_columns()
    {
        // Even indices stand left and odd ones right, and each row is 390 lower: index 4 is in row
        // 2, at 445 - 780 = -335.
        var expected = new[] { (-136f, 445f), (136f, 445f), (-136f, 55f), (136f, 55f), (-136f, -335f) };
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(i => (GalleryManager.Position(i).X, GalleryManager.Position(i).Y)));
    }

    [Fact]
    public void Leaderboard_rows_leave_a_gap_after_the_tenth()
    {
        // RowY takes places counted from 1 and falls down the list; the step from place 10 to 11
        // is 73 wider than the one before.
        Assert.Equal(83f, ContestManager.RowY(9) - ContestManager.RowY(10));
        Assert.Equal(156f, ContestManager.RowY(10) - ContestManager.RowY(11));
    }
}
