using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Contest;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Gallery;

/// <summary>All saved dolls as a two-column grid of previews, for choosing the doll to send to
/// the contest. A tap selects the doll in the cabinet and opens the send window for it.</summary>
public sealed class GalleryManager : Behaviour, IGalleryHider
{
    public const float COLUMN_X = 136f;
    public const float FIRST_ROW_Y = 445f;
    public const float ROW_PITCH = 390f;
    public const float SCROLL_MIN = -217f;
    public const float SCROLL_PER_ROW = 560f;
    public const float SCROLL_MAX_OFFSET = 777f;
    public static readonly Vector2 ItemSize = new(250f, 370f);

    public const string TITLE_KEY = "key.contest_choose_doll";
    public const string TITLE_TEXT = "Choose a doll for the contest";

    public Func<GalleryItem>? itemFactory;
    public readonly List<GalleryItem> galleryItems = new();
    public ScrollableArea? scrollableArea;
    public CabinetManager? cabinet;
    public BaseWindow? sendStartDollToContestWindow;
    public Func<Sprite?> startDollPreview = () => null;
    public Func<IReadOnlyList<DollData>> dolls = () => Array.Empty<DollData>();

    /// <summary>Has a doll's preview decoded beside the game; set with the cabinet's previews.</summary>
    public Action<DollData> wantPreview = _ => { };

    /// <summary>Rebuilds the grid from the saved dolls and shows the gallery.</summary>
    public void ReInit()
    {
        scrollableArea?.Init();
        foreach (var item in galleryItems) SceneObject.Destroy(item.sceneObject);
        galleryItems.Clear();

        var saved = dolls();
        for (var i = 0; i < saved.Count; i++)
        {
            if (itemFactory is null) break;
            DebugLog.Log("Gallery Add Item: " + saved[i].id);
            var item = itemFactory();
            item.gallery = this;
            item.wantPreview = wantPreview;
            item.sceneObject.name = "galleryItem_" + i;
            item.SetData(saved[i], i);
            item.rectTransform!.anchoredPosition = Position(i);
            galleryItems.Add(item);
        }

        var lastRow = LastRow(saved.Count);
        if (scrollableArea is not null)
        {
            // The minimum first: the maximum is never set below it.
            scrollableArea.SetMinScroll(SCROLL_MIN);
            scrollableArea.SetMaxScroll(MaxScroll(saved.Count), false);
        }

        DebugLog.Log("row * 560: " + lastRow * SCROLL_PER_ROW);
        scrollableArea?.CheckScrollInBounds();
        scrollableArea?.ScrollToStart();
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
    }

    public void Hide() => sceneObject.SetActive(false);

    public void HideIfOpen()
    {
        if (sceneObject.activeSelf) Hide();
    }

    /// <summary>Where entry <paramref name="index"/> stands: columns left and right, rows 390 apart.</summary>
    public static Vector2 Position(int index) => new(index % 2 == 0 ? -COLUMN_X : COLUMN_X, FIRST_ROW_Y - ROW_PITCH * (index / 2));

    /// <summary>The number of the last row (0 without dolls).</summary>
    public static int LastRow(int dollCount) => Math.Max(0, (dollCount - 1) / 2);

    /// <summary>The scroll maximum as the grid asks for it (before it is kept above the minimum).</summary>
    public static float MaxScroll(int dollCount) => LastRow(dollCount) * SCROLL_PER_ROW - SCROLL_MAX_OFFSET;

    public int IndexOf(DollData? doll)
    {
        if (doll is null) return -1;
        var saved = dolls();
        for (var i = 0; i < saved.Count; i++)
            if (ReferenceEquals(saved[i], doll)) return i;
        return -1;
    }

