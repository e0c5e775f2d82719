using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Lists;

/// <summary>One cell of a selection list: a picture (or an inner picture inside the cell), an
/// outline, a selection frame shown while it is the chosen one, optional markers and a caption.
/// A tap selects it and tells <see cref="OnClick"/>, which is how its list hears of it.</summary>
public class SelectButton : Initializable, IPointerClickHandler
{
    private static readonly Action<SelectButton> Nothing = _ => { };

    public Image? outlineFrame;
    public Image? selectFrame;
    public Image? image;
    public Image? innerImage;
    public Text? text;
    public RectTransform? innerImageRectTransform;

    /// <summary>Markers that callers show by index; index 0 is the "new" marker.</summary>
    public List<SceneObject> optionalElements = new();

    /// <summary>Hidden when the player taps the button.</summary>
    public List<SceneObject> hideOnClickElements = new();

    /// <summary>The name of the picture set last; lists find their buttons by it.</summary>
    public string ButtonName = "";

    public Color ButtonColor = Color.white;

    public Action<SelectButton> OnClick = Nothing;
    public bool noSound;

    /// <summary>Builds another button like this one under a parent; lists make their pooled
    /// buttons with it. Set by whoever built this button.</summary>
    public Func<SceneObject, SelectButton>? copyBuilder;

    private RectTransform? _rect;

    /// <summary>True while the selection frame shows.</summary>
    public bool IsSelected => selectFrame is not null && selectFrame.sceneObject.activeSelf;

    public Vector2 AnchoredPosition => Rect.anchoredPosition;

    public Vector3 Position => Rect.position;

    public Vector2 SizeDelta => Rect.sizeDelta;

