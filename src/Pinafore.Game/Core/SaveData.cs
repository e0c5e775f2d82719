using System.Text.Json.Serialization;
using Pinafore.Game.Model;

namespace Pinafore.Game.Core;

/// <summary>The player's progress, kept in save.json: the cabinet's dolls, the obtained items, the
/// coins and when the next free coins are due.</summary>
public sealed class SaveData : IJsonOnDeserialized
{
    /// <summary>The coins of new progress.</summary>
    public const int START_MONEY = 250;

    public List<DollData> dolls = new();
    public List<string> gottenItems = new();
    public string nextRewardVideoTime = DateText.Format(DateTime.MinValue);
    public int money = START_MONEY;

    void IJsonOnDeserialized.OnDeserialized()
    {
        dolls ??= new List<DollData>();
        dolls.RemoveAll(doll => doll is null);
        gottenItems ??= new List<string>();
        gottenItems.RemoveAll(item => item is null);
        nextRewardVideoTime ??= DateText.Format(DateTime.MinValue);
        GiveDuplicateIdsNewOnes();
    }

    /// <summary>Two dolls with one id would share one preview file; the later ones get ids no doll has.</summary>
    private void GiveDuplicateIdsNewOnes()
    {
        var seen = new HashSet<int>();
        var next = dolls.Count == 0 ? 0 : dolls.Max(doll => doll.id) + 1;
        foreach (var doll in dolls)
        {
            if (seen.Add(doll.id)) continue;
            var old = doll.id;
            doll.id = next++;
            seen.Add(doll.id);
            Pinafore.Platform.Hosting.PlatformLog.Warning($"Two dolls in the save file had the id {old}; the later one is doll {doll.id} now.");
        }
    }
}
