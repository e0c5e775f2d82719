using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Editor.Saving;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    public const string SAVE_QUESTION_KEY = "key.do_you_want_to_save_the changes";
    public const string SAVE_QUESTION_DEFAULT = "none";
    public const string IMAGE_SAVED_TOAST = "Image saved to Gallery!";

    /// <summary>On the desktop the toast also says which folder the picture went to.</summary>
    public const string IMAGE_SAVED_TOAST_WHERE = "{0}\n{1}";
    public const string PREVIEW_NOT_SAVED_KEY = PreviewWriter.PREVIEW_NOT_SAVED_KEY;
    public const string PREVIEW_NOT_SAVED_TEXT = PreviewWriter.PREVIEW_NOT_SAVED_TEXT;
    public const int PREVIEW_WIDTH = 500;
    public const int PREVIEW_HEIGHT = 800;

    /// <summary>The preview camera is lowered by this much while it takes the picture.</summary>
    public const float PREVIEW_CAMERA_DROP = 0.9f;

    public const float CHECK_MARK_SECONDS = 2f;

    public SceneObject? doneButton;
    public SceneObject? backButton;
    public SceneObject? saveButton;

    public const string EXPORT_BUTTON = "exportButton";
    public const string OPEN_FOLDER_BUTTON = "openFolderButton";
    public const string EXPORT_KEY = "key.export_png";
    public const string EXPORT_TEXT = "Without background";
    public const string OPEN_FOLDER_KEY = "key.open_folder";
    public const string OPEN_FOLDER_TEXT = "Open folder";
    public const string EXPORTED_KEY = "key.exported_png";
    public const string EXPORTED_TEXT = "Saved without background!";

    /// <summary>The picture without background is this many times the window's size.</summary>
    public const int EXPORT_SCALE = 2;

    /// <summary>The last photo written to the pictures folder.</summary>
    public string lastPhotoPath = "";

    /// <summary>Sends the doll being dressed to the contest; shown only while the contest takes dolls.</summary>
    public SceneObject? sendDollToContestButton;

    /// <summary>What the send button does (the contest opens its send window).</summary>
    public Action OnSendDollToContestClick = () => { };
    public CameraFlash? cameraFlash;

    /// <summary>The last picture of the screen saved to the gallery.</summary>
    public Texture? _screenShot;

    /// <summary>Where the dolls' preview files go; the data folder's previews/ when not set.</summary>
    public DollPreviewFiles? previewFiles;

    /// <summary>The preview camera when the scene has none (a single-screen test).</summary>
    private Camera? _ownPreviewCamera;

    /// <summary>The back button and the back key: closes the colour tool or the variation panel
    /// first; an unchanged doll closes at once, a changed or new one asks whether to save.</summary>
    public void OnBackClick()
    {
        if (Game?.Frozen == true) return;
        if (IsColorPickToolShown)
        {
            ShowColorPickTool(false, true);
            return;
        }

        if (featureVariationsShower?.IsShown == true)
        {
            HideVariations();
            return;
        }

        DebugLog.Log("OnBackClick " + (Game?.cabinetManager?.GetDollPlaceNumber() ?? 0));
        var current = _dollPlace?.DollData?.GetHashString() ?? "";
        if (current != startEditDollDataHash)
        {
            DebugLog.LogFormat("Doll needs saving after editing [{0}] [{1}]", current, startEditDollDataHash);
            var text = LocalizationManager.GetTextByKey(SAVE_QUESTION_KEY, SAVE_QUESTION_DEFAULT);
            var options = InfoWindowHandler.OPTION_YES | InfoWindowHandler.OPTION_NO | InfoWindowHandler.OPTION_CANCEL;
            if (Game?.infoWindowHandler is { } windows) windows.ShowWindow(text, options, OnDoneClick, Discard, null);
            return;
        }

        if (_dollPlace is not null) _dollPlace.EditMode = false;
        CompleteClose();
    }

    /// <summary>The "no" answer: a new doll goes from the shelf, an existing one gets back the
    /// record it had when editing began.</summary>
    public void Discard()
    {
        if (_dollPlace is { } place)
        {
            if (startEditDollDataHash.Length == 0)
            {
                place.EditMode = false;
                if (Game is { } game)
                {
                    game.StartRoutine(RemoveNewDollAfterPreviewWrites());
                    return;
                }
            }
            else
            {
                DebugLog.Log("Вышли не сохраняясь1. " + place.DollData?.id);
                place.EditMode = false;
                if (backupDollData is not null) place.DollData?.Set(backupDollData);
                DebugLog.Log("Вышли не сохраняясь2. " + place.DollData?.id);
            }
        }

        CompleteClose();
    }

    /// <summary>The done button: the doll is saved with a new preview picture, and a check mark
    /// celebrates before the cabinet comes back.</summary>
    public void OnDoneClick()
    {
        var game = Game;
        if (game?.Frozen == true) return;
        movingCamera?.MoveToPosition(0);
        if (IsColorPickToolShown)
        {
            ShowColorPickTool(false, true);
            return;
        }

        if (featureVariationsShower?.IsShown == true)
        {
            HideVariations();
            return;
        }

        if (_dollPlace is not { } place) return;
        SaveFrameProbe.Current?.MarkDone();
        place.CopyToReal();
        place.EditMode = false;
        if (place.DollData is not { } record) return;
        record.ok = true;
        record.sprite = SaveDollSprite(record.id.ToString(CultureInfo.InvariantCulture));
        record.loaded = true;
        (place as Cabinet.DollPlace)?.UpdateDoll();
        game?.SaveInBackground();
        if (startEditDollDataHash.Length == 0) game?.cabinetManager?.RearrangeShelfObjects();

        if (game is null)
        {
            PreviewWrites.Wait();
            CompleteClose();
            return;
        }

        game.StartRoutine(game.noSound ? CloseAfterPreviewWrites() : PlayCheckMark(game));
    }

    /// <summary>Leaves the editor without saving anything.</summary>
    public void Close() => CompleteClose();

    /// <summary>Returns to the cabinet on the next tick.</summary>
    public void CompleteClose()
    {
        if (Game is { } game) game.AddActionToInvoke(CloseNow);
        else CloseNow();
    }

    /// <summary>Takes the doll's preview picture and has it written as previews/NAME.png. The
    /// picture is taken at once and can be shown at once; its pixels are fetched from the GPU on
    /// the next frame, when the GPU has finished drawing it, and encoding and writing it go on
    /// beside the game, in the order asked (<see cref="PreviewWrites"/>), so the frame of the tap
    /// waits neither for the GPU nor for the disk. A picture that cannot be written leaves the file
    /// that was there, and the player is told.</summary>
    public Sprite SaveDollSprite(string name)
    {
        DebugLog.Log("SaveDollSprite " + name);
        var texture = RenderPreview(pixelsLater: true);
        var sprite = PreviewSprite(texture);
        QueuePreviewWrite(name, texture);
        if (tmpSprite is not null) tmpSprite.sprite = sprite;
        return sprite;
    }

    /// <summary>Completes when every preview asked for so far is written (or has failed). Pictures
    /// whose pixels are still on the GPU are fetched first.</summary>
    public Task PreviewWrites
    {
        get
        {
            WritePreviewsTaken();
            return _previewWriter?.writes ?? Task.CompletedTask;
        }
    }

    private PreviewWriter? _previewWriter;

    // Previews taken in this frame, written once their pixels are fetched.
    private readonly List<(string name, Texture texture)> _previewsTaken = new();

    private void QueuePreviewWrite(string name, Texture texture)
    {
        _previewsTaken.Add((name, texture));
        if (_previewsTaken.Count > 1) return;
        if (Game is { } game) game.StartRoutine(WritePreviewsOnNextFrame());
        else WritePreviewsTaken();
    }

    private IEnumerator WritePreviewsOnNextFrame()
    {
        yield return null;
        WritePreviewsTaken();
    }

    private void WritePreviewsTaken()
    {
        if (_previewsTaken.Count == 0) return;
        _previewWriter ??= new PreviewWriter(MainLoop);
        var files = previewFiles ?? DollPreviewFiles.InFolder(Game?.dataFolder ?? "");
        foreach (var (name, texture) in _previewsTaken)
        {
            try
            {
                // The pixels come from the GPU, which only this thread may ask.
                _ = texture.Pixels;
            }
            catch (InvalidOperationException e)
            {
                // The window is already gone (the game closes): the previous picture stays.
                PlatformLog.Warning("The preview of doll " + name + " could not be read back (" + e.Message + "); the previous picture is kept.");
                continue;
            }

            _previewWriter.Write(files, name, texture);
        }

        _previewsTaken.Clear();
    }

    private static Sprite PreviewSprite(Texture texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit, default, texture.Name);

    /// <summary>Renders the figure (without her background) into a 500 x 800 picture through the
    /// preview camera: the picture as a sprite with its pivot at the bottom left, and as PNG.</summary>
    public void CreateDollScreenshot(out Sprite sprite, out byte[] pngData)
    {
        var texture = RenderPreview();
        sprite = PreviewSprite(texture);
        pngData = ImageCodec.EncodePng(texture);
    }

    /// <summary>The photo button: a picture of the screen into the desktop's pictures folder.</summary>
    public void OnSaveClick()
    {
        var camera = mainCamera ?? Game?.mainCamera;
        var size = Game?.canvasRectTransform?.rect.size ?? PlatformContext.Current?.canvas?.rectTransform?.rect.size ?? Vector2.Zero;
        var w = (int)size.X;
        var h = (int)size.Y;
        if (camera is null || w <= 0 || h <= 0) return;

        var previous = camera.targetTexture;
        camera.targetTexture = new RenderTarget(w, h);
        try
        {
            using var frame = PhotoFrame.Around(camera, doll, w / (float)h);
            _screenShot = camera.Render();
        }
        finally
        {
            camera.targetTexture = previous;
        }

        _screenShot.Name = "screenShot";
        if (tmpSprite is not null) tmpSprite.sprite = Sprite.Create(_screenShot, new Rect(0, 0, w, h), Vector2.Zero);
        cameraFlash?.Show();
        var path = ImageCaptureMaster.Instance.SaveImageToDeviceGallery(_screenShot);
        if (path.Length == 0) return;
        lastPhotoPath = path;
        NativeDevice.Instance.ShowToast(string.Format(CultureInfo.InvariantCulture, IMAGE_SAVED_TOAST_WHERE, IMAGE_SAVED_TOAST, ShortPath(path)),
            (int)(NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL), NativeDevice.ToastLength.LONG,
            [ExportChoice(), OpenFolderChoice(path)]);
    }

    /// <summary>The choice in the photo's toast that also keeps the doll and pet alone, on a transparent ground.</summary>
    private ToastAction ExportChoice() =>
        new(EXPORT_BUTTON, LocalizationManager.GetTextByKey(EXPORT_KEY, EXPORT_TEXT), () => ExportTransparentPicture());

    private ToastAction OpenFolderChoice(string picture) =>
        new(OPEN_FOLDER_BUTTON, LocalizationManager.GetTextByKey(OPEN_FOLDER_KEY, OPEN_FOLDER_TEXT), () => OpenPictureFolder(picture));

    /// <summary>The doll and her pet alone, without the background, as a PNG with a transparent
    /// ground at twice the window's resolution, written next to the last photo (or as a new
    /// picture of the gallery when there is none). Its path, or empty when nothing was written.</summary>
    public string ExportTransparentPicture()
    {
        var camera = mainCamera ?? Game?.mainCamera;
        var window = (Game?.context ?? PlatformContext.Current)?.screenSize ?? (0, 0);
        if (camera is null || window.Width <= 0 || window.Height <= 0) return "";
        var texture = RenderFigureAlone(camera, window.Width * EXPORT_SCALE, window.Height * EXPORT_SCALE);
        var photo = lastPhotoPath.Length > 0 ? lastPhotoPath : ImageCaptureMaster.Instance.GetFileName();
        if (photo.Length == 0) return "";
        var folder = Path.GetFileName(Path.GetDirectoryName(photo) ?? "");
        var path = NativeDevice.Instance.SavePngToGallery(folder, Path.ChangeExtension(Path.GetFileName(photo), ".png"), ImageCodec.EncodePng(texture));
        if (path.Length == 0)
        {
            PlatformLog.Warning("The picture without background could not be written next to " + photo + "; nothing else was saved.");
            return "";
        }

        NativeDevice.Instance.ShowToast(string.Format(CultureInfo.InvariantCulture, IMAGE_SAVED_TOAST_WHERE,
                LocalizationManager.GetTextByKey(EXPORTED_KEY, EXPORTED_TEXT), ShortPath(path)),
            (int)(NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL), NativeDevice.ToastLength.LONG, [OpenFolderChoice(path)]);
        return path;
    }

    /// <summary>The folder of a picture opens in the file manager, through the game's link opener.</summary>
    public bool OpenPictureFolder(string picture)
    {
        var folder = Path.GetDirectoryName(picture) ?? "";
        if (folder.Length == 0) return false;
        if (NativeDevice.Instance.urlOpener.OpenFolder(folder)) return true;
        PlatformLog.Warning("The pictures folder " + folder + " could not be opened.");
        return false;
    }

    /// <summary>Renders the figure without background and glitter on a transparent ground, framed
    /// as the photo frames it; the camera is left as it was.</summary>
    private Texture RenderFigureAlone(Camera camera, int width, int height)
    {
        var backgroundObject = background?.sceneObject;
        var backgroundShown = backgroundObject?.activeSelf == true;
        var glittersShown = glitterContainer?.activeSelf == true;
        var ground = camera.backgroundColor;
        var previous = camera.targetTexture;
        backgroundObject?.SetActive(false);
        glitterContainer?.SetActive(false);
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.targetTexture = new RenderTarget(width, height);
        try
        {
            using var frame = PhotoFrame.Around(camera, doll, width / (float)height);
            var texture = camera.Render();
            texture.Name = "dollExport";
            return texture;
        }
        finally
        {
            camera.targetTexture = previous;
            camera.backgroundColor = ground;
            backgroundObject?.SetActive(backgroundShown);
            glitterContainer?.SetActive(glittersShown);
        }
    }

    /// <summary>The picture's folder as the player knows it, with the home folder as "~".</summary>
    private static string ShortPath(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? path;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    /// <summary>The back key goes the way of the back button while the editor is shown and no
    /// message window waits for an answer. An open window (buying an item, not enough coins)
    /// is closed first, as its close button would.</summary>
    protected override void Update()
    {
        RefitBackgroundToWindow();
        var context = Game?.context ?? PlatformContext.Current;
        if (context is not null && Game?.infoWindowHandler is not { _showing: true }) AnswerEditingKeys(context.eventSystem);
        if (context is null || !context.eventSystem.GetKeyDown(Key.Escape)) return;
        if (Game?.infoWindowHandler is { _showing: true }) return;
        if (Game?.openedWindow is { hidden: false } window)
        {
            if (Game.Frozen != true) window.CloseButtonClick();
            return;
        }
        OnBackClick();
    }

    /// <summary>The keys of the editing buttons, while no message window waits for an answer:
    /// Ctrl+Z undo, Ctrl+Y (or Ctrl+Shift+Z) redo, R a random outfit (not while a window is open),
    /// Ctrl and plus or minus the zoom.</summary>
    private void AnswerEditingKeys(Pinafore.Platform.UI.EventSystem keys)
    {
        if (keys.GetKeyDown(Key.Undo)) OnUndoClick();
        if (keys.GetKeyDown(Key.Redo)) OnRedoClick();
        if (keys.GetKeyDown(Key.R) && Game?.openedWindow is not { hidden: false }) OnRandomClick();
        if (keys.GetKeyDown(Key.ZoomIn)) movingCamera?.ZoomBy(1f);
        if (keys.GetKeyDown(Key.ZoomOut)) movingCamera?.ZoomBy(-1f);
    }

    private IEnumerator PlayCheckMark(GManager game)
    {
        finishGlitter?.SetActive(true);
        finishGlitter?.GetComponent<ClipPlayer>()?.Play();
        game.Frozen = true;
        game.audioManager?.PlayCheckMark();
        if (sceneObject.activeInHierarchy) yield return new WaitForSeconds(CHECK_MARK_SECONDS);
        yield return new WaitForTask(Task.WhenAll(PreviewWrites, game.saveWrites));
        game.Frozen = false;
        finishGlitter?.SetActive(false);
        CompleteClose();
    }

    private IEnumerator CloseAfterPreviewWrites()
    {
        yield return new WaitForTask(Task.WhenAll(PreviewWrites, Game?.saveWrites ?? Task.CompletedTask));
        CompleteClose();
    }

    /// <summary>A new doll leaves the shelf once the picture taken when she was opened is
    /// written, so that removing her takes that picture too.</summary>
    private IEnumerator RemoveNewDollAfterPreviewWrites()
    {
        yield return new WaitForTask(PreviewWrites);
        Game?.cabinetManager?.RemoveDollPlace();
        CompleteClose();
    }

    private void CloseNow()
    {
        colorPickTool?.HideAtOnce();
        featureVariationsShower?.HideAtOnce();
        DontChooseByTouch = false;
        movingCamera?.MoveToPosition(0);
        var game = Game;
        game?.ShowCabinet(true);
        game?.ShowDollEditor(false);
        if (game?.cabinetManager is { } cabinet)
        {
            cabinet.UpdateCrossPromo();
            cabinet.CheckShowScrollButtons();
            cabinet.PrepareToCreateAnimation();
        }
    }

    private Texture RenderPreview(bool pixelsLater = false)
    {
        var camera = PreviewCamera();
        var background = this.background?.sceneObject;
        var backgroundShown = background?.activeSelf == true;
        var glittersShown = glitterContainer?.activeSelf == true;
        // The preview shows the doll and her pet alone; the cabinet puts them on its own shelf.
        background?.SetActive(false);
        glitterContainer?.SetActive(false);
        camera.transform.position -= new Vector3(0f, PREVIEW_CAMERA_DROP, 0f);
        camera.targetTexture = new RenderTarget(PREVIEW_WIDTH, PREVIEW_HEIGHT);
        try
        {
            var texture = pixelsLater ? camera.RenderWithPixelsLater() : camera.Render();
            texture.Name = "dollPreview";
            return texture;
        }
        finally
        {
            camera.targetTexture = null;
            camera.transform.position += new Vector3(0f, PREVIEW_CAMERA_DROP, 0f);
            background?.SetActive(backgroundShown);
            glitterContainer?.SetActive(glittersShown);
        }
    }

    private Camera PreviewCamera()
    {
        if (Game?.renderCamera is { } sceneCamera) return sceneCamera;
        if (_ownPreviewCamera is not null) return _ownPreviewCamera;
        var holder = new SceneObject("previewCamera", sceneObject);
        _ownPreviewCamera = holder.AddComponent<Camera>();
        _ownPreviewCamera.enabled = false;
        SavingScreen.ArrangePreviewCamera(_ownPreviewCamera);
        return _ownPreviewCamera;
    }
}
