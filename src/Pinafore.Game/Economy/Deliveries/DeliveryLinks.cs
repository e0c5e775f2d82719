using Pinafore.Game.Editor;
using Pinafore.Game.UI;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>What the delivery manager works with, set where the scene is built.</summary>
public sealed class DeliveryLinks
{
    public required PreferenceStore preferences { get; init; }
    public required TimeProvider wallClock { get; init; }
    public required Wallet wallet { get; init; }
    public DollEditorManager? editor { get; init; }
    public AudioManager? audio { get; init; }
    public DeliveryArrivedWindow? arrivedWindow { get; init; }
    public AllActiveAndFinishedDeliveriesWindow? listWindow { get; init; }
}
