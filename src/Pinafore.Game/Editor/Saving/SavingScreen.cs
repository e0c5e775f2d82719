using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor.Saving;

/// <summary>The editor's ways out and its cameras: the back, done and photo buttons along the top
/// left, the check mark that celebrates a saved doll, the white flash of a photo, and the preview
/// camera that frames the doll and her pet for the cabinet.</summary>
public static class SavingScreen
{
    public const float BUTTON_SIZE = 128f;
    public const float DONE_BUTTON_SIZE = 150f;
    public const float TOP_ROW_Y = -96f;

    /// <summary>Where the preview camera rests: lowered by <see cref="DollEditorManager.PREVIEW_CAMERA_DROP"/>
    /// for the picture, it frames the doll from her hair to her shoes with her pet beside her.</summary>
    public static readonly Vector3 PreviewCameraPosition = new(0.2f, 0.45f, -10f);

    public const float PREVIEW_CAMERA_SIZE = 7.9f;

    public static void Build(DollEditorManager editor, SceneObject editorInterface, Func<string, Sprite?> ui, GManager? manager)
    {
        ArgumentNullException.ThrowIfNull(editor);
        ArgumentNullException.ThrowIfNull(editorInterface);
        ArgumentNullException.ThrowIfNull(ui);

        var back = RoundButton(editorInterface, nameof(DollEditorManager.backButton), ui("buttonBack"), 90f, BUTTON_SIZE);
        back.onClick.AddListener(editor.OnBackClick);
        editor.backButton = back.sceneObject;

        var done = RoundButton(editorInterface, nameof(DollEditorManager.doneButton), ui("buttonDone"), 250f, DONE_BUTTON_SIZE);
        done.onClick.AddListener(editor.OnDoneClick);
        editor.doneButton = done.sceneObject;

        var photo = RoundButton(editorInterface, nameof(DollEditorManager.saveButton), ui("buttonPhoto") ?? ui("buttonSave"), 410f, BUTTON_SIZE);
        photo.onClick.AddListener(editor.OnSaveClick);
        editor.saveButton = photo.sceneObject;

        var contest = RoundButton(editorInterface, nameof(DollEditorManager.sendDollToContestButton), ui("buttonContest"), 570f, BUTTON_SIZE);
        contest.onClick.AddListener(() =>
        {
            if (!UI.UICoordinator.Frozen) editor.OnSendDollToContestClick();
        });
        contest.sceneObject.SetActive(false);
        editor.sendDollToContestButton = contest.sceneObject;

        editor.finishGlitter = CheckMark(editorInterface, ui("buttonDone"));
        editor.cameraFlash = Flash(editorInterface);

        var holder = new SceneObject(nameof(DollEditorManager.tmpSprite), editor.sceneObject);
        holder.SetActive(false);
        editor.tmpSprite = holder.AddComponent<SpriteRenderer>();

        if (manager?.renderCamera is { } preview) ArrangePreviewCamera(preview);
        _ = SaveFrameProbe.Current;
    }

    /// <summary>Puts a camera where it takes the doll's preview; it draws only when asked to, on a
    /// transparent ground.</summary>
    public static void ArrangePreviewCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.transform.position = PreviewCameraPosition;
        camera.orthographicSize = PREVIEW_CAMERA_SIZE;
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.enabled = false;
    }

    private static Button RoundButton(SceneObject parent, string name, Sprite? picture, float x, float size)
    {
        var button = EditorWidgets.PictureButton(parent, name, picture, new Vector2(0f, 1f), new Vector2(x, TOP_ROW_Y), size);
        var swell = button.sceneObject.AddComponent<SwellOnClick>();
        swell.duration = 0.25f;
        swell.amplitude = 0.08f;
        return button;
    }

    /// <summary>A large check mark that pops up over the doll, on a soft light.</summary>
    private static SceneObject CheckMark(SceneObject parent, Sprite? picture)
    {
        var root = UIWidgets.Node(parent, nameof(DollEditorManager.finishGlitter), new Vector2(-120f, 120f), new Vector2(420f, 420f));
        UIWidgets.Anchor(root.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        UIWidgets.Shape(root, "glow", ShapeSprites.SoftShadow(180, 60), new Color(1f, 1f, 0.9f, 0.85f), Vector2.Zero, new Vector2(520f, 520f));
        var mark = UIWidgets.Shape(root, "checkMark", picture ?? ShapeSprites.Circle(128), picture is null ? UITheme.MintColor : Color.white,
            Vector2.Zero, new Vector2(300f, 300f));
        mark.preserveAspect = true;
        var keys = new[]
        {
            new Keyframe(0f, 0.2f, AnimationEase.EaseOut),
            new Keyframe(0.25f, 1.15f, AnimationEase.EaseInOut),
            new Keyframe(0.4f, 1f),
        };
        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.clip = new AnimationClip("checkMarkShow").SetCurve(AnimationProperty.ScaleX, keys).SetCurve(AnimationProperty.ScaleY, keys);
        root.SetActive(false);
        return root;
    }

    private static CameraFlash Flash(SceneObject parent)
    {
        var root = UIWidgets.Stretched(parent, nameof(DollEditorManager.cameraFlash));
        root.AddComponent<Image>().color = Color.white;
        root.GetComponent<Image>()!.raycastTarget = false;
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.clip = UIAnimationClips.Fade("cameraFlash", 1f, 0f, 0.35f);
        var flash = root.AddComponent<CameraFlash>();
        flash.flashAnimation = player;
        root.SetActive(false);
        return flash;
    }
}
