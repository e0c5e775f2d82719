using Pinafore.Game.Util;

namespace Pinafore.Game.UI.Lists;

/// <summary>The reusable buttons of one list, made like its button template.</summary>
public sealed class SelectButtonsPool : AbstractScenePool<SelectButton>
{
    public SelectButtonsPool(SelectButton template)
        : base(template)
    {
    }

    protected override SelectButton CopyTemplate()
    {
        var parent = template.sceneObject.parent ?? throw new InvalidOperationException($"The button template '{template.name}' has no parent.");
        return template.CreateCopy(parent);
    }
}
