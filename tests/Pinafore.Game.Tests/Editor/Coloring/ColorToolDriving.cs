using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Tests.Saving;
using Pinafore.Platform;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>What a player does with the colour tool, as steps of an editor run: open it, drag a
/// slider's knob to a place along its track, press a slider and keep holding it.</summary>
public static class ColorToolDriving
{
    /// <summary>Taps the colour button and waits until the tool has slid in.</summary>
    public static void OpenColorTool(this EditorRun run)
    {
        run.Tap("colorPickButton");
        run.host.StepSeconds(1f);
    }

    /// <summary>Makes a new doll, puts the first dress on her and opens the colour tool on it.</summary>
    public static void OpenColorToolOnADress(this SavingRun run)
    {
        run.CreateDoll();
        run.Tap("btn_09");
        run.host.Tap("09_001");
        run.host.StepFrames(2);
        run.Tap("colorPickButton");
        run.host.StepSeconds(1f);
    }

    public static ColorPickTool Tool(this EditorRun run) => run.editor.colorPickTool ?? throw new InvalidOperationException("The editor has no colour tool.");

    public static Slider Slider(this EditorRun run, string name) =>
        run.host.Get(name).GetComponent<Slider>() ?? throw new InvalidOperationException(name + " is not a slider.");

    /// <summary>Presses the middle of a slider's track and drags to <paramref name="t"/> of its
    /// length (0 the left end, 1 the right end; past the ends to reach them exactly), then lets go.</summary>
    public static void DragSlider(this EditorRun run, string name, float t)
    {
        var width = run.host.Get(name).rectTransform!.rect.width;
        var overshoot = t <= 0f ? -60f : t >= 1f ? 60f : 0f;
        run.host.Drag(name, (t - 0.5f) * width + overshoot, 0f, 0.3f);
        run.host.StepFrames(2);
    }

    /// <summary>The window point (pixels, y down) at <paramref name="t"/> of a slider's track.</summary>
    public static System.Numerics.Vector2 PointOnSlider(this EditorRun run, string name, float t)
    {
        var rect = run.host.Get(name).rectTransform!.screenRect;
        var screen = new System.Numerics.Vector2(rect.xMin + t * rect.width, rect.center.Y);
        return run.host.context.eventSystem.ScreenToWindow(screen);
    }

    public static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
