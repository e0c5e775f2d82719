/*
 * Runs a whole server inside the test process and offers the requests a game client would make of
 * it. StartAsync builds the harness, creates a schema if the store is PostgreSQL, lets the caller
 * prepare files and only then starts the server. Folders, schema, fake clock and log belong to the
 * harness, so they outlive a RestartAsync. Tests move the clock to reach a phase and send requests
 * through the helpers, most of which return the status with the text. DisposeAsync stops the
 * server before removing what it used.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Pinafore.Server.Tests.Support;

/// <summary>
/// A server on a free loopback port with its own data and content folders and a fake clock
/// that starts one hour into the sending phase of week 1.
/// </summary>
internal sealed class ServerHarness : IAsyncDisposable
{
    public const string Salt = "t3stsa1tforcontst";
    public static readonly DateTimeOffset Epoch = new(2025, 3, 3, 0, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Sending and voting together make a contest week of seven days. The server gets these values
    /// as settings and MoveTo calculates with the same ones, so the two agree on where a phase
    /// begins.
    /// </summary>
    public static readonly TimeSpan Sending = TimeSpan.FromDays(4);
    public static readonly TimeSpan Voting = TimeSpan.FromDays(3);

    private readonly Dictionary<string, string?> _settings;
    private readonly string _root;
    /// <summary>
    /// Stays null on SQLite; StorageSettings and DisposeAsync tell the store by it.
    /// </summary>
    private PostgresSchema? _schema;

    private ServerHarness(Store store, Dictionary<string, string?> settings)
    {
        Store = store;
        _settings = settings;
        _root = Path.Combine(Path.GetTempPath(), "pinafore-server-tests", Guid.NewGuid().ToString("n"));
        DataFolder = Path.Combine(_root, "data");
        ContentFolder = Path.Combine(_root, "content");
        // Only the content folder is made here; a prepare step that writes to the data folder has
        // to create it first.
        Directory.CreateDirectory(ContentFolder);
        Clock = new FakeTimeProvider(Epoch + TimeSpan.FromHours(1));
    }

    public FakeTimeProvider Clock { get; }

    public Store Store { get; }

    /// <summary>Every log line of the server.</summary>
    public CapturedLog Log { get; } = new();

    public string DataFolder { get; }

    public string ContentFolder { get; }

    /// <summary>A folder beside the content folder, which the server must never serve.</summary>
    public string Outside => _root;

    /// <summary>
    /// Set by StartServerAsync and replaced, like Http, on a restart, so a test must not hold on to
    /// either across RestartAsync.
    /// </summary>
    public RunningServer Server { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    /// <summary>A server on SQLite, for tests that do not touch storage.</summary>
    public static Task<ServerHarness> StartAsync(Dictionary<string, string?>? settings = null, Action<ServerHarness>? prepare = null) =>
        StartAsync(Store.Sqlite, settings, prepare);

    public static async Task<ServerHarness> StartAsync(Store store, Dictionary<string, string?>? settings = null, Action<ServerHarness>? prepare = null)
    {
        var harness = new ServerHarness(store, settings ?? []);
        if (store == Store.Postgres)
        {
            // Must come before the server starts: StorageSettings takes the connection string from
            // the schema, and would choose SQLite if it were still null.
            harness._schema = await PostgresSchema.CreateAsync();
        }
        // Runs when the content folder and any schema exist but the server does not, for files it
        // has to find at its start.
        prepare?.Invoke(harness);
        await harness.StartServerAsync();
        return harness;
    }

    /// <summary>The settings that choose this harness's database, for a server started some other way.</summary>
    public Dictionary<string, string?> StorageSettings() => _schema is null
        ? new() { ["Storage:Provider"] = "Sqlite" }
        : new() { ["Storage:Provider"] = "Postgres", ["ConnectionStrings:Pinafore"] = _schema.ConnectionString };

    /// <summary>
    /// The new server gets the same folders, schema, clock and log, so stored data is still there
    /// and the fake time does not jump. The client is rebuilt because the base address may change.
    /// </summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        await StartServerAsync();
    }

    private async Task StartServerAsync()
    {
        var options = new ServerOptions
        {
            DataFolder = DataFolder,
            ContentFolder = ContentFolder,
            Salt = Salt,
            TimeProvider = Clock,
            MinimumLogLevel = LogLevel.Warning,
            LogTo = Log,
        };
        // The "O" format and TimeSpan's default format do not depend on the culture; four days,
        // for example, becomes "4.00:00:00".
        options.Settings["Contest:Epoch"] = Epoch.ToString("O");
        options.Settings["Contest:SendingPhase"] = Sending.ToString();
        options.Settings["Contest:VotingPhase"] = Voting.ToString();
        options.Settings["Contest:SimulatedPlayers"] = "0";
        options.Settings["Contest:SimulationInterval"] = "00:00:00";
        foreach (var (key, value) in StorageSettings())
        {
            options.Settings[key] = value;
        }
        // The test's own settings come last, so they override any of the values above, the storage
        // ones included.
        foreach (var (key, value) in _settings)
        {
            options.Settings[key] = value;
        }
        Server = await PinaforeServer.StartAsync(options);
        Http = new HttpClient { BaseAddress = Server.BaseUrl };
    }

    public void MoveToVoting(int week = 1) => MoveTo(week, voting: true);

    public void MoveToSending(int week) => MoveTo(week, voting: false);

    /// <summary>Moves the clock one hour into a phase of a week.</summary>
    public void MoveTo(int week, bool voting)
    {
        // Voting in week 2 is Epoch + 7 days + 4 days + 1 hour. Weeks count from 1, so week 1 adds
        // nothing.
        var target = Epoch + (Sending + Voting) * (week - 1) + (voting ? Sending : TimeSpan.Zero) + TimeSpan.FromHours(1);
        // FakeTimeProvider throws when set to an earlier time, so a test can only visit phases in
        // ascending order.
        Clock.SetUtcNow(target);
    }

    public async Task<(int Status, string Text)> PostAsync(params (string Name, object Value)[] fields)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            // A byte array becomes a file part, labelled image/png whatever it holds, so a test
            // can also send bytes that are no picture. Other values are sent as
            // culture-independent text fields.
            if (value is byte[] bytes)
            {
                var part = new ByteArrayContent(bytes);
                part.Headers.ContentType = new MediaTypeHeaderValue("image/png");
                form.Add(part, name, "doll.png");
            }
            else
            {
                form.Add(new StringContent(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!, Encoding.UTF8), name);
            }
        }
        return await PostContentAsync(form);
    }

    public async Task<(int Status, string Text)> PostContentAsync(HttpContent content)
    {
        using var response = await Http.PostAsync(Server.ContestUrl, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public Task<(int Status, string Text)> ServerTimeAsync() => PostAsync(("request_type", 0), ("user_id", "game_time"));

    public async Task<string> StatusAsync(string user)
    {
        var (status, text) = await PostAsync(("request_type", 1), ("user_id", user), ("package_name", "com.quillmoth.pinafore"));
        Assert.Equal(200, status);
        return text;
    }

    /// <summary>
    /// Without a code the matching signature is calculated; passing one lets a test send a
    /// signature that does not fit the picture.
    /// </summary>
    public Task<(int Status, string Text)> SendAsync(string user, byte[] picture, string? code = null) =>
        PostAsync(("request_type", 2), ("user_id", user), ("image_data", picture), ("code", code ?? Code(picture)));

    public async Task<string> SendOkAsync(string user, byte[] picture)
    {
        var (status, text) = await SendAsync(user, picture);
        // The answer's text serves as the failure message, so a refused picture shows the server's
        // reply.
        Assert.True(status == 200, text);
        return text;
    }

    /// <summary>
    /// Plus selects request type 3, otherwise 4. The cancel field is left out altogether for an
    /// ordinary vote.
    /// </summary>
    public Task<(int Status, string Text)> VoteAsync(string voter, string candidate, bool plus, bool cancel = false) =>
        cancel
            ? PostAsync(("request_type", plus ? 3 : 4), ("user_id", voter), ("candidate_id", candidate), ("cancel", "1"))
            : PostAsync(("request_type", plus ? 3 : 4), ("user_id", voter), ("candidate_id", candidate));

    /// <summary>The picture signature as the game computes it.</summary>
    public static string Code(byte[] picture, string salt = Salt)
    {
        // Takes the bytes at index 100 to 109 in decimal, without padding or separators: 137, 80,
        // 5 would give "137805". A picture of 100 bytes or fewer gives no digits, so only the salt
        // is hashed.
        var digits = string.Concat(picture.Skip(100).Take(10).Select(b => b.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(salt + digits)));
    }

    /// <summary>Score of a player in a ranking list ("winners" or "contestants") of a status answer.</summary>
    public static Dictionary<string, int> Scores(string status, string key)
    {
        // Entries under "contestants" carry the player in their second field, other lists in the
        // first; the score is the last field in both. "anna,12" under "winners" gives anna 12. A
        // missing key gives an empty dictionary, while a player listed twice makes ToDictionary
        // throw.
        var idField = key == "contestants" ? 1 : 0;
        return GameAnswer.Entries(GameAnswer.Value(status, key))
            .ToDictionary(entry => entry[idField], entry => int.Parse(entry[^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Logs the device in and returns the secret its first login issues.</summary>
    public async Task<string> LoginAsync(string deviceId, string basePath = "balance")
    {
        var answer = await Http.GetStringAsync($"{basePath}/profile/login/{deviceId}");
        // Throws if the answer has no "secret" property, so this suits only a login that issues
        // one.
        return System.Text.Json.JsonDocument.Parse(answer).RootElement.GetProperty("secret").GetString()!;
    }

    /// <summary>A GET with the device secret header (none when null).</summary>
    public async Task<(int Status, string Text)> GetAsync(string address, string? secret, HttpMethod? method = null)
    {
        // Another method can replace GET; the request has no body either way.
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, address);
        if (secret is not null)
        {
            request.Headers.Add("X-Device-Secret", secret);
        }
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server must stop before its schema is dropped and its folders are deleted.
        await Server.DisposeAsync();
        if (_schema is not null)
        {
            await _schema.DisposeAsync();
        }
        // An IOException, such as from a file still in use, leaves the folder in the temp
        // directory instead of failing the test.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
