namespace Pinafore.Game.Core;

/// <summary>Ticked by the coordinator once per second of the frame clock while registered.</summary>
public interface IUpdatableOncePerSecond
{
    void UpdateOncePerSecond();
}
