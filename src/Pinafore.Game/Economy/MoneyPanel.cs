using Pinafore.Platform.Scene;

namespace Pinafore.Game.Economy;

/// <summary>The coin counter at the top of the cabinet and the editor. Its counter comes with the
/// coin wallet; the coordinator already places it.</summary>
public sealed class MoneyPanel : Behaviour
{
}
