namespace Pinafore.Platform.Services.Notifications;

/// <summary>Puts a notification that has fired on the desktop (its notification service shows it
/// beside other programs' notifications, also while the game is minimised).</summary>
public interface INotificationPresenter
{
    /// <summary>False when no notification service is there to take it; the game then shows it itself.</summary>
    bool Present(LocalNotification notification);

    /// <summary>Takes a shown notification back off the desktop; nothing happens for one never shown.</summary>
    void Withdraw(int id);
}
