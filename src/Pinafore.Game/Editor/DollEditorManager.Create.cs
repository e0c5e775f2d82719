using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>Builds the editor (hidden) with its figure, its screen under
    /// <paramref name="editorInterface"/> and its windows under <paramref name="uiRoot"/>, and
    /// runs its creation-time set-up.</summary>
    /// <param name="shipped">the packaged catalogue, when the scene has read it already; else the editor reads it</param>
    /// <param name="bodyLayout">the figure's body layout, when the scene has read it already; else the editor reads it</param>
    public static DollEditorManager Create(PlatformContext context, GManager? manager, SceneObject uiRoot, SceneObject editorInterface, ShippedCatalogue? shipped = null,
        Figure.DollBodyLayout? bodyLayout = null)
    {
        var editor = DollEditorScreen.Build(context, manager, uiRoot, editorInterface, shipped, bodyLayout);
        editor.Init();
        return editor;
    }
}
