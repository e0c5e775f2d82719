using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Economy;

/// <summary>The free-coins panel of the main screen. Not built yet.</summary>
public sealed class RewardVideoPanel : Behaviour
{
    public void Init() => Unbuilt.Call("RewardVideoPanel.Init");
}
