/*
 * Guards the layering between projects by reading the builder assembly's reference list: the
 * shared model must be in it and the game's own assembly must not.
 */
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.Content.Tests;

public sealed class BuilderReferencesTests
{
    [Fact]
    public void TheBuilderSharesTheModelButNotTheGamesScenes()
    {
        var references = typeof(CatalogueValidator).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Pinafore.Game.Model", references);
        Assert.DoesNotContain("Pinafore.Game", references);
    }
}
