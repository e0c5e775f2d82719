using Pinafore.Game.Device;
using Pinafore.Game.Localization;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Editor.Saving;

/// <summary>Writes dolls' preview pictures beside the game, one after another in the order asked,
/// so that the frame of a tap on done never waits for the encoder or the disk. A picture that cannot
/// be written leaves the file that was there, and the player is told on the main loop.</summary>
public sealed class PreviewWriter
{
    public const string PREVIEW_NOT_SAVED_KEY = "key.preview_not_saved";
    public const string PREVIEW_NOT_SAVED_TEXT = "The doll's picture could not be saved. Your doll is kept.";

    private readonly MainLoopQueue? _mainLoop;
    private Task _writes = Task.CompletedTask;

    public PreviewWriter(MainLoopQueue? mainLoop)
    {
        _mainLoop = mainLoop;
    }

    /// <summary>Completes when every preview asked for so far is written (or has failed).</summary>
    public Task writes => _writes;

    /// <summary>Encodes <paramref name="texture"/> as PNG and writes it into <paramref name="files"/> as the preview NAME.</summary>
    public void Write(DollPreviewFiles files, string name, Texture texture)
    {
        _writes = _writes.ContinueWith(_ =>
        {
            string error;
            try
            {
                if (files.TryWrite(name, ImageCodec.EncodePng(texture), out error)) return;
            }
            catch (InvalidOperationException e)
            {
                error = e.Message;
            }

            void Report() => ReportNotWritten(name, error);
            if (_mainLoop is not null) _mainLoop.Post(Report);
            else Report();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void ReportNotWritten(string name, string error)
    {
        PlatformLog.Warning("The preview of doll " + name + " could not be written (" + error + "); the previous picture is kept.");
        NativeDevice.Instance.ShowToast(LocalizationManager.GetTextByKey(PREVIEW_NOT_SAVED_KEY, PREVIEW_NOT_SAVED_TEXT),
            NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL, NativeDevice.ToastLength.LONG);
    }
}
