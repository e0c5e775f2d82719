using Pinafore.Game.Core;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>When the next free coins are due: the progress keeps it as text; text that does not
/// read is the minimal date-time (the coins are due).</summary>
public static class FreeCoinsTime
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(14400);

    public static DateTime Read(SaveData progress) =>
        DateText.TryParse(progress?.nextRewardVideoTime, out var due) ? due : DateTime.MinValue;
}
