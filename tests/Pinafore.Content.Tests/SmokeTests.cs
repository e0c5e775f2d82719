/*
 * Passes whenever the test project compiles and its runner starts.
 */
namespace Pinafore.Content.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void ProjectBuilds() => Assert.Equal(2, 1 + 1);
}
