namespace Pinafore.Server.Hosting;

/// <summary>The lifetime of a server inside another program: it takes no console signals, so that
/// Ctrl+C and SIGTERM reach the program, which stops the server when it closes.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
