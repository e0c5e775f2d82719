namespace Pinafore.Game.Model;

/// <summary>How the player obtains an item.</summary>
public enum FeatureItemAccessType
{
    Free = 0,
    Delivery = 1,
    RewardVideo = 2,

    /// <summary>Always available, like <see cref="Free"/>, but shown with its own badge.</summary>
    AlwaysAvailable = 3,
    Contest = 4,
    Coins = 5,
}
