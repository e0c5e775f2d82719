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
        var parts = buttonName.Split('_');
        selectedItemName = parts.Length >= 2 ? parts[0] + "_" + parts[1] : buttonName;
        var fi = editor.GetFeatureItem(selectedItemName);

        if (fi is not null)
        {
            DebugLog.Log("OnSelect " + fi.name + " accessType " + fi.accessType);
            if (editor.NewItems.Contains(fi.name))
            {
                editor.RemoveFromNew(fi.name);
                if (GManager.Instance?.preferences is { } preferences)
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

        if (parts.Length < 2) return;
        if (fi is { variations.Count: > 0 } && parts.Length >= 4)
        {
            editor.lastClickedOptionButtonWithVariations = buttonsContainer?.GetbuttonByName(buttonName);
            editor.SelectItem(parts[0], parts[1] + FeatureNames.VariationInfix + parts[3], true, true);
            return;
        }

        editor.SelectItem(parts[0], parts[1], true, true);
    }

    /// <summary>A delivery of the picked item has started: its button shows the clock.</summary>
    public void OnStartDelivery(DateTime arrivalTime) => editor?.GetFeatureButtonByName(selectedItemName)?.ShowDeliveryInProgress(arrivalTime);
}
