using System.Numerics;
using Pinafore.Game.UI;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>A headless game with nothing but a canvas, its own input lock and window record,
/// and a hand on the pointer: press, move and release in window pixels, one frame each.</summary>
internal sealed class UIHarness : IDisposable
{
    private UIHarness(int width, int height, bool throwOnErrors, float frameSeconds)
    {
        host = new HeadlessHost(new HeadlessHostOptions { Width = width, Height = height, ThrowOnErrors = throwOnErrors, FrameSeconds = frameSeconds });
        UICoordinator.Current = coordinator;
        canvas = host.context.canvas!.sceneObject;
        host.Step();
    }

    public HeadlessHost host { get; }

    public StandaloneUICoordinator coordinator { get; } = new();

    public SceneObject canvas { get; }

    public float time => host.context.clock.time;

    /// <summary>A game of the given window size; <paramref name="frameSeconds"/> is the length of
    /// a frame unless a step says otherwise (a power of two keeps clock times exact).</summary>
    public static UIHarness Start(int width = 540, int height = 960, bool throwOnErrors = true, float frameSeconds = 1f / 60f, string? locale = null)
    {
        var harness = new UIHarness(width, height, throwOnErrors, frameSeconds);
        if (locale is not null) harness.Languages(locale);
        return harness;
    }

    /// <summary>Gives this game a localisation manager holding the languages of a locale file.</summary>
    public Pinafore.Game.Localization.LocalizationManager Languages(string locale)
    {
        var manager = new SceneObject("localizationManager").AddComponent<Pinafore.Game.Localization.LocalizationManager>();
        manager.Register();
        manager.AddLanguagesData(locale, true);
        return manager;
    }

    public void Frames(int count, float? seconds = null)
    {
        for (var i = 0; i < count; i++) host.Step(seconds);
    }

    /// <summary>A small picture whose name is what a list reports for its button.</summary>
    public static Sprite Picture(string name, Color? color = null) =>
        Sprite.Create(TextureFactory.Solid(16, 16, color ?? new Color(0.5f, 0.8f, 0.7f), name), name);

    /// <summary>The centre of an object in window pixels (origin top left).</summary>
    public Vector2 WindowCentre(SceneObject obj)
    {
        var screen = obj.rectTransform!.screenRect.center;
        return host.context.eventSystem.ScreenToWindow(screen);
    }

    /// <summary>A point given in canvas units from the top left, in window pixels.</summary>
    public Vector2 CanvasToWindow(float x, float y)
    {
        // The canvas covers the window exactly, so the two differ only by the canvas scale.
        var scale = host.context.canvas!.scaleFactor;
        return new Vector2(x * scale, y * scale);
    }

    public void Press(Vector2 window, float? seconds = null)
    {
        host.PointerPosition = window;
        host.PointerIsDown = true;
        host.Step(seconds);
    }

    public void MoveTo(Vector2 window, float? seconds = null)
    {
        host.PointerPosition = window;
        host.Step(seconds);
    }

    public void Release(float? seconds = null)
    {
        host.PointerIsDown = false;
        host.Step(seconds);
    }

    /// <summary>A drag as a finger makes it: press, pass the drag threshold, then move on in
    /// even steps to <paramref name="to"/>, and let go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        var direction = Vector2.Normalize(to - from);
        MoveTo(from + direction * 10f);
        var start = from + direction * 10f;
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(start, to, i / (float)steps));
        Release();
    }

    public void Dispose()
    {
        UICoordinator.Reset();
        host.Dispose();
    }
}
