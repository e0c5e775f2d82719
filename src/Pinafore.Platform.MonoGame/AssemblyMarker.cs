/*
 * Gives this assembly an empty internal type, which typeof can name but nothing can instantiate.
 */
namespace Pinafore.Platform.MonoGame;

internal static class AssemblyMarker
{
}
