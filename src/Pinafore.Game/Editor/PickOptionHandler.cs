using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

/// <summary>Answers a pick in the item list: the item is no longer new, the access gate decides
/// whether it may be worn (a cancelled pick returns the selection to where it was), and the item
/// goes on through the editor's selection — with the variation the option shows.</summary>
public sealed class PickOptionHandler : Behaviour
{
    public SelectButtonsContainer? buttonsContainer;
    public DollEditorManager? editor;
    public string selectedButtonName = "";
    public string selectedItemName = "";

    private bool _wired;

    public void Wire()
    {
        if (_wired || buttonsContainer is null) return;
        _wired = true;
        buttonsContainer.OnSelect += OnSelect;
    }

    protected override void Awake() => Wire();

    public void OnSelect(string buttonName)
    {
        DebugLog.Log("OnSelect1 " + buttonName);
        if (editor is null) return;
        selectedButtonName = buttonName;
        selectedItemName = PictureName.TryParse(buttonName, out var chosen) ? chosen.itemName : buttonName;
        var fi = editor.GetFeatureItem(selectedItemName);

        if (fi is not null)
        {
            DebugLog.Log("OnSelect " + fi.name + " accessType " + fi.accessType);
            if (editor.NewItems.Contains(fi.name))
            {
                editor.RemoveFromNew(fi.name);
                if (PinaforeGame.Of(this).manager?.preferences is { } preferences)
                {
                    preferences.SetInt(fi.name + PreferenceKeys.SHOWN_SUFFIX, 1);
                    preferences.Save();
                }
            }

            if (!editor.PassAccessGate(fi))
            {
                buttonsContainer?.SelectPrevious();
                return;
            }
        }

        if (!PictureName.TryParse(buttonName, out var picked)) return;
        if (fi is { variations.Count: > 0 } && picked.hasVariation)
        {
            editor.lastClickedOptionButtonWithVariations = buttonsContainer?.GetbuttonByName(buttonName);
            editor.SelectItem(picked.category, picked.idWithVariation, true, true);
            return;
        }

        editor.SelectItem(picked.category, picked.id, true, true);
    }

    /// <summary>A delivery of the picked item has started: its button shows the clock.</summary>
    public void OnStartDelivery(DateTime arrivalTime) => editor?.GetFeatureButtonByName(selectedItemName)?.ShowDeliveryInProgress(arrivalTime);
}
