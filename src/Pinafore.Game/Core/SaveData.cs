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
    }
}
