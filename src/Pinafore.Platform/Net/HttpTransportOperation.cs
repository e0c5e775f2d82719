namespace Pinafore.Platform.Net;

/// <summary>A request on its way. <see cref="IsDone"/> and <see cref="Result"/> change only on the
/// main loop, at the moment the completion is delivered there, so a routine can simply wait until
/// <see cref="IsDone"/> is true.</summary>
public sealed class HttpTransportOperation
{
    private readonly CancellationTokenSource _abort = new();
    private readonly Action<HttpTransportResult>? _onCompleted;

    internal HttpTransportOperation(HttpTransportRequest request, Action<HttpTransportResult>? onCompleted)
    {
        Request = request;
        _onCompleted = onCompleted;
    }

    public HttpTransportRequest Request { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null until <see cref="IsDone"/>.</summary>
    public HttpTransportResult? Result { get; private set; }

    internal CancellationToken AbortToken => _abort.Token;

    internal bool AbortRequested => _abort.IsCancellationRequested;

    /// <summary>Stops the transfer. The completion still arrives, as a network error "Request aborted";
    /// aborting a finished request does nothing.</summary>
    public void Abort()
    {
        if (IsDone) return;
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished on the transfer side.
        }
    }

    /// <summary>Runs on the main loop.</summary>
    internal void Deliver(HttpTransportResult result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
        _onCompleted?.Invoke(result);
    }
}
