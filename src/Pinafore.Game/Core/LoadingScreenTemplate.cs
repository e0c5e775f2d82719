using Pinafore.Platform;

namespace Pinafore.Game.Core;

/// <summary>How the loading screen looks: its background, the picture above the bar, the bar's
/// colours and the colour of its texts. Picture fields hold packaged picture names; an empty or
/// missing picture leaves only the colour.</summary>
public sealed class LoadingScreenTemplate
{
    public Color backgroundColor = new(0.99f, 0.90f, 0.93f, 1f);
    public string background = "";
    public string picture = "";
    public Color textColor = new(0.45f, 0.25f, 0.42f, 1f);
    public Color frameBarColor = new(1f, 1f, 1f, 0.85f);
    public Color fillBarColor = new(0.93f, 0.45f, 0.62f, 1f);
}
