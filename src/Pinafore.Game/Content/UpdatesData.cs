using System.Text.Json.Serialization;

namespace Pinafore.Game.Content;

/// <summary>The updates manifest: the downloadable packages with their release dates and versions,
/// changes to catalogue items, and the contest settings. Keys it does not name are ignored.</summary>
public sealed class UpdatesData : IJsonOnDeserialized
{
    public List<UpdateData> updates = new();
    public List<RedefinitionData> redefinitions = new();
    public ContestData contestData = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A key written as null counts as missing.
        updates ??= new List<UpdateData>();
        redefinitions ??= new List<RedefinitionData>();
        contestData ??= new ContestData();
        updates.RemoveAll(update => update is null);
        redefinitions.RemoveAll(redefinition => redefinition is null);
    }
}
