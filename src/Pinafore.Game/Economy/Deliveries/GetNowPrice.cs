namespace Pinafore.Game.Economy.Deliveries;

/// <summary>What it costs to have a delivery at once: 350 coins per day of waiting, rounded up to
/// a multiple of 5, at least 1.</summary>
public static class GetNowPrice
{
    public const float COINS_PER_SECOND = 0.004050926f;

    public static int For(TimeSpan left)
    {
        var seconds = (float)left.TotalSeconds;
        var price = MathF.Ceiling(seconds * COINS_PER_SECOND / 5f) * 5f;
        if (!(price > 1f)) return 1;
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }
}
