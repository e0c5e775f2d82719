namespace Pinafore.Game.Core;

/// <summary>Ticked by the coordinator once per minute of the frame clock while registered.</summary>
public interface IUpdatableOncePerMinute
{
    void UpdateOncePerMinute();
}
