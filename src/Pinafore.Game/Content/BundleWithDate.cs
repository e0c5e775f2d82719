namespace Pinafore.Game.Content;

/// <summary>A package that is due, with its release date, and the package once it has opened.
/// Packages reach the editor ordered by date, the earliest first.</summary>
public sealed class BundleWithDate : IComparable<BundleWithDate>
{
    public BundleWithDate(string name, DateTime dateTime)
    {
        this.name = name;
        this.dateTime = dateTime;
    }

    /// <summary>The package's file name.</summary>
    public string name;

    /// <summary>The release date; the minimum date when the manifest gave none.</summary>
    public DateTime dateTime;

    public AssetPackage? bundle;

    public int CompareTo(BundleWithDate? other) => other is null ? 1 : dateTime.CompareTo(other.dateTime);
}