    private RectTransform Rect => _rect ?? rectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    protected override void _init() => _rect = rectTransform;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen) return;
        foreach (var element in hideOnClickElements) element?.SetActive(false);
        if (!IsSelected && !noSound) UISounds.PlayPop();
        Select(false);
    }

    public void Select(bool withoutCallback)
    {
        DebugLog.Log("Select " + ButtonName);
        selectFrame?.sceneObject.SetActive(true);
        if (!withoutCallback) OnClick(this);
    }

    public void Deselect() => selectFrame?.sceneObject.SetActive(false);

    /// <summary>The catalogue picture this button stands for, when its name is one.</summary>
    public PictureName? picture { get; private set; }

    public void SetSprite(Sprite? sprite, bool inner, bool small) => SetSprite(sprite, inner, small, null);

    /// <summary>Shows <paramref name="sprite"/>; the button is named <paramref name="buttonName"/>,
    /// or after the picture when no name is given.</summary>
    public virtual void SetSprite(Sprite? sprite, bool inner, bool small, string? buttonName)
    {
        Init();
        if (inner && innerImage is not null)
        {
            innerImage.sprite = sprite;
            // Without a picture an image would fill its rectangle with colour.
            innerImage.enabled = sprite is not null;
            if (innerImageRectTransform is not null)
            {
                var scale = small ? 0.5f : 1f;
                innerImageRectTransform.localScale = new Vector3(scale, scale, scale);
            }
        }
        else if (image is not null)
        {
            image.sprite = sprite;
            image.type = ImageType.Simple;
            image.preserveAspect = true;
        }

        ButtonName = buttonName ?? sprite?.name ?? "";
        picture = PictureName.TryParse(ButtonName, out var parsed) ? parsed : null;
    }

    public void SetColor(Color color, bool inner)
    {
        var target = inner && innerImage is not null ? innerImage : image;
        if (target is not null) target.color = color;
        ButtonColor = color;
    }

    public void SetFrameColor(Color color)
    {
        if (selectFrame is not null) selectFrame.color = color;
    }

    public void SetFrameSprite(Sprite sprite)
    {
        if (selectFrame is null) return;
        selectFrame.sprite = sprite;
        selectFrame.type = sprite.border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
    }

    public void SetText(string value)
    {
        if (text is not null) text.text = value;
    }

    /// <summary>Hands the button's picture to <paramref name="disposeMethod"/> (a list releasing
    /// its pictures when it is cleared).</summary>
    public void DisposeSprite(Action<Sprite?> disposeMethod, bool inner)
    {
        ArgumentNullException.ThrowIfNull(disposeMethod);
        if (inner)
        {
            if (innerImage is not null) disposeMethod(innerImage.sprite);
        }
        else if (image is not null)
        {
            disposeMethod(image.sprite);
        }
    }

    public void ShowOptionalElement(int index, bool show)
    {
        if (index < 0 || index >= optionalElements.Count) return;
        optionalElements[index]?.SetActive(show);
    }

    /// <summary>The list is about to be hidden; nothing to do for a plain button.</summary>
    public virtual void PrepareToHide()
    {
    }

    /// <summary>A new inactive button like this one, under <paramref name="parent"/>.</summary>
    public virtual SelectButton CreateCopy(SceneObject parent)
    {
        if (copyBuilder is null) throw new InvalidOperationException($"The button '{name}' does not say how to build another like it.");
        return copyBuilder(parent);
    }

    /// <summary>Builds an inactive button of the standard look: a white rounded cell (the main
    /// image) with a soft outline, an inner picture, the accent selection frame, a caption along
    /// the bottom and a "new" badge as marker 0. It is anchored and pivoted where lists place
    /// it: the left middle for rows, the top centre for columns.</summary>
    public static T Create<T>(SceneObject parent, string name, Vector2 size, Vector2 pivot) where T : SelectButton, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = SceneObject.CreateUI(name, parent);
        root.SetActive(false);
        var rect = root.rectTransform!;
        rect.sizeDelta = size;
        UIWidgets.Anchor(rect, pivot, pivot);

        var cell = UIWidgets.Stretched(root, "Image");
        var cellImage = UIWidgets.AddShape(cell, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);

        var inner = UIWidgets.Stretched(root, "InnerImage");
        var inset = MathF.Min(size.X, size.Y) * 0.12f;
        inner.rectTransform!.offsetMin = new Vector2(inset, inset);
        inner.rectTransform.offsetMax = new Vector2(-inset, -inset);
        var innerPicture = inner.AddComponent<Image>();
        innerPicture.preserveAspect = true;
        innerPicture.raycastTarget = false;
        innerPicture.enabled = false;

        var outline = UIWidgets.Stretched(root, "OutlineFrame");
        var outlineImage = UIWidgets.AddShape(outline, ShapeSprites.RoundedRing(UITheme.CellRadius, 4), UITheme.CellEdgeColor, false);

        var frame = UIWidgets.Stretched(root, "SelectFrame");
        frame.rectTransform!.offsetMin = new Vector2(-6f, -6f);
        frame.rectTransform.offsetMax = new Vector2(6f, 6f);
        var frameImage = UIWidgets.AddShape(frame, ShapeSprites.RoundedRing(UITheme.CellRadius + 6, 10), UITheme.AccentColor, false);
        frame.SetActive(false);

        var caption = UIWidgets.Stretched(root, "Text");
        UIWidgets.Anchor(caption.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        caption.rectTransform!.sizeDelta = new Vector2(size.X - 16f, 48f);
        caption.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        var captionText = UIWidgets.AddLabel(caption, "", UITheme.SmallSize - 6f, UITheme.SoftTextColor);

        var badge = UIWidgets.Node(root, "NewMarker", Vector2.Zero, new Vector2(40f, 40f));
        UIWidgets.Anchor(badge.rectTransform!, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(-10f, -10f);
        UIWidgets.AddShape(badge, ShapeSprites.Circle(40), UITheme.CellColor, false);
        UIWidgets.Shape(badge, "Dot", ShapeSprites.Circle(28), UITheme.AccentColor, Vector2.Zero, new Vector2(28f, 28f));
        badge.SetActive(false);

        var button = root.AddComponent<T>();
        button.image = cellImage;
        button.innerImage = innerPicture;
        button.innerImageRectTransform = inner.rectTransform;
        button.outlineFrame = outlineImage;
        button.selectFrame = frameImage;
        button.text = captionText;
        button.optionalElements.Add(badge);
        button.copyBuilder = p => Create<T>(p, name, size, pivot);
        return button;
    }
}
