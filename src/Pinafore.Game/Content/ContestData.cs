/*
 * Holds contest numbers and weekly prizes read from JSON; a missing key leaves its field's
 * default.
 */
using System.Text.Json.Serialization;

namespace Pinafore.Game.Content;

/// <summary>The contest settings carried by the updates manifest.</summary>
public sealed class ContestData : IJsonOnDeserialized
{
    public bool enabled;
    public int leaderBoardLength = 10;
    public int pairNumberInCycle = 5;
    public int reward1coins = 80;
    public int likeWorth = 10;
    public List<ContestCustomData> contests = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        // Must come first, since RemoveAll would throw on a list written as null.
        contests ??= new List<ContestCustomData>();
        contests.RemoveAll(week => week is null);
    }
}
