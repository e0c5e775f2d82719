using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>The marker on every layer of the editor's figure: it knows the layer's category and
/// passes a tap on the layer's picture to the editor, which opens that category.</summary>
public sealed class SaveablePositionElement : Behaviour, IPointerClickHandler
{
    public string category = "none";
    public SpriteRenderer? spriteRenderer;
    public FeatureCategory? cashiedFeatureCategory;
    public bool playPopOnClick = true;
    public DollEditorManager? editor;

    protected override void Start()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        cashiedFeatureCategory = Editor?.GetFeatureCategory(category);
    }

    /// <summary>Taps reach a layer only where no control lies over it (the event system gives the
    /// interface the first say), so only an open window and the variation panel can refuse here.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var target = Editor;
        if (target is null) return;
        if (UICoordinator.Frozen || UICoordinator.openedWindow is not null || target.DontChooseByTouch) return;
        var sprite = spriteRenderer?.sprite;
        target.OnElementClick(sprite is null ? "" : sprite.name, playPopOnClick);
    }

    private DollEditorManager? Editor => editor ?? GManagerEditor();

    private DollEditorManager? GManagerEditor() => PinaforeGame.Of(this).manager?.dollEditorManager;
}
