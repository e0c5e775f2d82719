using System.Numerics;
using Pinafore.Game.UI.Animation;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy;

/// <summary>The animation a small coin copy of the money panel carries: it pops up where it is
/// made, flies to the panel's coin and fades as it lands.</summary>
public sealed class CoinCopyFlight : Behaviour
{
    public const float FLIGHT_SECONDS = 0.5f;

    public Vector2 from;
    public Vector2 to;
    public Image? image;

    private float _elapsed;

    protected override void Update()
    {
        if (rectTransform is not { } rect) return;
        _elapsed += GameClock.DeltaTime(this);
        var t = Math.Clamp(_elapsed / FLIGHT_SECONDS, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        rect.anchoredPosition = Vector2.Lerp(from, to, eased);
        var scale = 1.25f - 0.45f * eased;
        rect.localScale = new Vector3(scale, scale, 1f);
        if (image is not null) image.color = new Color(1f, 1f, 1f, t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f);
    }
}
