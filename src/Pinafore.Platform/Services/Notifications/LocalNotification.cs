namespace Pinafore.Platform.Services.Notifications;

/// <summary>A reminder that appears at <see cref="FireTime"/>, also while the game is closed.
/// <see cref="Id"/> 0 asks the service to choose one.</summary>
public sealed record LocalNotification
{
    public int Id { get; init; }

    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    public DateTimeOffset FireTime { get; init; }

    /// <summary>Text handed back to the game when the player opens the notification.</summary>
    public string Data { get; init; } = "";

    public string ChannelId { get; init; } = "";

    public string SmallIcon { get; init; } = "";

    public string LargeIcon { get; init; } = "";
}
