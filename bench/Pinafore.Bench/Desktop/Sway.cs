using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Bench.Desktop;

/// <summary>Moves a sprite from side to side every frame, so that every frame has work to do.</summary>
public sealed class Sway : Behaviour
{
    public float phase;

    protected override void Update()
    {
        var t = PlatformContext.Current!.clock.time;
        var p = transform.localPosition;
        transform.localPosition = p with { X = MathF.Sin(t + phase) * 2f };
    }
}
