using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The dolls beside the current one on a window wide enough to show them: as many as fit
/// whole on each side, one slide distance apart, so that the shelf is not empty on a wide window.
/// They are pictures of the dolls' previews; a tap on one moves the shelf to that doll.</summary>
public sealed class NeighbourPlaces
{
    public const string NAME_PREFIX = "neighbourPlace_";

    private readonly SceneObject _band;
    private readonly Vector2 _size;
    private readonly List<Image> _pictures = new();
    private readonly Dictionary<Image, int> _offsets = new();
    private float _spacing;

    /// <summary>Called with how many places away (negative: to the left) the tapped doll stands.</summary>
    public Action<int>? onTap;

    public NeighbourPlaces(SceneObject band, Vector2 size)
    {
        _band = band;
        _size = size;
    }

    /// <summary>How many places fit whole on each side of the middle one.</summary>
    public static int FitPerSide(float canvasWidth, float placeWidth, float spacing)
    {
        if (spacing <= 0f || canvasWidth <= placeWidth) return 0;
        return Math.Max(0, (int)MathF.Floor((canvasWidth / 2f - placeWidth / 2f) / spacing + 1e-4f));
    }

    /// <summary>The pictures shown now, by their distance from the middle place.</summary>
    public IReadOnlyDictionary<Image, int> shown => _offsets;

    /// <summary>Shows the dolls around <paramref name="current"/>, <paramref name="perSide"/> on each side where there are any.</summary>
    public void LayOut(IReadOnlyList<DollData> dolls, int current, int perSide, float spacing, Sprite? placeholder)
    {
        ArgumentNullException.ThrowIfNull(dolls);
        _spacing = spacing;
        _offsets.Clear();
        var used = 0;
        for (var offset = -perSide; offset <= perSide; offset++)
        {
            var index = current + offset;
            if (offset == 0 || index < 0 || index >= dolls.Count) continue;
            var picture = Picture(used++);
            var sprite = dolls[index].sprite;
            picture.sprite = sprite ?? placeholder;
            picture.color = sprite is null ? DollPlace.PlaceholderTint : Color.white;
            picture.sceneObject.name = NAME_PREFIX + offset;
            picture.sceneObject.SetActive(picture.sprite is not null);
            _offsets[picture] = offset;
        }

        for (var i = used; i < _pictures.Count; i++) _pictures[i].sceneObject.SetActive(false);
        Shift(0f);
    }

    /// <summary>Moves the places along with a slide of the middle one.</summary>
    public void Shift(float dx)
    {
        foreach (var (picture, offset) in _offsets)
        {
            if (picture.rectTransform is { } rect) rect.anchoredPosition = new Vector2(offset * _spacing + dx, 0f);
        }
    }

    public void Hide()
    {
        _offsets.Clear();
        foreach (var picture in _pictures) picture.sceneObject.SetActive(false);
    }

    private Image Picture(int i)
    {
        while (_pictures.Count <= i)
        {
            var node = UIWidgets.Node(_band, NAME_PREFIX, Vector2.Zero, _size);
            node.transform.SetAsFirstSibling();
            var image = node.AddComponent<Image>();
            image.preserveAspect = true;
            node.AddComponent<Button>().onClick.AddListener(() =>
            {
                if (_offsets.TryGetValue(image, out var offset)) onTap?.Invoke(offset);
            });
            node.SetActive(false);
            _pictures.Add(image);
        }

        return _pictures[i];
    }
}
