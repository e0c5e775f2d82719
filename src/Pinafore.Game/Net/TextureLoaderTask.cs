/*
 * Collects the callbacks waiting on one picture URL and passes them the outcome, the texture or a
 * failure, guarding each call separately.
 */
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Net;

/// <summary>One picture on its way, with everyone waiting for it, in the order they asked.</summary>
public sealed class TextureLoaderTask
{
    public TextureLoaderTask(string url, Action<Texture>? callback = null)
    {
        URL = url ?? throw new ArgumentNullException(nameof(url));
        if (callback is not null) LoadComplete += callback;
    }

    public string URL { get; }

    public event Action<Texture>? LoadComplete;

    public event Action? LoadError;

    public void OnLoadComplete(Texture tex)
    {
        if (LoadComplete is null) return;
        // The invocation list is a snapshot, so a handler that subscribes during this loop is not
        // called by it.
        foreach (var handler in LoadComplete.GetInvocationList()) Guard(() => ((Action<Texture>)handler)(tex));
    }

    public void OnLoadError()
    {
        if (LoadError is null) return;
        foreach (var handler in LoadError.GetInvocationList()) Guard((Action)handler);
    }

    private void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            // Logging instead of rethrowing lets the remaining handlers run and keeps the
            // exception from the code that reported the outcome.
            PlatformLog.Exception(e, $"a picture callback for {URL}");
        }
    }
}
