namespace Pinafore.ContentBuilder.RemoteDocuments;

/// <summary>One of the studio's other games, promoted inside Pinafore: its picture is drawn from
/// content/crosspromo/&lt;Id&gt;.svg.</summary>
public sealed record SiblingTitle(string Id, string Name, string PackageName, string Tagline, string FromColor, string ToColor)
{
    /// <summary>The studio's other games, in the order they are listed.</summary>
    public static readonly IReadOnlyList<SiblingTitle> All =
    [
        new("pinaforepets", "Pinafore Pets", "com.quillmoth.pinaforepets", "Dress up kittens, puppies and bunnies!", "#c2f0dd", "#6fc7a5"),
        new("teacupbakery", "Teacup Bakery", "com.quillmoth.teacupbakery", "Bake and decorate the sweetest cupcakes!", "#ffeec0", "#f7c35e"),
        new("moonlitballet", "Moonlit Ballet", "com.quillmoth.moonlitballet", "Dance under the stars in sparkling tutus!", "#d9cdfa", "#8f78d8"),
    ];
}
