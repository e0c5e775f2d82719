namespace Pinafore.Game.Ads;

/// <summary>Creates one ad source controller and registers it with the mediation.</summary>
public delegate void ControllerCreationMethod();
