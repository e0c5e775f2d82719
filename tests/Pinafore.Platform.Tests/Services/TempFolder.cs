/*
 * Gives a test its own fresh temporary directory, deleted with its contents on disposal.
 */
namespace Pinafore.Platform.Tests.Services;

internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("pinafore-services-").FullName;
    }

    public string Path { get; }

    /// <summary>
    /// System.IO is spelled out because the Path property hides the class here.
    /// </summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
