namespace Pinafore.Game.Util;

/// <summary>Something that can be drawn from a <see cref="WeightedRandomList{T}"/> in proportion to
/// its weight (ad sources, promoted games and their pictures).</summary>
public interface IHaveWeight
{
    double Weight { get; }
}
