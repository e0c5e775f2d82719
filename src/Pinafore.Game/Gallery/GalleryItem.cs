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

    public void SetData(DollData record, int index)
    {
        _dollData = record;
        _index = index;
        Show(record.sprite);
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
