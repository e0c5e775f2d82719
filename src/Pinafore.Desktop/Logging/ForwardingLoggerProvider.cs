using Microsoft.Extensions.Logging;

namespace Pinafore.Desktop.Logging;

/// <summary>Hands out loggers of a factory that someone else owns and disposes.</summary>
internal sealed class ForwardingLoggerProvider : ILoggerProvider
{
    private readonly ILoggerFactory _factory;

    public ForwardingLoggerProvider(ILoggerFactory factory)
    {
        _factory = factory;
    }

    public ILogger CreateLogger(string categoryName) => _factory.CreateLogger(categoryName);

    public void Dispose()
    {
    }
}
