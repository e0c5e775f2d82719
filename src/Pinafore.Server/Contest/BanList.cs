namespace Pinafore.Server.Contest;

/// <summary>Looks up a player in the configured bans.</summary>
internal sealed class BanList(ContestSettings settings)
{
    /// <summary>The ban that holds for the player at this moment, or null.</summary>
    public ContestBan? Find(string hardwareId, ContestMoment moment)
    {
        ContestBan? found = null;
        foreach (var ban in settings.Bans)
        {
            if (!string.Equals(ban.UserId, hardwareId, StringComparison.Ordinal)
                || (ban.Week is { } week && week != moment.Week)
                || (ban.Until is { } until && until <= moment.Now))
            {
                continue;
            }
            // A ban for the week outweighs a temporary one.
            if (found is null || ban.Until is null)
            {
                found = ban;
            }
        }
        return found;
    }
}
