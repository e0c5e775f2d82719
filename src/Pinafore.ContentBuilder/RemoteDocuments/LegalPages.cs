/*
 * Holds two complete HTML pages as compile-time constants that share one style sheet;
 * RemoteDocumentWriter writes them unchanged into the legal folder.
 */
namespace Pinafore.ContentBuilder.RemoteDocuments;

/// <summary>The privacy policy and terms of use the game links to.</summary>
public static class LegalPages
{
    /// <summary>
    /// Kept apart from the pages because a brace inside their interpolated strings would open an
    /// insertion, while here the CSS braces are plain text. It must stay a constant, since a
    /// constant interpolated string accepts only constant strings.
    /// </summary>
    private const string Style = "<style>body{font-family:sans-serif;max-width:42em;margin:2em auto;padding:0 1em;color:#4b2e4f;line-height:1.5}h1{color:#c7486e}</style>";

    /// <summary>
    /// The blank line before the closing quotes makes the text end with a line break.
    /// </summary>
    public const string Privacy = $"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Pinafore privacy policy</title>{Style}</head><body>
        <h1>Privacy policy</h1>
        <p>Pinafore keeps your dolls, coins and settings on your computer. To back up your coins and items and to run the weekly contest, the game sends an identifier made for this installation, the dolls you choose to send to the contest and your votes to the game's server.</p>
        <p>If you agree to share data, the game also counts on your computer when it is started. Nothing about you, your dolls or your pictures is counted, and you can switch it off in the settings at any time.</p>
        <p>We never sell information and never ask for your name, address or e-mail.</p>
        </body></html>

        """;

    /// <summary>
    /// Only the style is inserted, so any other brace added to this text would be taken as an
    /// insertion.
    /// </summary>
    public const string Terms = $"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Pinafore terms of use</title>{Style}</head><body>
        <h1>Terms of use</h1>
        <p>Pinafore is a game for fun. Be kind in the contest: dolls and votes that are meant to hurt others may be removed and their senders kept out of the contest.</p>
        <p>Coins and items have no value outside the game. The game and its pictures belong to their makers; the pictures you make of your dolls are yours to keep and share.</p>
        </body></html>

        """;
}
