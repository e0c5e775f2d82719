/*
 * Plays the notification service on a test's bus and keeps what clients send it. StartAsync
 * connects, registers the handler and then claims the name. From then on the connection passes
 * requests for Path to HandleMethodAsync, which queues their data and replies. The queues are
 * concurrent because requests can arrive on another thread than the test reading Notifications and
 * Closed. Disposing the service closes its connection, which also gives up the name.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>A stand-in desktop notification service on a bus: it owns the name
/// org.freedesktop.Notifications, answers Notify with a new identifier and records what it was
/// asked to show, and records CloseNotification.</summary>
internal sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.Notifications";

    private readonly DBusConnection _connection;
    private readonly ConcurrentQueue<Received> _received = new();
    private readonly ConcurrentQueue<uint> _closed = new();
    /// <summary>
    /// Incremented before use, so the first notification gets 1 and the second 2; 0 is not a valid
    /// identifier in the notification protocol.
    /// </summary>
    private int _lastId;

    private RecordingNotificationService(DBusConnection connection)
    {
        _connection = connection;
    }

    public sealed record Received(uint Id, string AppName, string AppIcon, string Summary, string Body, IReadOnlyDictionary<string, string> Hints);

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>
    /// A snapshot: it does not grow while a test examines it, so a test that waits for a
    /// notification must read the property again.
    /// </summary>
    public IReadOnlyCollection<Received> Notifications => _received.ToArray();

    public IReadOnlyCollection<uint> Closed => _closed.ToArray();

    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingNotificationService(connection);
        // Registered before the name is requested, so that a client which sees the name owned also
        // finds its calls answered.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(Name, RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Name)
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            // The signature lists the arguments ReadNotify expects: string, uint, three strings,
            // string array, dictionary of string to variant, int. A Notify of another shape falls
            // to the default case and gets an error reply.
            case "Notify" when request.SignatureAsString == "susssasa{sv}i":
                var id = (uint)Interlocked.Increment(ref _lastId);
                // Recorded before the reply, so a caller that has its identifier can rely on the
                // notification being in the list.
                _received.Enqueue(ReadNotify(request, id));
                Reply(context, writer => writer.WriteUInt32(id), "u");
                break;
            case "CloseNotification":
                // The identifier is queued as received, whether or not Notify ever gave it out.
                _closed.Enqueue(request.GetBodyReader().ReadUInt32());
                Reply(context, _ => { }, null);
                break;
            case "GetCapabilities":
                Reply(context, writer => writer.WriteArray(new[] { "body" }), "as");
                break;
            case "GetServerInformation":
                Reply(context, writer =>
                {
                    writer.WriteString("recording");
                    writer.WriteString("pinafore-tests");
                    writer.WriteString("1");
                    writer.WriteString("1.2");
                }, "ssss");
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>
    /// Reads the body strictly in signature order. The replaced identifier, the actions and the
    /// timeout are not recorded, but must still be read to move the reader on to what follows.
    /// </summary>
    private static Received ReadNotify(Message request, uint id)
    {
        var reader = request.GetBodyReader();
        var appName = reader.ReadString();
        reader.ReadUInt32();
        var icon = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        var actions = reader.ReadArrayStart(DBusType.String);
        while (reader.HasNext(actions)) reader.ReadString();
        var hints = new Dictionary<string, string>(StringComparer.Ordinal);
        var dictionary = reader.ReadDictionaryStart();
        while (reader.HasNext(dictionary))
        {
            reader.AlignStruct();
            var key = reader.ReadString();
            var value = reader.ReadVariantValue();
            // Hints of any type are kept as text, and a repeated key keeps its last value.
            hints[key] = value.ToString();
        }

        reader.ReadInt32();
        return new Received(id, appName, icon, summary, body, hints);
    }

    private static void Reply(MethodContext context, Action<MessageWriter> write, string? signature)
    {
        if (context.NoReplyExpected) return;
        // A null signature stands for a reply without a body, as CloseNotification gives.
        using var writer = context.CreateReplyWriter(signature!);
        write(writer);
        context.Reply(writer.CreateMessage());
    }
}
