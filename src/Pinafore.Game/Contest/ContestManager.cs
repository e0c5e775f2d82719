using Pinafore.Game.Content;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Contest;

/// <summary>The weekly contest. Not built yet: its calls log one line and change nothing.</summary>
public sealed class ContestManager : Behaviour
{
    public void Init(ContestData contestData) => Unbuilt.Call("ContestManager.Init");

    public void HideAllButtons() => Unbuilt.Call("ContestManager.HideAllButtons");
}
