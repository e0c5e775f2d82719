namespace Pinafore.Platform.Services;

/// <summary>Short on-screen messages. The desktop has no system toasts, so the game draws them
/// itself from what arrives here.</summary>
public interface IToastService
{
    event Action<Toast>? ToastRequested;

    void ShowToast(string message, ToastDuration duration = ToastDuration.Short, ToastPlacement placement = ToastPlacement.Bottom);
}
