using System.Collections.Concurrent;

namespace Pinafore.Platform.Tests.Net;

/// <summary>The test's stand-in for the game's main loop: posted actions wait in a queue until
/// the test pumps them on its own thread.</summary>
internal sealed class MainLoop
{
    private readonly ConcurrentQueue<Action> _posted = new();

    public int Waiting => _posted.Count;

    public void Post(Action action) => _posted.Enqueue(action);

    public int Pump()
    {
        var ran = 0;
        while (_posted.TryDequeue(out var action))
        {
            action();
            ran++;
        }

        return ran;
    }

    /// <summary>Waits (without pumping) until something has been posted; the limit only guards
    /// against a hung test.</summary>
    public void WaitForPost(int count = 1)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (_posted.Count < count)
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("Nothing was posted to the main loop.");
            Thread.Sleep(2);
        }
    }

    /// <summary>Pumps until the condition holds.</summary>
    public void PumpUntil(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The main loop never saw the expected completion.");
            if (Pump() == 0) Thread.Sleep(2);
        }
    }
}
