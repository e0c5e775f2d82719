using Pinafore.Game.Content;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    public const string ELEMENTS_FOLDER = "Elements";
    public const string MINI_FOLDER = "Mini";
    public const string BACKGROUNDS_FOLDER = "Backgrounds";
    public const string CATEGORY_BUTTONS_FOLDER = "CategoryButtons";

    /// <summary>How often the unload of unreferenced pictures has been asked for.</summary>
    public int unloadRequests => pictureLibrary.unloadRequests;

    /// <summary>The picture of that name: from the package that holds it, else from the packaged
    /// content ("Mini" for a small picture when asked, then "Elements"). Packaged pictures are
    /// counted until released through <see cref="unsubscribeFromSprite"/>; package pictures are not.
    /// A name that could reach outside its folder finds nothing.</summary>
    public Sprite? GetSpriteByName(string spriteName, bool bg, bool mini)
    {
        DebugLog.Log("GetSpriteByName1 " + spriteName);
        if (!IsPlainPictureName(spriteName))
        {
            DebugLog.LogWarning("Refused picture name \"" + spriteName + "\": a picture name is a plain name, never a path.");
            return null;
        }

        if (textureBundleId.TryGetValue(spriteName, out var k))
        {
            if (atlases.TryGetValue(k, out var atlas))
            {
                var fromAtlas = mini ? atlas.GetSprite(FeatureNames.MiniName(spriteName)) : null;
                if (fromAtlas is null && atlas.GetSprite(spriteName) is { } full)
                {
                    full.name = spriteName;
                    fromAtlas = full;
                    DebugLog.Log("GetSpriteByName from atlas [" + spriteName + "] [" + full.name + "]");
                }

                if (fromAtlas is not null) return fromAtlas;
            }

            if (k < assetPackages.Count)
            {
                var package = assetPackages[k];
                if (mini && PackageSprite(package, FeatureNames.MiniName(spriteName)) is { } small) return small;
                if (PackageSprite(package, spriteName) is { } picture) return picture;
            }
        }

        Sprite? sprite = null;
        if (mini) sprite = LoadPackaged(MINI_FOLDER, FeatureNames.MiniName(spriteName));
        sprite ??= LoadPackaged(bg ? BACKGROUNDS_FOLDER : ELEMENTS_FOLDER, spriteName);
        // Backgrounds are items like any other, but their pictures have a folder of their own.
        if (sprite is null && !bg && spriteName.StartsWith(Doll.CATEGORY_BACKGROUND + "_", StringComparison.Ordinal))
            sprite = LoadPackaged(BACKGROUNDS_FOLDER, spriteName);
        return sprite;
    }

    /// <summary>The closed-eyes picture of an eyes picture is named after it with this ending and
    /// lies beside it: in the same package, or in the packaged "Elements".</summary>
    public const string CLOSED_EYES_SUFFIX = "_closed";

    public static string ClosedEyesName(string eyesPicture) => eyesPicture + CLOSED_EYES_SUFFIX;

    /// <summary>The closed-eyes picture drawn for an eyes picture, or null when there is none.
    /// A packaged one is counted like any element picture until released.</summary>
    public Sprite? GetClosedEyesSprite(string eyesPicture)
    {
        var closed = ClosedEyesName(eyesPicture);
        if (!IsPlainPictureName(closed)) return null;
        if (!textureBundleId.ContainsKey(closed) && textureBundleId.TryGetValue(eyesPicture, out var k))
        {
            if (atlases.TryGetValue(k, out var atlas) && atlas.GetSprite(closed) is { } fromAtlas)
            {
                fromAtlas.name = closed;
                return fromAtlas;
            }

            if (k < assetPackages.Count && PackageSprite(assetPackages[k], closed) is { } fromPackage) return fromPackage;
        }

        if (!textureBundleId.ContainsKey(closed) && resources?.Exists(ELEMENTS_FOLDER + "/" + closed + ".png") != true) return null;
        return GetSpriteByName(closed, false, false);
    }

    /// <summary>One holder lets go of a picture; a packaged picture nobody holds any more is unloaded.</summary>
    public void unsubscribeFromSprite(Sprite? sprite) => pictureLibrary.ReleaseCounted(sprite, MainLoop);

    /// <summary>Asks for every decoded packaged picture that no holder counts any more to be
    /// forgotten. That happens at the end of the frame, so that a picture let go and taken again
    /// within one frame (a rebuild of the figure) is not decoded twice.</summary>
    public void UnloadUnusedAssets() => pictureLibrary.UnloadUnheld(MainLoop);

    /// <summary>The number of packaged pictures decoded and kept at the moment.</summary>
    public int LoadedPackagedPictureCount => pictureLibrary.decodedItemPictures;

    private MainLoopQueue? MainLoop => (sceneObject.scene?.owner ?? PlatformContext.Current)?.mainLoop;

    /// <summary>A picture name from a catalogue, a package or a doll record becomes part of a
    /// file path, so it must be one plain name.</summary>
    public static bool IsPlainPictureName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal) || name.Contains('\0')) return false;
        return !Path.IsPathRooted(name) && !(name.Length > 1 && name[1] == ':');
    }

    private Sprite? LoadPackaged(string folder, string name) => pictureLibrary.TakeCounted(resources, folder, name);

    private static Sprite? PackageSprite(AssetPackage package, string name) =>
        package.LoadTexture(name) is { } texture ? Sprite.Create(texture, name) : null;

    /// <summary>A category button's picture: from the packages, else from the packaged "CategoryButtons".</summary>
    private Sprite? CategoryButtonSprite(FeatureCategory category)
    {
        var name = FeatureNames.ButtonName(category.id);
        if (textureBundleId.ContainsKey(name)) return GetSpriteByName(name, false, false);
        if (!IsPlainPictureName(name)) return null;
        return resources?.Exists(CATEGORY_BUTTONS_FOLDER + "/" + name + ".png") == true
            ? resources.LoadSprite(CATEGORY_BUTTONS_FOLDER + "/" + name + ".png") is { } s ? Named(s, name) : null
            : null;
    }

    /// <summary>A button of a category that came without a picture still needs its name, so that
    /// it can be found and tapped: a plain accent dot named like the missing picture.</summary>
    private static Sprite PlaceholderButtonSprite(string categoryId)
    {
        var dot = ShapeSprites.Circle(96);
        return Sprite.Create(dot.texture, dot.rect, dot.pivot, dot.pixelsPerUnit, default, FeatureNames.ButtonName(categoryId));
    }

    private static Sprite Named(Sprite sprite, string name)
    {
        sprite.name = name;
        return sprite;
    }
}
