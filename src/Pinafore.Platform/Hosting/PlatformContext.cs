using System.Numerics;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.Time;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Hosting;

/// <summary>Everything one running game has: the scene with its canvas and main camera, the
/// clocks, the event system, the routines, the main-loop queue, the preferences, the packaged
/// resources and the host. Game code reaches it through <see cref="Current"/>, which the host
/// sets on its main flow; it follows async continuations of that flow and can be reset, so that
/// several games (tests) can run one after another or side by side.</summary>
public sealed class PlatformContext
{
    private static readonly AsyncLocal<PlatformContext?> CurrentContext = new();
    private readonly List<Canvas> _canvasOrder = new();

    /// <summary>The start-up covers now shown (see <see cref="StartupCover"/>).</summary>
    internal readonly HashSet<StartupCover> startupCovers = new();

    public PlatformContext(IHostBackend backend, PlatformContextOptions? options = null)
    {
        options ??= new PlatformContextOptions();
        this.backend = backend;
        clock = new FrameClock { fixedFrameStep = options.FixedFrameStep };
        wallClock = options.WallClock ?? new MovableTimeProvider(options.WallClockBase);
        scene = new SceneGraph(clock) { context = this };
        eventSystem = new EventSystem(this);
        mainLoop = new MainLoopQueue();
        dataFolder = options.DataFolder;
        preferences = dataFolder is null ? PreferenceStore.InMemory() : PreferenceStore.InFolder(dataFolder);
        resources = new PackagedResources(options.ContentRoot);
        screenSize = backend.WindowSize;

        // A new game becomes the current one on this flow, so that the objects built next join it.
        CurrentContext.Value = this;
        if (options.CreateMainCamera)
        {
            var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
            cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
            mainCamera = cameraObject.AddComponent<Camera>();
        }
        if (options.CreateCanvas)
        {
            var canvasObject = SceneObject.CreateUI("Canvas");
            canvas = canvasObject.AddComponent<Canvas>();
            canvas.ApplyScreen(screenSize.Width, screenSize.Height);
        }
    }

    /// <summary>The game running on this flow of execution, or null.</summary>
    public static PlatformContext? Current => CurrentContext.Value;

    /// <summary>Makes this game the current one for this flow (and the flows started from it).</summary>
    public void MakeCurrent() => CurrentContext.Value = this;

    /// <summary>Forgets the current game on this flow.</summary>
    public static void ResetCurrent() => CurrentContext.Value = null;

    internal static PlatformContext? ForScene(SceneGraph scene) => scene.context ?? Current;

    public IHostBackend backend { get; }

    public SceneGraph scene { get; }

    /// <summary>The default root canvas (null when the host asked for none).</summary>
    public Canvas? canvas { get; set; }

    /// <summary>The camera the window shows and pointer events go through into the world.</summary>
    public Camera? mainCamera { get; set; }

    public FrameClock clock { get; }

    public MovableTimeProvider wallClock { get; }

    public EventSystem eventSystem { get; }

    public Routines.RoutineScheduler routines => scene.routines;

    public MainLoopQueue mainLoop { get; }

    public DataFolder? dataFolder { get; }

    public PreferenceStore preferences { get; }

    public PackagedResources resources { get; }

    /// <summary>The window size in pixels as of the current frame.</summary>
    public (int Width, int Height) screenSize { get; internal set; }

    /// <summary>Root canvases in the order they are drawn (sorting order, then root order).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _canvasOrder.Clear();
        foreach (var root in scene.rootObjects)
        {
            if (!root.activeSelf || root.destroyed) continue;
            if (root.GetComponent<Canvas>() is { enabled: true } c && root.transform is RectTransform) _canvasOrder.Add(c);
        }
        if (_canvasOrder.Count > 1)
        {
            var indexed = _canvasOrder.Select((c, i) => (c, i)).OrderBy(p => p.c.sortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
            _canvasOrder.Clear();
            _canvasOrder.AddRange(indexed);
        }
        return _canvasOrder;
    }

    /// <summary>The application running on this context (the game's own state for the run). The
    /// platform only carries it, so that everything of one run can be reached from its context.</summary>
    public object? application { get; set; }

    /// <summary>True while the window has the input focus (always true on a host without one).</summary>
    public bool hasFocus { get; private set; } = true;

    /// <summary>Raised on the main loop when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called by the host when the window's focus changes; repeats of the same state are ignored.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == hasFocus) return;
        hasFocus = focused;
        try
        {
            FocusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "A focus handler");
        }
    }

    /// <summary>The first active object of this name anywhere in the scene.</summary>
    public SceneObject? Find(string name) => scene.Find(name, activeOnly: true);
}
