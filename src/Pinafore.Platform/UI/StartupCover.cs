using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>Marks a screen that covers the game while it starts (the loading screen). While one is
/// shown, whatever it is drawn over is not active for the pointer or an automation script: a
/// control built behind the cover cannot be touched, waited for or expected until the cover is
/// gone. What is drawn above it (a message window asking to retry) stays active.</summary>
public sealed class StartupCover : Behaviour
{
    /// <summary>The start-up cover drawn over the object, or null when none is.</summary>
    public static StartupCover? Covering(PlatformContext context, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var cover in context.startupCovers)
        {
            if (!cover.isActiveAndEnabled || obj == cover.sceneObject || obj.IsDescendantOf(cover.sceneObject)) continue;
            if (DrawnBeneath(context, obj, cover.sceneObject)) return cover;
        }
        return null;
    }

    protected override void OnEnable() => Context?.startupCovers.Add(this);

    protected override void OnDisable() => Context?.startupCovers.Remove(this);

    private PlatformContext? Context => sceneObject.scene?.context ?? PlatformContext.Current;

    /// <summary>Whether the object is drawn before the cover: the world before every canvas, canvases
    /// in their drawing order, and within one canvas parents before children and earlier siblings
    /// before later ones.</summary>
    private static bool DrawnBeneath(PlatformContext context, SceneObject obj, SceneObject cover)
    {
        var objectRoot = obj.transform.root.sceneObject;
        var coverRoot = cover.transform.root.sceneObject;
        if (objectRoot.GetComponent<Canvas>() is not { } objectCanvas) return true;
        if (objectRoot != coverRoot)
        {
            var order = context.CanvasesInDrawOrder().ToList();
            var coverCanvas = coverRoot.GetComponent<Canvas>();
            return coverCanvas is null || order.IndexOf(objectCanvas) < order.IndexOf(coverCanvas);
        }
        var a = PathFromRoot(obj.transform);
        var b = PathFromRoot(cover.transform);
        var i = 0;
        while (i < a.Count && i < b.Count && a[i] == b[i]) i++;
        if (i == a.Count) return true;
        return a[i].GetSiblingIndex() < b[i].GetSiblingIndex();
    }

    private static List<Transform> PathFromRoot(Transform t)
    {
        var path = new List<Transform>();
        for (var at = t; at is not null; at = at.parent) path.Add(at);
        path.Reverse();
        return path;
    }
}
