using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Device;

/// <summary>The front to the attribution service. Not built yet.</summary>
public sealed class AdjustManager : Behaviour
{
    public bool Launched { get; private set; }

    public void Init() => Unbuilt.Call("AdjustManager.Init");
}
