using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Desktop.Demo;

/// <summary>Floats a sprite gently up and down (and sways it a little) on the frame clock.</summary>
internal sealed class Bobbing : Behaviour
{
    private Vector3 _home;

    public float amplitude { get; set; } = 0.08f;

    public float period { get; set; } = 3f;

    public float phase { get; set; }

    public float sway { get; set; } = 3f;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        var time = PlatformContext.Current?.clock.time ?? 0f;
        var angle = (time / period + phase) * 2f * MathF.PI;
        transform.localPosition = _home + new Vector3(0f, amplitude * MathF.Sin(angle), 0f);
        transform.localRotation = sway * MathF.Sin(angle * 0.5f);
    }
}
