namespace Pinafore.Game.Util;

/// <summary>The developer log's switches of one run. The log is on in a development build unless
/// switched explicitly; the first read takes the development-build flag.</summary>
public sealed class LogSwitches
{
    private readonly object _lock = new();
    private bool _read;
    private bool _enabled;

    public bool developmentBuild { get; set; }

    public bool enabled
    {
        get
        {
            lock (_lock)
            {
                if (!_read)
                {
                    _enabled = developmentBuild;
                    _read = true;
                }

                return _enabled;
            }
        }
        set
        {
            lock (_lock)
            {
                _enabled = value;
                _read = true;
            }
        }
    }
}
