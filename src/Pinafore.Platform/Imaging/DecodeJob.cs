namespace Pinafore.Platform.Imaging;

/// <summary>One picture's decode, queued on the pool and taken by whoever comes first: a thread of
/// the pool, or the thread that needs the pixels before the pool got to it. That thread then
/// decodes them itself instead of waiting behind the rest of the queue, which on a machine of
/// few cores can be long at start-up.</summary>
internal sealed class DecodeJob
{
    private const int Waiting = 0;
    private const int Taken = 1;

    private readonly Func<byte[]> _decode;
    private readonly TaskCompletionSource<byte[]> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _state = Waiting;

    public DecodeJob(Func<byte[]> decode) => _decode = decode;

    /// <summary>A job already queued on the pool.</summary>
    public static DecodeJob Queued(Func<byte[]> decode)
    {
        var job = new DecodeJob(decode);
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.Run(), job, preferLocal: false);
        return job;
    }

    /// <summary>Decodes unless someone has already taken the job.</summary>
    public void Run()
    {
        if (Interlocked.CompareExchange(ref _state, Taken, Waiting) != Waiting) return;
        try
        {
            _done.SetResult(_decode());
        }
        catch (Exception e)
        {
            _done.SetException(e);
        }
    }

    /// <summary>The pixels: decoded here when nobody has started on them, waited for otherwise.</summary>
    public byte[] Pixels()
    {
        Run();
        return _done.Task.GetAwaiter().GetResult();
    }
}
