using System.Globalization;
using System.Numerics;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Core;

/// <summary>The screen shown while the game starts: a status line, a percentage and a bar that
/// fills with it, over the whole window.</summary>
public sealed class LoadingScreen : Behaviour
{
    private const float BarWidth = 760f;
    private const float BarHeight = 56f;
    private const float FillInset = 7f;

    public Text? descriptionText;
    public Text? percentText;
    public Image? frameBar;
    public Image? fillBar;

    /// <summary>The background is the loading screen's own: nothing else shows it, and it is given
    /// up with the screen.</summary>
    private Texture? _background;

    /// <summary>Builds the loading screen from its template, stretched over <paramref name="parent"/>
    /// (the UI root), under the given object name.</summary>
    /// <param name="background">the background picture decoded beforehand; else it is decoded here</param>
    public static LoadingScreen Create(SceneObject parent, LoadingScreenTemplate template, PictureLibrary? pictures, string objectName, Texture? background = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(template);

        var root = SceneObject.CreateUI(objectName, parent);
        root.rectTransform!.StretchToParent();
        var cover = root.AddComponent<Image>();
        cover.color = template.backgroundColor;
        // Nothing behind the loading screen is active for the player or a script until it is gone.
        root.AddComponent<StartupCover>();

        if (background is null && pictures is not null && !string.IsNullOrEmpty(template.background))
            background = PictureLibrary.DecodeInterfacePicture(pictures.contentRoot, template.background);
        if (background is not null)
        {
            var picture = SceneObject.CreateUI("background", root);
            picture.rectTransform!.StretchToParent();
            var image = picture.AddComponent<Image>();
            image.sprite = Sprite.Create(background, template.background);
            image.raycastTarget = false;
        }

        var art = pictures?.Get(template.picture);
        if (art is not null)
        {
            var picture = SceneObject.CreateUI("picture", root);
            var rect = picture.rectTransform!;
            rect.anchoredPosition = new Vector2(0f, 180f);
            rect.sizeDelta = new Vector2(820f, 820f);
            var image = picture.AddComponent<Image>();
            image.sprite = art;
            image.preserveAspect = true;
            image.raycastTarget = false;
        }

        var screen = root.AddComponent<LoadingScreen>();
        screen._background = background;
        screen.descriptionText = CreateText(root, "descriptionText", new Vector2(0f, -420f), new Vector2(960f, 110f), 50f, template.textColor);

        var frame = SceneObject.CreateUI("frameBar", root);
        frame.rectTransform!.anchoredPosition = new Vector2(0f, -530f);
        frame.rectTransform.sizeDelta = new Vector2(BarWidth, BarHeight);
        screen.frameBar = CreateBar(frame, (int)(BarHeight / 2f), template.frameBarColor);

        var fill = SceneObject.CreateUI("fillBar", frame);
        var fillRect = fill.rectTransform!;
        fillRect.anchorMin = new Vector2(0f, 0.5f);
        fillRect.anchorMax = new Vector2(0f, 0.5f);
        fillRect.pivot = new Vector2(0f, 0.5f);
        fillRect.anchoredPosition = new Vector2(FillInset, 0f);
        fillRect.sizeDelta = new Vector2(0f, BarHeight - 2f * FillInset);
        screen.fillBar = CreateBar(fill, (int)((BarHeight - 2f * FillInset) / 2f), template.fillBarColor);

        screen.percentText = CreateText(root, "percentText", new Vector2(0f, -620f), new Vector2(400f, 80f), 44f, template.textColor);
        screen.SetPercentValue(0);
        return screen;
    }

    public void SetDescriptionText(string text)
    {
        if (descriptionText is not null) descriptionText.text = text ?? "";
    }

    /// <summary>The share of start-up done, as last shown.</summary>
    public int percent { get; private set; }

    /// <summary>Shows the value followed by "%" and fills the bar to that share of the frame's width,
    /// keeping the fill's height.</summary>
    public void SetPercentValue(int value)
    {
        percent = value;
        if (percentText is not null) percentText.text = value.ToString(CultureInfo.InvariantCulture) + "%";
        if (fillBar?.rectTransform is not { } fill || frameBar?.rectTransform is not { } frame) return;
        var inner = MathF.Max(0f, frame.rect.width - 2f * FillInset);
        var width = inner * Math.Clamp(value, 0, 100) / 100f;
        fill.sizeDelta = new Vector2(width, fill.sizeDelta.Y);
        fillBar.enabled = width > 0f;
    }

    /// <summary>Gives both texts and both bars one colour.</summary>
    public void SetColor(Color color)
    {
        if (descriptionText is not null) descriptionText.color = color;
        if (percentText is not null) percentText.color = color;
        if (frameBar is not null) frameBar.color = color;
        if (fillBar is not null) fillBar.color = color;
    }

    public void Show() => sceneObject.SetActive(true);

    protected override void OnDestroy() => _background?.Dispose();

    public void Hide() => sceneObject.SetActive(false);

    private static Text CreateText(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var holder = SceneObject.CreateUI(name, parent);
        holder.rectTransform!.anchoredPosition = position;
        holder.rectTransform.sizeDelta = size;
        var text = holder.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAlignment.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

    private static Image CreateBar(SceneObject holder, int radius, Color color)
    {
        var image = holder.AddComponent<Image>();
        image.sprite = RoundedShape.Create(Math.Max(1, radius));
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
