namespace Pinafore.Game.Core;

/// <summary>Writes the progress file beside the game: the texts handed over are written one after
/// another, in the order given, by one background writer, so that the frame that saved never waits
/// for the disk. A write at once waits for the ones before it, so that an older text can never
/// replace a newer one.</summary>
public sealed class SaveFileWriter
{
    private readonly object _gate = new();
    private Task _writes = Task.CompletedTask;

    /// <summary>Completes when every write handed over so far is done (or has failed).</summary>
    public Task writes
    {
        get
        {
            lock (_gate) return _writes;
        }
    }

    /// <summary>Has <paramref name="json"/> written into <paramref name="file"/> after the writes before it;
    /// a failure is handed to <paramref name="onFailure"/> on the writer's thread.</summary>
    public void WriteInBackground(SaveFile file, string json, Action<Exception> onFailure)
    {
        lock (_gate)
        {
            _writes = _writes.ContinueWith(_ =>
            {
                try
                {
                    file.Write(json);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    onFailure(e);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Writes <paramref name="json"/> on this thread once the background writes are done.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void WriteNow(SaveFile file, string json)
    {
        writes.Wait();
        file.Write(json);
    }
}
