using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

/// <summary>Answers a category button: fills the item list with the category's items (the
/// "none" option first unless the category has none), selects what the doll wears, and moves the
/// camera closer for the categories that want a close-up.</summary>
public sealed class FeatureCategoryShower : Behaviour
{
    public SelectButtonContainterWithTabs? categoryButtonsContainer;
    public SelectButtonsContainer? featureOptionsButtonsContainer;

    /// <summary>The skin panel, shown instead of the item list for the skin category.</summary>
    public SkinColorPickHandler? skinColorPickHandler;

    /// <summary>The picture of every "none" option, renamed for the category each time.</summary>
    public Sprite? noneOptionSprite;

    public DollEditorManager? editor;

    /// <summary>Extra room below the last item, beyond the list's own margins.</summary>
    public float listEndRoom = 40f;

    private bool _wired;

    public string SelectedCategory { get; private set; } = "";

    /// <summary>Connects the two lists: the category list tells this shower, the item list
    /// shows its pictures inside its cells and gives them back when it is cleared.</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (featureOptionsButtonsContainer is not null)
        {
            featureOptionsButtonsContainer.UseInnerImages = true;
            featureOptionsButtonsContainer.DisposeButtonSprite = DisposeSprite;
        }

        if (categoryButtonsContainer is not null)
        {
            categoryButtonsContainer.OnSelect += OnSelect;
            categoryButtonsContainer.selectFirstIfSelectedClicked = false;
        }
    }

    protected override void Awake() => Wire();

    public void OnSelect(string buttonName)
    {
        if (editor is null || featureOptionsButtonsContainer is not { } options) return;
        var category = PictureName.CategoryOfButton(buttonName) is { Length: > 0 } fromButton ? fromButton : buttonName;
        var cat = editor.GetFeatureCategory(category);
        var items = editor.GetFeatureItemsByCategory(category);
        DebugLog.Log("OnSelect featureCategory " + category + " " + items.Count);

        options.UseSmallImages = cat?.smallIcon == true;
        options.firstIsNone = false;
        options.Clear();
        SelectedCategory = category;
        DebugLog.Log("SELECT CATEGORY " + category);
        options.selectFirstIfSelectedClicked = false;

        if (category.StartsWith(Doll.CATEGORY_SKIN, StringComparison.Ordinal))
        {
            DebugLog.Log("Skins --01--");
            skinColorPickHandler?.sceneObject.SetActive(true);
            skinColorPickHandler?.Prepare();
            options.sceneObject.SetActive(false);
            editor.ShowColorPickButton(true);
            MoveCamera(cat);
            return;
        }

        if (cat is not { noNoneButton: true } && noneOptionSprite is not null)
        {
            options.AddItem(noneOptionSprite, name: FeatureNames.NoneName(category));
            options.selectFirstIfSelectedClicked = true;
            options.firstIsNone = true;
        }

        var worn = editor.GetSpriteNameByCategory(category);
        foreach (var item in items)
        {
            var optionName = item.name;
            if (item.variations.Count > 0)
            {
                optionName = worn.StartsWith(item.name + FeatureNames.VariationInfix, StringComparison.Ordinal)
                    ? worn
                    : FeatureNames.VariationName(item.name, item.variations[RandomUtility.rnd.Next(item.variations.Count)]);
            }

            var picture = editor.GetSpriteByName(optionName, false, true);
            if (picture is null)
            {
                DebugLog.LogWarning("There is no sprite " + item.name + " " + optionName);
                continue;
            }

            DebugLog.Log("featureOptionsButtonsContainer.AddItem " + optionName);
            options.AddItem(picture, null, editor.NewItems.Contains(item.name) ? 1 : 0, optionName);
        }

        skinColorPickHandler?.sceneObject.SetActive(false);
        options.sceneObject.SetActive(true);

        var toSelect = worn;
        DebugLog.Log("featureName: " + toSelect);
        if (toSelect.Length == 0 && cat is { selectFirstIfNone: true })
        {
            foreach (var item in items)
            {
                DebugLog.Log("checking item " + item.id + "...");
                if (!editor.IsItemAvailableToPick(item)) continue;
                toSelect = item.variations.Count > 0 ? FeatureNames.VariationName(item.name, item.variations[0]) : item.name;
                break;
            }
        }

        PrepareScrolling(options);
        options.Init(toSelect);
        if (options.firstIsNone && options.GetButtons().Count > 0) options.GetButtons()[0].noSound = true;
        MoveCamera(cat);
    }

    /// <summary>Gives back the pictures of cleared option buttons, except the shared "none" picture.</summary>
    public void DisposeSprite(Sprite? sprite)
    {
        if (sprite is null || ReferenceEquals(sprite, noneOptionSprite)) return;
        editor?.unsubscribeFromSprite(sprite);
    }

    private void MoveCamera(FeatureCategory? cat) => editor?.movingCamera?.MoveToPosition(cat?.closeCam == true ? 1 : 0);

    /// <summary>The list scrolls by the whole screen's height; the item column is shorter than
    /// the screen, so its last items need that difference as extra room at the end.</summary>
    private void PrepareScrolling(SelectButtonsContainer options)
    {
        if (options.rectTransform is not { } view || options.transform.root is not Pinafore.Platform.UI.RectTransform root) return;
        options.maxScrollOffset = root.rect.height - view.rect.height + listEndRoom;
    }
}
