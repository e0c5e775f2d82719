namespace Pinafore.Game.Net;

/// <summary>How a request uses its copy in the web cache.</summary>
public enum CachingStrategy
{
    /// <summary>Always the network; the cache is neither read nor written.</summary>
    None = 0,

    /// <summary>The cached copy if there is one, else the network (and the answer is cached).</summary>
    LocalFirst = 1,

    /// <summary>The network (and the answer is cached); the cached copy when the network fails.</summary>
    RemoteFirst = 2,

    /// <summary>Asks the server whether its copy is newer than the cached one, then acts like
    /// <see cref="RemoteFirst"/> or <see cref="LocalFirst"/>.</summary>
    NewerFirst = 3,
}
