/*
 * Toast.Seconds gives 3.5 for Long and 2 for anything else.
 */
namespace Pinafore.Platform.Services;

public enum ToastDuration
{
    Short = 0,
    Long = 1,
}