    public void OnItemClick(GalleryItem item)
    {
        if (item._index < 0) return;
        cabinet?.SetDollAtIndex(item._index);
        // Showing the doll in the cabinet has its preview decoded, even if the entry's had not come yet.
        var picture = item._dollData?.sprite ?? item.image?.sprite;
        if (picture is null || ReferenceEquals(picture, startDollPreview()))
        {
            sendStartDollToContestWindow?.Show();
            return;
        }

        cabinet?.ShoSendDollToContestWindow();
    }

    /// <summary>Builds the hidden gallery over <paramref name="parent"/>: a header with its title
    /// and close button, and the scrolling grid.</summary>
    public static GalleryManager Create(SceneObject parent, string name = "galleryManager")
    {
        var root = UIWidgets.Stretched(parent, name);
        root.SetActive(false);
        root.AddComponent<Image>().color = UITheme.PanelColor;

        var viewport = UIWidgets.Stretched(root, "galleryViewport");
        viewport.rectTransform!.offsetMin = new Vector2(0f, 30f);
        viewport.rectTransform.offsetMax = new Vector2(0f, -230f);
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        viewport.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);

        // The grid is laid out in its own units and drawn enlarged, two columns across the screen.
        var holder = UIWidgets.Node(viewport, "ContentHolder", new Vector2(0f, 60f), new Vector2(600f, 0f));
        holder.transform.localScale = new Vector3(1.75f, 1.75f, 1f);
        var content = UIWidgets.Node(holder, "Content", Vector2.Zero, new Vector2(600f, 1f));
        var area = content.AddComponent<ScrollableArea>();
        area.useInertia = true;
        viewport.AddComponent<DragRelay>().target = area;

        var template = BuildItem(content);

        var header = UIWidgets.Node(root, "galleryHeader", Vector2.Zero, new Vector2(0f, 200f));
        var headerRect = header.rectTransform!;
        headerRect.anchorMin = new Vector2(0f, 1f);
        headerRect.anchorMax = new Vector2(1f, 1f);
        headerRect.pivot = new Vector2(0.5f, 1f);
        headerRect.anchoredPosition = Vector2.Zero;
        header.AddComponent<Image>().color = UITheme.SecondaryColor;
        UIWidgets.Label(header, "galleryTitle", LocalizationManager.GetTextByKey(TITLE_KEY, TITLE_TEXT), UITheme.TitleSize, UITheme.TextColor,
            new Vector2(-40f, 0f), new Vector2(860f, 120f)).resizeTextForBestFit = true;

        var gallery = root.AddComponent<GalleryManager>();
        var close = UIWidgets.CloseButton(header, "galleryCloseButton");
        close.rectTransform!.anchoredPosition = new Vector2(-90f, -100f);
        close.onClick.AddListener(() =>
        {
            if (!UI.UICoordinator.Frozen) gallery.Hide();
        });

        gallery.scrollableArea = area;
        gallery.itemFactory = () =>
        {
            var copy = SceneObject.Instantiate(template, content);
            copy.SetActive(true);
            var item = copy.GetComponent<GalleryItem>()!;
            item.gallery = gallery;
            return item;
        };
        return gallery;
    }

    private static SceneObject BuildItem(SceneObject content)
    {
        var root = UIWidgets.Node(content, "galleryItemTemplate", Vector2.Zero, ItemSize);
        root.SetActive(false);
        UIWidgets.Shape(root, "Shadow", ShapeSprites.SoftShadow(UITheme.CellRadius, 14), UITheme.ShadowColor with { a = 0.25f }, new Vector2(0f, -6f), ItemSize + new Vector2(20f, 20f));
        UIWidgets.AddShape(UIWidgets.Stretched(root, "Bg"), ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);
        UIWidgets.AddShape(UIWidgets.Stretched(root, "Edge"), ShapeSprites.RoundedRing(UITheme.CellRadius, 4), UITheme.CellEdgeColor, false);
        var picture = UIWidgets.Node(root, "image", Vector2.Zero, ItemSize - new Vector2(24f, 24f)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var item = root.AddComponent<GalleryItem>();
        item.image = picture;
        return root;
    }
}
