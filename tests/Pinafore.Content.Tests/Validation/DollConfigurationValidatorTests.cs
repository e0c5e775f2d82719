/*
 * Runs DollConfigurationValidator over short configuration texts and a three-item list. Problems
 * passes the text in directly, with "startDollConfiguration" as its label, and returns the
 * messages for the tests to search.
 */
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Validation;

public sealed class DollConfigurationValidatorTests
{
    /// <summary>
    /// Shared by the tests as fixed input. 09_001 is always available while 09_002 costs coins,
    /// which gives the theories one item to accept and one to refuse.
    /// </summary>
    private static readonly FeatureItemList Items = new()
    {
        items =
        [
            TestCatalogue.Item("02", "001", i => i.variations = ["a", "b"]),
            TestCatalogue.Item("09", "001", i => i.accessType = FeatureItemAccessType.AlwaysAvailable),
            TestCatalogue.Item("09", "002", i => i.accessType = FeatureItemAccessType.Coins),
        ],
    };

    private static IReadOnlyList<string> Problems(string text)
    {
        var problems = new ContentProblems();
        DollConfigurationValidator.ValidateText("startDollConfiguration", text, Items, problems);
        return problems.All;
    }

    /// <summary>
    /// Besides plain item names, a text may hold variations, colour lines, blank lines, padded
    /// lines and lines without an underscore, none of which is a problem.
    /// </summary>
    [Theory]
    [InlineData("02_001\n09_001")]
    [InlineData("02_001_v_b\ncolor|09|#ff8080")]
    [InlineData("02_001_v_a|001_v_b\n\n  09_001  ")]
    [InlineData("no underscore here")]
    public void TextsNamingOnlyFreeItemsPass(string text) => Assert.Empty(Problems(text));

    /// <summary>
    /// A part after "|" takes the category of the first part: in "02_001|007" the second item is
    /// read as 02_007, which is not in the list.
    /// </summary>
    [Theory]
    [InlineData("09_002", "09_002", "access type 5")]
    [InlineData("09_404", "09_404", "not a packaged item")]
    [InlineData("02_001_v_c", "variation c", "02_001")]
    [InlineData("02_001|007", "02_007", "not a packaged item")]
    public void TextsNamingOtherItemsAreRefused(string text, string culprit, string reason)
    {
        var problems = Problems(text);

        Assert.Contains(problems, p => p.Contains(culprit, StringComparison.Ordinal) && p.Contains(reason, StringComparison.Ordinal));
    }
}
