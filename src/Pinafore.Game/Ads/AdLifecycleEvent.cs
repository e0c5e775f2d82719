namespace Pinafore.Game.Ads;

/// <summary>What happens at one point of an ad's life (shown, closed, failed). Handlers combine
/// and run in the order they were combined.</summary>
public delegate void AdLifecycleEvent();
