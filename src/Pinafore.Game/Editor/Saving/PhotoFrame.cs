using System.Numerics;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Saving;

/// <summary>Points the camera at the doll and her pet for a photo: the box of every picture of the
/// figure except the background, with a margin, in the photo's shape. Disposing puts the camera
/// back where the player had it.</summary>
public sealed class PhotoFrame : IDisposable
{
    public const float MARGIN = 1.08f;

    private readonly Camera _camera;
    private readonly Vector3 _position;
    private readonly float _size;

    private PhotoFrame(Camera camera)
    {
        _camera = camera;
        _position = camera.transform.position;
        _size = camera.orthographicSize;
    }

    /// <summary>Frames the figure for a picture of the given width over height; the camera stays
    /// as it is when the figure shows nothing.</summary>
    public static PhotoFrame Around(Camera camera, Doll? doll, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var frame = new PhotoFrame(camera);
        if (doll is null || aspect <= 0f || FigureBox(doll) is not { } box) return frame;
        var centre = (box.min + box.max) / 2f;
        var halfHeight = MathF.Max((box.max.Y - box.min.Y) / 2f, (box.max.X - box.min.X) / 2f / aspect) * MARGIN;
        camera.transform.position = new Vector3(centre.X, centre.Y, frame._position.Z);
        camera.orthographicSize = halfHeight;
        return frame;
    }

    public void Dispose()
    {
        _camera.transform.position = _position;
        _camera.orthographicSize = _size;
    }

    private static (Vector3 min, Vector3 max)? FigureBox(Doll doll)
    {
        (Vector3 min, Vector3 max)? box = null;
        foreach (var picture in doll.sceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!picture.isActiveAndEnabled || picture.sprite is null || picture.color.a <= 0f) continue;
            if (InBackground(picture.transform, doll.transform)) continue;
            var b = picture.bounds;
            box = box is { } sofar ? (Vector3.Min(sofar.min, b.min), Vector3.Max(sofar.max, b.max)) : (b.min, b.max);
        }
        return box;
    }

    private static bool InBackground(Transform picture, Transform figure)
    {
        for (var t = picture; t is not null && t != figure; t = t.parent)
        {
            if (t.sceneObject.name == Doll.ELEMENT_PREFIX + Doll.CATEGORY_BACKGROUND) return true;
        }
        return false;
    }
}
