namespace Pinafore.Server;

/// <summary>A server started inside this process; disposing it stops it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private bool _stopped;

    internal RunningServer(WebApplication app, Uri baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The address the server listens at, ending with "/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>The contest endpoint.</summary>
    public Uri ContestUrl => new(BaseUrl, Contest.ContestEndpoints.ScriptPath.TrimStart('/'));

    /// <summary>The balance server's base address (the game's SERVER_URL).</summary>
    public Uri BalanceUrl => new(BaseUrl, _app.Services.GetRequiredService<Balance.BalanceSettings>().BasePath.Trim('/'));

    public IServiceProvider Services => _app.Services;

    public async Task StopAsync(CancellationToken cancellation = default)
    {
        if (_stopped)
        {
            return;
        }
        _stopped = true;
        await _app.StopAsync(cancellation);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }
}
