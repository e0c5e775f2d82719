namespace Pinafore.ContentBuilder.Ads;

/// <summary>Another game of ours that the house ads and the cross-promotion show.</summary>
public sealed record SiblingGame(string Id, string Name, string PackageName, string Title, string Ink, string Accent)
{
    public string Poster => "poster_" + Id;

    public string Icon => "icon_" + Id;
}
