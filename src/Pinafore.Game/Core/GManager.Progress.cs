using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Economy;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Core;

public sealed partial class GManager
{
    public const string PREVIEWS_FOLDER = "previews";

    /// <summary>The player's progress; new and empty until start-up loads it. The wallet holds it.</summary>
    public SaveData saveData
    {
        get => wallet.progress;
        set => wallet.progress = value;
    }

    /// <summary>The data folder followed by "/save.json".</summary>
    public string savePath = "";

    /// <summary>True once <see cref="Load"/> has read the save file or started new progress, so
    /// that a save on closing never replaces progress that was not read yet.</summary>
    public bool progressLoaded;

    public const string PROGRESS_RESTORED_KEY = "key.progress_restored";
    public const string PROGRESS_RESTORED_TEXT = "Your last save could not be read, so your dolls were brought back from the backup.";
    public const string PROGRESS_NOT_SAVED_KEY = "key.progress_not_saved";
    public const string PROGRESS_NOT_SAVED_TEXT = "Your progress could not be saved. Please check that there is free space on the disk.";

    private SaveFile? _saveFile;
    private bool _saveFailureShown;

    private SaveFile saveFile => _saveFile is { } file && file.path == savePath ? file : _saveFile = new SaveFile(savePath, wallClock);

    /// <summary>Coins and obtained items of this run.</summary>
    public Wallet wallet => game.wallet;

    public int Money
    {
        get => wallet.coins;
        set => wallet.coins = value;
    }

    /// <summary>Adds an item to the obtained items; false (and nothing sent) when it is already there.
    /// Does not save the file.</summary>
    public bool AddToGotten(string itemID) => wallet.Obtain(itemID);

    public void ClearGottenItems() => saveData.gottenItems.Clear();

    /// <summary>Removes a doll, saves, and deletes its preview picture.</summary>
    public void RemoveDollDada(DollData dollData)
    {
        if (!saveData.dolls.Remove(dollData)) return;
        Save();
        var preview = PreviewPath(dollData.id);
        try
        {
            if (File.Exists(preview)) File.Delete(preview);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The preview " + preview + " could not be deleted: " + e.Message);
        }
    }

    /// <summary>Writes the save file at once with the finished dolls only; unfinished dolls stay in
    /// memory (on their shelves) whatever happens to the write. Saves still being written in the
    /// background are finished first.</summary>
    public void Save()
    {
        var json = SerializeProgress();
        try
        {
            _saveWriter.WriteNow(saveFile, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportSaveFailure(e);
        }
    }

    /// <summary>Takes the progress as it is now and has it written beside the game, so that the
    /// frame does not wait for the disk (<see cref="saveWrites"/>). <see cref="Save"/>, and so the
    /// closing of the game, finishes it first.</summary>
    public void SaveInBackground()
    {
        var json = SerializeProgress();
        var mainLoop = (context ?? PlatformContext.Current)?.mainLoop;
        _saveWriter.WriteInBackground(saveFile, json, e =>
        {
            if (mainLoop is not null) mainLoop.Post(() => ReportSaveFailure(e));
            else ReportSaveFailure(e);
        });
    }

    /// <summary>Completes when the saves handed to the background writer are written (or have failed).</summary>
    public Task saveWrites => _saveWriter.writes;

    private readonly SaveFileWriter _saveWriter = new();

    private string SerializeProgress()
    {
        var allDolls = saveData.dolls;
        try
        {
            saveData.dolls = allDolls.FindAll(doll => doll.ok);
            return Json.Serialize(saveData);
        }
        finally
        {
            saveData.dolls = allDolls;
        }
    }

    private void ReportSaveFailure(Exception e)
    {
        PlatformLog.Error("The progress could not be saved to " + savePath + ": " + e.Message);
        if (_saveFailureShown) return;
        _saveFailureShown = true;
        Toast(PROGRESS_NOT_SAVED_KEY, PROGRESS_NOT_SAVED_TEXT);
    }

    /// <summary>The serializer builds its picture of the progress records the first time it meets
    /// them, which costs a frame several milliseconds; a sample is written beside the game at
    /// start-up instead, so that the first save (a tap on done) finds them ready.</summary>
    private static void WarmProgressSerializer() => Task.Run(() =>
    {
        var doll = new DollData();
        doll.features.Add(new DollFeature("09", "001"));
        doll.featureColors.Add(new DollFeatureColor("09", Platform.Color.white));
        doll.optionColors.Add(new OptionColor("09_001", Platform.Color.white));
        doll.optionsWithAdditions.Add(new OptionAdditions("09_001", new List<string> { "09_002" }));
        var sample = new SaveData();
        sample.dolls.Add(doll);
        sample.gottenItems.Add("09_001");
        Json.Serialize(sample);
    });

    /// <summary>Start-up reads the progress (or starts new progress), loads the dolls'
    /// previews, opens the cabinet and reconciles the copy kept on the balance server.</summary>
    public IEnumerator Load()
    {
        WarmProgressSerializer();
        var restored = preferences.GetInt(PreferenceKeys.PURCHASES_RESTORED, 0);
        DebugLog.Log("Balance server device id: " + ServerManagerAPI.UserHWID);
        wallet.backupSettled = restored == 1;

        _saveFile = null;
        var (state, loaded) = saveFile.Read();
        if (state == SaveFileState.LoadedFromBackup) Toast(PROGRESS_RESTORED_KEY, PROGRESS_RESTORED_TEXT);
        if (loaded is null)
        {
            if (state == SaveFileState.Damaged && restored == 1)
            {
                // The progress on this device is lost; the balance server's copy is the best there is.
                restored = 0;
                preferences.SetInt(PreferenceKeys.PURCHASES_RESTORED, 0);
                preferences.Save();
                wallet.backupSettled = false;
            }

            saveData = new SaveData();
            progressLoaded = true;
            ShowCabinet(true);
            ShowDollEditor(false);
            cabinetManager?.Init(true);
            if (restored == 0)
            {
                yield return wallet.RestoreMoneyAndItems();
                if (wallet.lastRestoreReachedServer)
                {
                    preferences.SetInt(PreferenceKeys.PURCHASES_RESTORED, 1);
                    preferences.Save();
                }
            }

            Money = saveData.money;
            yield break;
        }

        saveData = loaded;
        progressLoaded = true;
        Money = saveData.money;
        LoadPreviews();
        ShowCabinet(true);
        ShowDollEditor(false);
        DebugLog.Log("Dolls: " + saveData.dolls.Count);
        cabinetManager?.Init(saveData.dolls.Count == 0);

        if (restored == 0) yield return wallet.MergeWithBalanceServer(preferences);
    }

    private static void Toast(string key, string text) =>
        Device.NativeDevice.Instance.ShowToast(Localization.LocalizationManager.GetTextByKey(key, text),
            Device.NativeDevice.Gravity.TOP | Device.NativeDevice.Gravity.CENTER_HORIZONTAL, Device.NativeDevice.ToastLength.LONG);

    private string PreviewPath(int id) => Path.Combine(dataFolder, PREVIEWS_FOLDER, id.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>The dolls' previews, decoded when the cabinet is about to show them.</summary>
    public DollPreviews? dollPreviews;

    private void LoadPreviews()
    {
        dollPreviews ??= new DollPreviews(Path.Combine(dataFolder, PREVIEWS_FOLDER), pictures?.Get(configurator?.configuration.startDollPreview), (context ?? PlatformContext.Current)?.mainLoop);
        dollPreviews.dolls = () => saveData.dolls;
        dollPreviews.Prepare(saveData.dolls);
    }
}
