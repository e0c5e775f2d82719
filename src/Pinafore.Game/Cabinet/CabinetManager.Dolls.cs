using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Routines;

namespace Pinafore.Game.Cabinet;

public sealed partial class CabinetManager
{
    public const float EDITOR_READY_CHECK_INTERVAL = 0.1f;

    /// <summary>A new doll record dressed from the configuration: the start doll's text for the
    /// doll an empty cabinet begins with, the new dolls' text otherwise.</summary>
    public static DollData DressedRecord(GameConfiguration? configuration, bool first)
    {
        var record = new DollData();
        var text = (first ? configuration?.startDollConfiguration : configuration?.newDollConfiguration) ?? "";
        DebugLog.Log("newDollConfiguration: " + (configuration?.newDollConfiguration ?? "") + " lines: " + text.Split('\n').Length);
        if (first) record.SetFirstDoll(text, RandomUtility.rnd);
        else record.Init(text, RandomUtility.rnd);
        return record;
    }

    /// <summary>The create button: a new doll right after the current one, opened in the editor.
    /// It stays out of the save file until the editor's done marks it finished.</summary>
    public void OnCreateClick()
    {
        if (UICoordinator.Frozen || Game is null) return;
        var record = DressedRecord(Game?.configurator?.configuration, first: false);
        record.id = TakeNewDollId();
        record.ok = false;

        var dolls = Dolls;
        var at = dolls.Count == 0 ? 0 : Math.Min(currentDollIndex + 1, dolls.Count);
        dolls.Insert(at, record);
        currentDollIndex = at;
        ShowDoll(at);
        HideDeleteButton();
        CheckShowScrollButtons();
        UISounds.PlayPop();
        if (dollPlace is not null) OpenInEditor(dollPlace, newDoll: true);
    }

    /// <summary>Deletes the current doll with its preview and saves; the last doll is never deleted.</summary>
    public void RemoveDollPlace()
    {
        var dolls = Dolls;
        if (dolls.Count <= 1 || Game is not { } game) return;
        if (currentDollIndex < 0 || currentDollIndex >= dolls.Count) currentDollIndex = dolls.Count - 1;
        game.RemoveDollDada(dolls[currentDollIndex]);
        if (currentDollIndex > 0) currentDollIndex--;
        ShowDoll(currentDollIndex);
        CheckShowScrollButtons();
    }

    /// <summary>Offers the current doll for this week's contest.</summary>
    public void ShoSendDollToContestWindow()
    {
        if (dollPlace is not null) sendDollToContest?.Invoke(dollPlace);
    }

    /// <summary>Opens the contest's send window for a place; set with the contest.</summary>
    public Action<DollPlace>? sendDollToContest;

    /// <summary>True (once) when the contest waits for the player to pick a doll; set with the contest.</summary>
    public Func<bool> TakeContestChoice = () => false;

    /// <summary>Opens a place's doll in the editor, once the editor's categories are ready; until
    /// then the blocker keeps the player from starting anything else.</summary>
    public void OpenInEditor(DollPlace place, bool newDoll)
    {
        ArgumentNullException.ThrowIfNull(place);
        StartRoutine(OpenWhenEditorReady(place, newDoll));
    }

    private IEnumerator OpenWhenEditorReady(DollPlace place, bool newDoll)
    {
        Game?.dollEditorManager?.BuildCategoriesNow();
        if (!EditorReady())
        {
            blocker?.SetActive(true);
            while (!EditorReady()) yield return new WaitForSeconds(EDITOR_READY_CHECK_INTERVAL);
            blocker?.SetActive(false);
        }

        if (Game is not { dollEditorManager: { } editor } game) yield break;
        game.ShowDollEditor(true);
        editor.Load(place, newDoll, onScreen: false);
        game.ShowCabinet(false);
    }

    private bool EditorReady() => Game?.dollEditorManager is not { } editor || editor.InitCategoriesFinished;
}
