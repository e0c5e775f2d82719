using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Pinafore.Desktop.Instance;

/// <summary>How a second start on the same data folder asks the running game to bring its window to
/// the front: a local socket in the abstract namespace (no file, gone with the process), named after
/// the data folder.</summary>
internal sealed class FrontChannel : IDisposable
{
    private const string Request = "front\n";
    private const string Answer = "ok\n";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private readonly Socket _listener;
    private readonly CancellationTokenSource _stop = new();

    private FrontChannel(Socket listener, Action bringToFront)
    {
        _listener = listener;
        _ = Task.Run(() => Serve(bringToFront));
    }

    /// <summary>Starts answering requests for this data folder; null when the channel cannot be made.</summary>
    public static FrontChannel? Listen(string dataFolder, Action bringToFront)
    {
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            listener.Bind(EndPoint(dataFolder));
            listener.Listen(4);
            return new FrontChannel(listener, bringToFront);
        }
        catch (SocketException)
        {
            listener.Dispose();
            return null;
        }
    }

    /// <summary>Asks the game running on this data folder to come to the front; true when it said it would.</summary>
    public static bool AskToFront(string dataFolder)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            using var timeout = new CancellationTokenSource(Patience);
            socket.ConnectAsync(EndPoint(dataFolder), timeout.Token).AsTask().GetAwaiter().GetResult();
            socket.Send(Encoding.ASCII.GetBytes(Request));
            var buffer = new byte[16];
            var read = socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token).AsTask().GetAwaiter().GetResult();
            return Encoding.ASCII.GetString(buffer, 0, read) == Answer;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        _stop.Dispose();
    }

    private async Task Serve(Action bringToFront)
    {
        var buffer = new byte[16];
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var client = await _listener.AcceptAsync(_stop.Token);
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(Patience);
                var read = await client.ReceiveAsync(buffer, SocketFlags.None, timeout.Token);
                if (Encoding.ASCII.GetString(buffer, 0, read) != Request) continue;
                bringToFront();
                await client.SendAsync(Encoding.ASCII.GetBytes(Answer), SocketFlags.None, timeout.Token);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                if (_stop.IsCancellationRequested) return;
            }
        }
    }

    private static UnixDomainSocketEndPoint EndPoint(string dataFolder)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder).TrimEnd('/')));
        return new UnixDomainSocketEndPoint("\0pinafore-" + Convert.ToHexString(hash, 0, 12).ToLowerInvariant());
    }
}
