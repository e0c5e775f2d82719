using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Balance;

/// <summary>A headless game loop for the balance client on its own: answers come from the server's
/// threads and reach the client through the main loop, so waiting means stepping frames.</summary>
public sealed class BalanceClientRun : IDisposable
{
    public BalanceClientRun(bool failuresExpected = false)
    {
        Root = ScratchFolder.Create("pinafore-balance-client");
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = new DataFolder(Root),
            // A failed request is logged as an error by the web loader; some tests want exactly that.
            ThrowOnErrors = !failuresExpected,
            CreateCanvas = false,
            CreateMainCamera = false,
        });
        DebugLog.Enable = true;
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    /// <summary>A client of the in-process server. Its time-out is generous: on a busy machine the
    /// server's first answers can take longer than the game's own few seconds, and a dropped write
    /// would fail a test about something else. Tests of time-outs pass their own.</summary>
    public static ServerManager Client(string balanceUrl, string deviceUid = "test-device", int timeout = 30) =>
        new(new ServerConst(balanceUrl, new FakeDeviceInfo { DeviceUniqueIdentifier = deviceUid }), timeout);

    /// <summary>A device identifier no other test uses, so tests sharing one server never meet.</summary>
    public static string NewDeviceId(string suffix = "") => "test_" + Guid.NewGuid().ToString("N") + suffix;

    public BalanceRead<T> Wait<T>(BalanceRead<T> read)
    {
        StepUntil(() => read.isDone, "the balance server's answer");
        return read;
    }

    public T Value<T>(BalanceRead<T> read)
    {
        Wait(read);
        Assert.True(read.succeeded, "the read failed: " + read.error + ClientLog());
        return read.value;
    }

    /// <summary>Steps until every request of the client has been answered or has failed.</summary>
    public void Drain(ServerManager client) => StepUntil(() => client.pendingRequests == 0, "the client's requests to finish");

    public void StepUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    public bool Logged(string text) => Host.Logged(text);

    /// <summary>What the client logged about failed requests, so that a failed check says why.</summary>
    public string ClientLog() =>
        string.Concat(Host.Log.Where(line => line.Contains(" fails: ", StringComparison.Ordinal)).Select(line => "\n  " + line));

    public void Dispose()
    {
        Host.Dispose();
        ScratchFolder.Delete(Root);
    }
}
