using Pinafore.Game.Cabinet;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Gallery;

/// <summary>One saved doll in the gallery: its preview picture. A tap offers it for the contest.</summary>
public sealed class GalleryItem : Behaviour, IPointerClickHandler
{
    public Image? image;
    public DollPlace? _dollPlace;
    public DollData? _dollData;
    public int _index = -1;
    public GalleryManager? gallery;

    /// <summary>Asks for a doll's preview to be decoded beside the game; set by the gallery.</summary>
    public Action<DollData>? wantPreview;

    private bool _previewAsked;

    public void SetData(DollData record, int index)
    {
        _dollData = record;
        _index = index;
        _previewAsked = false;
        Show(record.sprite);
    }

    /// <summary>A doll whose preview is not in memory gets it asked for once the entry scrolls into
    /// the window, and shows it when it has come.</summary>
    protected override void Update()
    {
        if (_dollData is not { } doll || image is null || image.sprite is not null) return;
        if (doll.sprite is { } picture)
        {
            Show(picture);
            return;
        }
        if (_previewAsked || wantPreview is null || !InWindow()) return;
        _previewAsked = true;
        wantPreview(doll);
    }

    private bool InWindow()
    {
        if (rectTransform is not { } rect || sceneObject.scene?.owner is not { } context) return false;
        var (width, height) = context.screenSize;
        var on = rect.screenRect;
        return on.xMax > 0f && on.x < width && on.yMax > 0f && on.y < height;
    }

    /// <summary>Shows a place's current picture; the entry takes the index of the place's doll.</summary>
    public void SetData(DollPlace place)
    {
        _dollPlace = place;
        _dollData = place.realDollData;
        _index = gallery?.IndexOf(_dollData) ?? -1;
        Show(place.GetPreviewSprite());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || gallery is null) return;
        DebugLog.Log("GalleryItem::OnPointerClick");
        gallery.OnItemClick(this);
    }

    private void Show(Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }
}
