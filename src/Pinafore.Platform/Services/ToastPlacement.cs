/*
 * Travels with each Toast; ShowToast uses Bottom unless told otherwise.
 */
namespace Pinafore.Platform.Services;

public enum ToastPlacement
{
    Bottom = 0,
    Center = 1,
    Top = 2,
}
