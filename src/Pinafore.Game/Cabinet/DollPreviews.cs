using System.Globalization;
using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Cabinet;

/// <summary>The dolls' preview pictures on the shelf, decoded beside the game when a doll is about
/// to be shown (the current one and its neighbours), so that a cabinet of hundreds of dolls opens as
/// fast as one of a few and never holds them all. Only a few decoded previews are kept; the others
/// are read again when the player scrolls back to them.</summary>
public sealed class DollPreviews
{
    /// <summary>How many decoded previews stay in memory.</summary>
    public const int KEPT = 7;

    private readonly string _folder;
    private readonly Sprite? _startPreview;
    private readonly MainLoopQueue? _mainLoop;
    private readonly Dictionary<int, Sprite> _decoded = new();
    private readonly LinkedList<int> _recent = new();
    private readonly HashSet<int> _decoding = new();
    private readonly HashSet<int> _unreadable = new();

    public DollPreviews(string previewsFolder, Sprite? startPreview, MainLoopQueue? mainLoop)
    {
        _folder = previewsFolder;
        _startPreview = startPreview;
        _mainLoop = mainLoop;
    }

    /// <summary>A doll's preview is ready to be shown (on the main loop).</summary>
    public event Action<DollData>? Ready;

    public int decodedCount => _decoded.Count;

    /// <summary>Path of a doll's preview picture.</summary>
    public string PathOf(int id) => Path.Combine(_folder, id.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>Marks the dolls whose previews wait on the disk; a doll without one shows the start picture.</summary>
    public void Prepare(IEnumerable<DollData> dolls)
    {
        foreach (var doll in dolls)
        {
            if (doll.loaded || doll.sprite is not null) continue;
            if (File.Exists(PathOf(doll.id))) continue;
            doll.sprite = _startPreview;
            doll.loaded = true;
        }
    }

    /// <summary>The player sees this doll now: its preview is decoded at once if it is not in memory
    /// (one picture, a few milliseconds).</summary>
    public void WantNow(DollData? doll)
    {
        if (doll is null) return;
        Touch(doll.id);
        if (doll.loaded || doll.sprite is not null || _unreadable.Contains(doll.id)) return;
        _decoding.Add(doll.id);
        Take(doll, Decode(PathOf(doll.id), doll.id));
    }

    /// <summary>The player is about to see this doll: its preview is decoded beside the game if it is
    /// not in memory, and <see cref="Ready"/> tells when it is.</summary>
    public void Want(DollData? doll)
    {
        if (doll is null) return;
        Touch(doll.id);
        if (doll.loaded || doll.sprite is not null || _unreadable.Contains(doll.id) || !_decoding.Add(doll.id)) return;
        var path = PathOf(doll.id);
        var id = doll.id;
        if (_mainLoop is null)
        {
            Take(doll, Decode(path, id));
            return;
        }

        _ = Task.Run(() =>
        {
            var sprite = Decode(path, id);
            _mainLoop.Post(() => Take(doll, sprite));
        });
    }

    private void Take(DollData doll, Sprite? sprite)
    {
        _decoding.Remove(doll.id);
        // The player may have saved the doll meanwhile: its new picture wins.
        if (doll.sprite is not null || doll.loaded) return;
        if (sprite is null)
        {
            // It stays on the placeholder; the file is not read again in this run.
            _unreadable.Add(doll.id);
            return;
        }

        doll.sprite = sprite;
        doll.loaded = true;
        _decoded[doll.id] = sprite;
        ForgetTheOldest(doll);
        Ready?.Invoke(doll);
    }

    private void Touch(int id)
    {
        _recent.Remove(id);
        _recent.AddFirst(id);
    }

    private void ForgetTheOldest(DollData keep)
    {
        if (_decoded.Count <= KEPT) return;
        var recency = _recent.Select((id, place) => (id, place)).ToDictionary(p => p.id, p => p.place);
        // Oldest first: a preview the player has not looked at lately (or at all) goes first.
        var oldestFirst = _decoded.Keys.Where(id => id != keep.id)
            .OrderByDescending(id => recency.TryGetValue(id, out var place) ? place : int.MaxValue).ToList();
        var dolls = PinaforeGameDolls();
        foreach (var id in oldestFirst)
        {
            if (_decoded.Count <= KEPT) break;
            _decoded.Remove(id, out var picture);
            if (dolls?.Find(d => d.id == id) is { } doll && ReferenceEquals(doll.sprite, picture))
            {
                doll.sprite = null;
                doll.loaded = false;
            }
        }
    }

    /// <summary>The dolls the previews belong to, set by the cabinet.</summary>
    public Func<List<DollData>?> dolls = () => null;

    private List<DollData>? PinaforeGameDolls() => dolls();

    private static Sprite? Decode(string path, int id)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(path)) return null;
            if (!ImageCodec.TryDecode(File.ReadAllBytes(path), out var texture, out var error, "dollPreview_" + name))
            {
                DebugLog.LogWarning("The preview " + path + " cannot be decoded: " + error);
                return null;
            }

            texture.Name = "dollPreview_" + name;
            texture.ReleasePixelsAfterUpload = true;
            return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit, default, "dollPreviewSprite_" + name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning("The preview " + path + " cannot be read: " + e.Message);
            return null;
        }
    }
}
