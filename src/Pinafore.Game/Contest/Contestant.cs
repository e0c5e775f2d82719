namespace Pinafore.Game.Contest;

/// <summary>One entry of a contest: who sent it, its picture and its score, and its place in the
/// list it came in.</summary>
public sealed class Contestant
{
    public int uid;
    public string hardwareId = "";
    public string pictureURL = "";
    public int score;
    public int place;

    public Contestant Copy() => (Contestant)MemberwiseClone();
}
