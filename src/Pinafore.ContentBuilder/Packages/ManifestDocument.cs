using System.Text.Json.Serialization;

namespace Pinafore.ContentBuilder.Packages;

/// <summary>The updates manifest the server hands out, in the game's manifest format: the
/// packages with their release dates and versions, item redefinitions and the contest settings.</summary>
public sealed class ManifestDocument
{
    public List<Update> updates = [];
    public List<Redefinition> redefinitions = [];
    public Contest contestData = new();

    public sealed class Update
    {
        public string url = "";

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? date;
        public int version = 1;
    }

    public sealed class Redefinition
    {
        public string name = "";
        public int price = -1;
        public int amount = -1;
        public string accessType = "";
    }

    public sealed class Contest
    {
        public bool enabled = true;
        public int leaderBoardLength = 10;
        public int pairNumberInCycle = 5;
        public int reward1coins = 80;
        public int likeWorth = 10;
        public List<Week> contests = [];
    }

    public sealed class Week
    {
        public int week;
        public string reward = "";
    }
}
