namespace Pinafore.Server.Hosting;

/// <summary>The server cannot start for a reason the person running it can mend; the message says which, in one line.</summary>
public sealed class StartupException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
