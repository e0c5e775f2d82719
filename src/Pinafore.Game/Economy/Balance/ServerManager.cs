using System.Text.Json.Nodes;
using Pinafore.Game.Core;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Economy.Balance;

/// <summary>The balance server client. Requests go over the web loader one at a time, in the order
/// the game makes them, so the server always ends with the last coin count written and a read sees
/// every write made before it. Any failure (no connection, a time-out, a status other than 200, an
/// answer that does not parse) fails a read, never answers it with nothing; a failed write is
/// dropped after one log line. Callbacks come on the main loop.
/// The server issues each device a secret at its first login; it is kept in the preferences and
/// sent with every request about the device, and a device not yet logged in by this client is
/// logged in before its first request.</summary>
public sealed class ServerManager : IBalanceServer
{
    /// <summary>Seconds a request may take, so that neither start-up nor the writes can hang on a
    /// server that does not answer.</summary>
    public const int REQUEST_TIMEOUT = 5;

    private readonly Queue<QueuedRequest> _queue = new();
    private readonly HashSet<string> _loggedIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);
    private QueuedRequest? _sending;

    public ServerManager(ServerConst addresses, int requestTimeout = REQUEST_TIMEOUT)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(requestTimeout);
        this.addresses = addresses;
        this.requestTimeout = requestTimeout;
    }

    private delegate bool AnswerReader<T>(string body, out T value, out string error);

    public ServerConst addresses { get; }

    public int requestTimeout { get; }

    /// <summary>Requests waiting to be sent or on their way.</summary>
    public int pendingRequests => _queue.Count + (_sending is null ? 0 : 1);

    /// <summary>A GET (a HEAD when <paramref name="headOnly"/>) of the address; its result is the
    /// body text of a 200 answer.</summary>
    public BalanceRead<string> GetRequest(string uri, bool headOnly)
    {
        var read = new BalanceRead<string>();
        Enqueue(new QueuedRequest(uri, null, headOnly, isWrite: false, body =>
        {
            read.Succeed(body);
            return null;
        }, read.Fail));
        return read;
    }

    /// <summary>Registers the device; the secret in the answer of its first login is kept.</summary>
    public void CreateUser(string id)
    {
        _loggedIn.Add(id);
        Enqueue(new QueuedRequest(addresses.RegisterUser(id), id, headOnly: false, isWrite: true, body =>
        {
            if (IssuedSecret(body) is { } secret) KeepSecret(id, secret);
            return null;
        }, _ => { }));
    }

    public BalanceRead<string> GetCurTime() => Read<string>(addresses.ServerTime(), null, BalanceAnswer.TryReadTime);

    public BalanceRead<int> GetCoins(string id) =>
        Read(addresses.Balance(id), id, (string body, out int value, out string error) => BalanceAnswer.TryReadBalance(body, BalanceAnswer.AMOUNT, out value, out error));

    public void SetCoins(int amount, string id) => Write(addresses.SetBalance(id, amount), id);

    public BalanceRead<int> GetCrystals(string id) =>
        Read(addresses.Balance(id), id, (string body, out int value, out string error) => BalanceAnswer.TryReadBalance(body, BalanceAnswer.PIGGY, out value, out error));

    public void SetCrystals(int amount, string id) => Write(addresses.SetPiggy(id, amount), id);

    public void RegisterItem(string itemName, string id) => Write(addresses.RegisterItem(id, itemName), id);

    /// <summary>The names of the items recorded for the device, in the server's order, repeats included.</summary>
    public BalanceRead<List<string>> GetObtainedItems(string id) => Read<List<string>>(addresses.UserItems(id), id, ObtainedItemListParser.TryParse);

    /// <summary>The secret the server issued to the device, or null while it has none.</summary>
    public string? SecretOf(string deviceId)
    {
        if (_secrets.TryGetValue(deviceId, out var secret)) return secret;
        var stored = Preferences?.GetString(PreferenceKeys.BALANCE_SECRET_PREFIX + deviceId, "");
        return string.IsNullOrEmpty(stored) ? null : stored;
    }

    string IBalanceServer.DeviceId()
    {
        var id = addresses.HARDWARE_ID;
        CreateUser(id);
        return id;
    }

    BalanceRead<int> IBalanceServer.ReadCoins(string deviceId) => GetCoins(deviceId);

    BalanceRead<List<string>> IBalanceServer.ReadObtainedItems(string deviceId) => GetObtainedItems(deviceId);

    void IBalanceServer.WriteCoins(string deviceId, int amount) => SetCoins(amount, deviceId);

    void IBalanceServer.WriteItem(string deviceId, string itemName) => RegisterItem(itemName, deviceId);

    private static PreferenceStore? Preferences => (GManager.Instance?.context ?? PlatformContext.Current)?.preferences;

    private static string? IssuedSecret(string? body) =>
        body is not null && Json.ParseNode(body) is JsonObject answer && answer["secret"] is JsonValue value
            && value.TryGetValue(out string? secret) && !string.IsNullOrEmpty(secret) ? secret : null;

    private void KeepSecret(string deviceId, string secret)
    {
        _secrets[deviceId] = secret;
        if (Preferences is not { } preferences) return;
        preferences.SetString(PreferenceKeys.BALANCE_SECRET_PREFIX + deviceId, secret);
        preferences.Save();
    }

    /// <summary>Logs the device in first when this client has not done so and holds no secret for it.</summary>
    private void EnsureLoggedIn(string? deviceId)
    {
        if (deviceId is null || _loggedIn.Contains(deviceId) || SecretOf(deviceId) is not null) return;
        CreateUser(deviceId);
    }

    private BalanceRead<T> Read<T>(string address, string? deviceId, AnswerReader<T> reader)
    {
        var read = new BalanceRead<T>();
        EnsureLoggedIn(deviceId);
        Enqueue(new QueuedRequest(address, deviceId, headOnly: false, isWrite: false, body =>
        {
            if (!reader(body, out var value, out var error)) return error;
            read.Succeed(value);
            return null;
        }, read.Fail));
        return read;
    }

    private void Write(string address, string deviceId)
    {
        EnsureLoggedIn(deviceId);
        Enqueue(new QueuedRequest(address, deviceId, headOnly: false, isWrite: true, _ => null, _ => { }));
    }

    private void Enqueue(QueuedRequest request)
    {
        _queue.Enqueue(request);
        SendNext();
    }

    private void SendNext()
    {
        while (_sending is null && _queue.Count > 0)
        {
            var next = _queue.Dequeue();
            _sending = next;
            var routine = Send(next);
            if (routine is null || routine.isDone)
            {
                Finished(next);
                continue;
            }

            routine.Ended += _ =>
            {
                Finished(next);
                SendNext();
            };
        }
    }

    /// <summary>Hands the request to the web loader; null when it could not even be made.</summary>
    private Routine? Send(QueuedRequest queued)
    {
        WebAssetRequest request;
        try
        {
            request = queued.headOnly ? WebAssetLoader.Head(queued.address) : WebAssetLoader.Get(queued.address);
            request.Timeout(requestTimeout);
            // Read when the request goes, so that a login queued just before it has answered.
            if (queued.deviceId is not null && SecretOf(queued.deviceId) is { } secret) request.SetHeader(ServerConst.DEVICE_SECRET_HEADER, secret);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Fail(queued, "the address cannot be requested: " + e.Message);
            return null;
        }

        request.OnSuccess(response => Answered(queued, response));
        request.OnError(response => Fail(queued, ErrorOf(response)));
        return request.Run();
    }

    private void Answered(QueuedRequest queued, WebAssetResponse response)
    {
        if (response.responseCode != 200)
        {
            Fail(queued, "the server answered with status " + response.responseCode);
            return;
        }

        if (queued.done) return;
        var problem = queued.answered(response.text);
        if (problem is not null)
        {
            Fail(queued, problem);
            return;
        }

        queued.done = true;
    }

    /// <summary>The request's routine has ended; one that ended without an answer (the game is
    /// closing) fails, and the next request may go.</summary>
    private void Finished(QueuedRequest queued)
    {
        Fail(queued, "the request ended without an answer");
        if (ReferenceEquals(_sending, queued)) _sending = null;
    }

    private static void Fail(QueuedRequest queued, string reason)
    {
        if (queued.done) return;
        queued.done = true;
        DebugLog.LogWarning(queued.address + " fails: " + reason + (queued.isWrite ? "; the write is dropped." : "; the read fails."));
        queued.failed(reason);
    }

    private static string ErrorOf(WebAssetResponse response)
    {
        var error = string.IsNullOrEmpty(response.error) ? "no answer" : response.error;
        return response.isHttpError ? "status " + response.responseCode + " (" + error + ")" : error;
    }

    private sealed class QueuedRequest(string address, string? deviceId, bool headOnly, bool isWrite, Func<string, string?> answered, Action<string> failed)
    {
        public readonly string address = address;
        public readonly string? deviceId = deviceId;
        public readonly bool headOnly = headOnly;
        public readonly bool isWrite = isWrite;

        /// <summary>Reads the body of a 200 answer; the reason when it cannot be used, else null.</summary>
        public readonly Func<string, string?> answered = answered;

        public readonly Action<string> failed = failed;
        public bool done;
    }
}
