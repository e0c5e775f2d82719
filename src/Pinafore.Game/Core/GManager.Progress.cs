using System.Collections;
using System.Globalization;
using System.Numerics;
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

    /// <summary>The player's progress; new and empty until start-up step 6 loads it.</summary>
    public SaveData saveData = new();

    /// <summary>The data folder followed by "/save.json".</summary>
    public string savePath = "";

    /// <summary>True once <see cref="Load"/> has read the save file or started new progress, so
    /// that a save on closing never replaces progress that was not read yet.</summary>
    public bool progressLoaded;

    // False while the balance server's copy has not been reconciled with the progress on this
    // device (the server could not be reached when it was due). Nothing is sent to the server
    // meanwhile, so that an unreachable server can never make the player lose the copy it holds.
    private bool _balanceBackupSettled;
    private bool _restoreReachedServer;

    public int Money
    {
        get => saveData.money;
        set
        {
            saveData.money = value;
            if (_balanceBackupSettled) ServerManagerAPI.SetCoins(value);
            OnMoneyValueChanged(value);
        }
    }

    /// <summary>Adds an item to the obtained items; false (and nothing sent) when it is already there.
    /// Does not save the file.</summary>
    public bool AddToGotten(string itemID)
    {
        if (saveData.gottenItems.Contains(itemID)) return false;
        saveData.gottenItems.Add(itemID);
        if (_balanceBackupSettled) ServerManagerAPI.RegisterItem(itemID);
        return true;
    }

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
    /// memory (on their shelves) whatever happens to the write.</summary>
    public void Save()
    {
        var allDolls = saveData.dolls;
        try
        {
            saveData.dolls = allDolls.FindAll(doll => doll.ok);
            new SaveFile(savePath, wallClock).Write(Json.Serialize(saveData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            PlatformLog.Error("The progress could not be saved to " + savePath + ": " + e.Message);
        }
        finally
        {
            saveData.dolls = allDolls;
        }
    }

    /// <summary>Start-up step 6: reads the progress (or starts new progress), loads the dolls'
    /// previews, opens the cabinet and reconciles the copy kept on the balance server.</summary>
    public IEnumerator Load()
    {
        var restored = preferences.GetInt(PreferenceKeys.PURCHASES_RESTORED, 0);
        DebugLog.Log("Balance server device id: " + ServerManagerAPI.UserHWID);
        _balanceBackupSettled = restored == 1;

        var (state, loaded) = new SaveFile(savePath, wallClock).Read();
        if (loaded is null)
        {
            if (state == SaveFileState.Damaged && restored == 1)
            {
                // The progress on this device is lost; the balance server's copy is the best there is.
                restored = 0;
                preferences.SetInt(PreferenceKeys.PURCHASES_RESTORED, 0);
                preferences.Save();
                _balanceBackupSettled = false;
            }

            saveData = new SaveData();
            progressLoaded = true;
            ShowCabinet(true);
            ShowDollEditor(false);
            cabinetManager?.Init(true);
            if (restored == 0)
            {
                yield return RestoreMoneyAndItems();
                if (_restoreReachedServer)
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

        if (restored == 0) yield return MergeWithBalanceServer();
    }

    /// <summary>On a fresh installation: takes the coins and items the balance server holds for this
    /// device. A server that cannot be reached is not an empty one: the player then starts with the
    /// start coins, nothing is sent, and the server's copy is merged at a later start.</summary>
    public IEnumerator RestoreMoneyAndItems()
    {
        _restoreReachedServer = false;
        BalanceRead<int>? coins = null;
        BalanceRead<List<string>>? items = null;
        yield return ReadBalanceBackup(c => coins = c, i => items = i);

        if (coins is not { succeeded: true } || items is not { succeeded: true })
        {
            PlatformLog.Warning("The balance server could not be reached (" + FailureOf(coins, items) +
                "); starting with " + SaveData.START_MONEY + " coins. The server's copy will be merged at a later start.");
            saveData.money = SaveData.START_MONEY;
            yield break;
        }

        _restoreReachedServer = true;
        _balanceBackupSettled = true;
        saveData.money = coins.value;
        var serverItems = items.value ?? new List<string>();
        DebugLog.Log("Restored from the balance server: coins " + coins.value + ", items " + serverItems.Count);
        saveData.gottenItems = serverItems.Where(name => name is not null).Distinct(StringComparer.Ordinal).ToList();
        if (coins.value == 0 && saveData.gottenItems.Count == 0) Money = SaveData.START_MONEY;
    }

    /// <summary>On a start that finds the server's copy not yet reconciled: keeps every item of
    /// either copy and the larger coin count, sends that to the server, and marks the copy reconciled.</summary>
    private IEnumerator MergeWithBalanceServer()
    {
        BalanceRead<int>? coins = null;
        BalanceRead<List<string>>? items = null;
        yield return ReadBalanceBackup(c => coins = c, i => items = i);

        if (coins is not { succeeded: true } || items is not { succeeded: true })
        {
            PlatformLog.Warning("The balance server could not be reached (" + FailureOf(coins, items) +
                "); the progress on this device is kept and nothing was sent. Trying again at the next start.");
            yield break;
        }

        var serverItems = (items.value ?? new List<string>()).Where(name => name is not null).ToList();
        var known = new HashSet<string>(serverItems, StringComparer.Ordinal);
        var missingOnServer = saveData.gottenItems.Where(name => !known.Contains(name)).ToList();
        var merged = saveData.gottenItems.Concat(serverItems).Distinct(StringComparer.Ordinal).ToList();
        var mergedCoins = Math.Max(saveData.money, coins.value);
        var changed = merged.Count != saveData.gottenItems.Count || mergedCoins != saveData.money;

        saveData.gottenItems = merged;
        _balanceBackupSettled = true;
        Money = mergedCoins;
        foreach (var item in missingOnServer) ServerManagerAPI.RegisterItem(item);
        preferences.SetInt(PreferenceKeys.PURCHASES_RESTORED, 1);
        preferences.Save();
        DebugLog.Log("Merged with the balance server: coins " + mergedCoins + ", items " + merged.Count + ", sent " + missingOnServer.Count);
        if (changed) Save();
    }

    private static IEnumerator ReadBalanceBackup(Action<BalanceRead<int>> coinsRead, Action<BalanceRead<List<string>>> itemsRead)
    {
        var coins = ServerManagerAPI.userCoins;
        coinsRead(coins);
        yield return new WaitUntil(() => coins.isDone);
        if (!coins.succeeded) yield break;

        var items = ServerManagerAPI.ObtainedItems;
        itemsRead(items);
        yield return new WaitUntil(() => items.isDone);
    }

    private static string FailureOf(BalanceRead<int>? coins, BalanceRead<List<string>>? items) =>
        coins is { succeeded: false } ? coins.error : items?.error ?? "no answer";

    private string PreviewPath(int id) => Path.Combine(dataFolder, PREVIEWS_FOLDER, id.ToString(CultureInfo.InvariantCulture) + ".png");

    private void LoadPreviews()
    {
        var startPreview = pictures?.Get(configurator?.configuration.startDollPreview);
        foreach (var doll in saveData.dolls)
        {
            var path = PreviewPath(doll.id);
            if (!File.Exists(path))
            {
                doll.sprite = startPreview;
                doll.loaded = true;
                continue;
            }

            try
            {
                var id = doll.id.ToString(CultureInfo.InvariantCulture);
                if (!ImageCodec.TryDecode(File.ReadAllBytes(path), out var texture, out var error, "dollPreview_" + id))
                {
                    DebugLog.LogWarning("The preview " + path + " cannot be decoded: " + error);
                    continue;
                }

                texture.Name = "dollPreview_" + id;
                doll.sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit, default, "dollPreviewSprite_" + id);
                doll.loaded = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLog.LogWarning("The preview " + path + " cannot be read: " + e.Message);
            }
        }
    }
}
