namespace Pinafore.Game.Ads;

/// <summary>A switch of an ad's state, such as the banner appearing (true) or going (false).</summary>
public delegate void AdLifecycleToggleEvent(bool value);
