using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Hosting.Automation;

/// <summary>Finds where a player would touch a named object and whether that touch would reach it:
/// the centre of its rectangle (UI) or of its picture (world), not clipped by a mask above it and
/// not covered by another raycast target.</summary>
public static class TapTarget
{
    /// <summary>The first active object of this name, or a failure naming what is missing.</summary>
    public static SceneObject Find(PlatformContext context, string name)
    {
        var found = context.Find(name) ?? throw new ScriptException(InactiveHint(context, name));
        if (StartupCover.Covering(context, found) is { } cover)
            throw new ScriptException($"'{name}' is not active yet: the start-up screen '{cover.name}' covers it");
        return found;
    }

    private static string InactiveHint(PlatformContext context, string name) =>
        context.scene.Find(name, activeOnly: false) is { } inactive
            ? $"'{name}' exists but is not active ({inactive.path})"
            : $"no active object named '{name}'";

    /// <summary>The centre of the object in screen pixels (origin bottom left, y up).</summary>
    public static Vector2 ScreenCentre(PlatformContext context, SceneObject obj)
    {
        if (obj.rectTransform is { } rt && obj.GetComponentInParent<Canvas>() is not null)
        {
            return rt.screenRect.center;
        }
        var camera = context.mainCamera ?? throw new ScriptException($"'{obj.name}' is in the world but there is no main camera");
        var world = obj.GetComponent<SpriteRenderer>() is { sprite: not null } sr ? sr.bounds.center : obj.transform.position;
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen point at which a tap on the object arrives, after checking that it
    /// arrives there; throws naming the cover or the clipping mask otherwise.</summary>
    public static Vector2 CheckedPoint(PlatformContext context, SceneObject obj)
    {
        var point = ScreenCentre(context, obj);
        var (w, h) = context.screenSize;
        if (point.X < 0 || point.Y < 0 || point.X >= w || point.Y >= h)
            throw new ScriptException($"the centre of '{obj.name}' ({Describe(context, point)}) is outside the window");
        if (ClippingMask(obj, point) is { } mask)
            throw new ScriptException($"the centre of '{obj.name}' is clipped by the mask of '{mask.name}' ({mask.sceneObject.path})");
        var hit = context.eventSystem.Raycast(point);
        if (hit is null)
            throw new ScriptException($"nothing at the centre of '{obj.name}' ({Describe(context, point)}) takes pointer input");
        if (!hit.IsDescendantOf(obj))
            throw new ScriptException($"the centre of '{obj.name}' is covered by '{hit.name}' ({hit.path})");
        return point;
    }

    /// <summary>The nearest mask above the object whose rectangle does not contain the point.</summary>
    public static Mask? ClippingMask(SceneObject obj, Vector2 screenPoint)
    {
        for (var t = obj.transform.parent; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Mask>() is { enabled: true } mask && t is RectTransform rt && !rt.ContainsScreenPoint(screenPoint)) return mask;
        }
        return null;
    }

    /// <summary>A screen point as canvas units from the top left, the way scripts give points.</summary>
    public static string Describe(PlatformContext context, Vector2 screen)
    {
        var canvas = ScriptCoordinates.ToCanvas(context, ScriptCoordinates.ScreenToWindow(context, screen));
        return FormattableString.Invariant($"{canvas.X:0.#}, {canvas.Y:0.#}");
    }
}
