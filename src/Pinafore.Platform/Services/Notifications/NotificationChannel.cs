namespace Pinafore.Platform.Services.Notifications;

/// <summary>A channel the player can switch on or off in the system settings; every notification names one.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);
