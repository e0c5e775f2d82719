using Pinafore.Platform.Scene;

namespace Pinafore.Game.Util;

/// <summary>Reusable scene objects made like one template (the buttons of a selection list).
/// An inactive object is free; the caller activates what it takes and gives it back by deactivating it.</summary>
public abstract class AbstractScenePool<T> where T : Component
{
    /// <summary>Every object the pool has made, in use or not.</summary>
    public readonly List<T> pool = new();

    /// <summary>The object the copies are made like.</summary>
    public T template;

    protected AbstractScenePool(T template)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
    }

    /// <summary>The first free object, or a new one when all are in use.</summary>
    public virtual T GetObject()
    {
        foreach (var item in pool)
        {
            if (!item.destroyed && !item.sceneObject.activeSelf) return item;
        }

        var made = CreateNew();
        pool.Add(made);
        return made;
    }

    /// <summary>A new inactive copy of the template, named after it with a random number from 0 to 9999.</summary>
    public virtual T CreateNew()
    {
        var copy = CopyTemplate();
        copy.sceneObject.SetActive(false);
        copy.sceneObject.name = template.sceneObject.name + RandomUtility.rnd.Next(0, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy;
    }

    /// <summary>Builds one more object like the template, beside it in the scene.</summary>
    protected abstract T CopyTemplate();
}
