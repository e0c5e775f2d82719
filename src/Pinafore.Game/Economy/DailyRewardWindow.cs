using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Economy;

/// <summary>The daily reward window. Not built yet.</summary>
public sealed class DailyRewardWindow : Behaviour
{
    public void init() => Unbuilt.Call("DailyRewardWindow.init");
}
