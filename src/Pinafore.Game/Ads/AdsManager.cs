using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>The front door to advertising. Not built yet.</summary>
public sealed class AdsManager : AbstractMonoSingleton<AdsManager>
{
    public void Init() => Unbuilt.Call("AdsManager.Init");
}
