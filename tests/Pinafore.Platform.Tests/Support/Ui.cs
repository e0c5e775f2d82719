using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Support;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    /// <summary>A UI object with an image, placed by its centre in the parent.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.rectTransform!;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        obj.AddComponent<Image>().color = color ?? Color.white;
        return obj;
    }

    public static SceneObject Button(string name, SceneObject parent, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Box(name, parent, position, size);
        obj.AddComponent<Button>().onClick.AddListener(onClick);
        return obj;
    }
}
