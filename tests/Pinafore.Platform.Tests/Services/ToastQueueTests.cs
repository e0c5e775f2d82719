/*
 * Checks that ShowToast both raises ToastRequested at once and queues the toast, so a listener and
 * a polling caller see the same toasts, oldest first.
 */
using Pinafore.Platform.Services;

namespace Pinafore.Platform.Tests.Services;

public sealed class ToastQueueTests
{
    [Fact]
    public void ToastsAreRaisedAndQueuedInOrder()
    {
        var raised = new List<Toast>();
        var toasts = new ToastQueue();
        toasts.ToastRequested += raised.Add;

        toasts.ShowToast("Image saved to Gallery!", ToastDuration.Long, ToastPlacement.Top);
        toasts.ShowToast("second");

        Assert.Equal(2, raised.Count);
        Assert.Equal(2, toasts.Count);
        Assert.True(toasts.TryDequeue(out var first));
        Assert.Equal(new Toast("Image saved to Gallery!", ToastDuration.Long, ToastPlacement.Top), first);
        Assert.Equal(3.5f, first.Seconds);
        Assert.True(toasts.TryDequeue(out var second));
        // A toast shown with just a message lasts 2 seconds at the bottom; Long above gives 3.5.
        Assert.Equal(("second", 2f, ToastPlacement.Bottom), (second.Message, second.Seconds, second.Placement));
        Assert.False(toasts.TryDequeue(out _));
    }
}
