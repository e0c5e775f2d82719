using Pinafore.Platform.Scene;

namespace Pinafore.Game.Contest;

/// <summary>The contest server client, created with the coordinator. Its requests come with the
/// contest; until then it holds nothing and sends nothing.</summary>
public sealed class DollsServerManager : Behaviour
{
}
