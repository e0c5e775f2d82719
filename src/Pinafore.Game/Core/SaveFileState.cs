namespace Pinafore.Game.Core;

/// <summary>What reading the save file found.</summary>
public enum SaveFileState
{
    /// <summary>No save file and no backup: a first start, or the data was cleared.</summary>
    Missing,

    /// <summary>save.json was read.</summary>
    Loaded,

    /// <summary>save.json was missing or damaged and its backup was read instead.</summary>
    LoadedFromBackup,

    /// <summary>Neither save.json nor its backup could be read; both were kept aside.</summary>
    Damaged,
}
