using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The cabinet's slot for one doll. It keeps the doll's record twice, as saved and as the
/// editor is changing it, shows the doll's preview, opens the doll on a tap and offers to delete it
/// after a long press.</summary>
public sealed class DollPlace : ShelfObject, IDollPlace
{
    public const string REMOVE_QUESTION_KEY = "key.remove_question";
    public const string REMOVE_QUESTION_TEXT = "Do you really want to remove this doll?";

    /// <summary>A doll without a picture shows a faint stand-in, so that its place never looks empty.</summary>
    public static readonly Color PlaceholderTint = new(1f, 1f, 1f, 0.35f);

    /// <summary>0: empty; 1: holds a doll.</summary>
    public int State;

    public int id;
    public DollPreview? dollPreview;
    public Button? deleteButton;
    public Image? deleteButtonImage;
    public float timeToShowDelete = 0.5f;
    public float maxTimeToRegisterClick = 0.5f;
    public bool mouseDown;
    public float mouseDownStartTime;

    /// <summary>The saved record: an element of the progress's dolls.</summary>
    public DollData? realDollData;

    /// <summary>The editor's working copy.</summary>
    public DollData? editDollData;

    /// <summary>Set for places made at the bottom of a shelf list.</summary>
    public bool atTheBotton;

    /// <summary>The cabinet this place stands in; the coordinator's cabinet when not set.</summary>
    public CabinetManager? cabinet;

    /// <summary>Shown for a doll whose preview could not be read.</summary>
    public Sprite? placeholder;

    private bool _editMode;
    private bool _deleteButtonListening;

    /// <summary>The edit record while the editor works on this place, the saved record otherwise.</summary>
    public DollData? DollData
    {
        get => _editMode ? editDollData : realDollData;
        set
        {
            if (_editMode) editDollData = value;
            else realDollData = value;
        }
    }

    public bool EditMode
    {
        get => _editMode;
        set => _editMode = value;
    }

    public bool DeleteButtonShown => deleteButton is not null && deleteButton.sceneObject.activeSelf;

    private CabinetManager? Cabinet => cabinet ?? PinaforeGame.Of(this).manager?.cabinetManager;

    private float Now => sceneObject.scene?.clock.time ?? 0f;

    protected override void _init()
    {
        base._init();
        dollPreview?.SetVisibility(false);
        deleteButton?.sceneObject.SetActive(false);
        if (deleteButton is not null && !_deleteButtonListening)
        {
            deleteButton.onClick.AddListener(OnDeleteClick);
            _deleteButtonListening = true;
        }
    }

    /// <summary>Puts a record into the slot the mode selects and shows its picture.</summary>
    public void SetDollData(DollData record)
    {
        Init();
        DollData = record;
        dollPreview?.SetVisibility(true);
        State = 1;
        UpdateDoll();
    }

    /// <summary>Shows the current record's preview picture.</summary>
    public void UpdateDoll()
    {
        if (dollPreview?.image is not { } image) return;
        var sprite = DollData?.sprite;
        image.sprite = sprite ?? placeholder;
        image.color = sprite is null ? PlaceholderTint : Color.white;
    }

    public void CopyToEdit() => editDollData = realDollData?.Clone();

    public void CopyToReal()
    {
        if (realDollData is not null && editDollData is not null) realDollData.Set(editDollData);
    }

    public Sprite? GetPreviewSprite() => dollPreview?.image?.sprite;

    /// <summary>Opens this place's doll in the editor.</summary>
    public void EditDoll()
    {
        if (State == 0) return;
        UISounds.PlayPop();
        Cabinet?.OpenInEditor(this, newDoll: false);
    }

    /// <summary>Makes a new doll in an empty place and opens it in the editor.</summary>
    public void CreateDoll()
    {
        if (State != 0 || Cabinet is not { } shelf) return;
        var record = CabinetManager.DressedRecord(PinaforeGame.Of(this).manager?.configurator?.configuration, first: false);
        record.id = shelf.TakeNewDollId();
        record.ok = false;
        SetDollData(record);
        shelf.OpenInEditor(this, newDoll: true);
    }

    public void OnDollPointerDown()
    {
        mouseDownStartTime = Now;
        mouseDown = true;
    }

    public void OnDollPointerUp() => mouseDown = false;

    public void OnDollPointerExit() => mouseDown = false;

    /// <summary>A release soon after the press is a tap; a slower one (a long press) does nothing.</summary>
    public void OnDollClick()
    {
        if (Now - mouseDownStartTime >= maxTimeToRegisterClick) return;
        if (Cabinet is { } shelf && shelf.TakeContestChoice())
        {
            shelf.ShoSendDollToContestWindow();
            return;
        }

        EditDoll();
    }

    public void OnDeleteClick()
    {
        HideDeleteButton(null);
        UISounds.PlayPop();
        var game = PinaforeGame.Of(this).manager;
        if (game is not null) game.noSound = true;

        var answered = false;
        void Unmute()
        {
            if (game is not null) game.noSound = false;
        }

        void Keep()
        {
            // "No" also closes the window like "cancel"; the doll is kept once.
            if (answered) return;
            answered = true;
            Unmute();
            UISounds.PlayPop();
        }

        void Remove()
        {
            answered = true;
            Unmute();
            Cabinet?.RemoveDollPlace();
        }

        var text = LocalizationManager.GetTextByKey(REMOVE_QUESTION_KEY, REMOVE_QUESTION_TEXT);
        var options = InfoWindowHandler.OPTION_YES | InfoWindowHandler.OPTION_NO | InfoWindowHandler.OPTION_CANCEL;
        if (game?.infoWindowHandler is { } windows) windows.ShowWindow(text, options, Remove, Keep, Keep);
        else Keep();
    }

    /// <summary>Hides the delete button; it stops listening for the next tap in the cabinet.</summary>
    public void HideDeleteButton(DollPreview? preview)
    {
        if (Cabinet is { } shelf) shelf.OnClick -= HideDeleteButton;
        deleteButton?.sceneObject.SetActive(false);
    }

    /// <summary>A press held long enough reveals the delete button, but never for the last doll.</summary>
    protected override void Update()
    {
        if (State != 1 || !mouseDown || DeleteButtonShown || deleteButton is null) return;
        if (Now - mouseDownStartTime <= timeToShowDelete) return;
        if ((PinaforeGame.Of(this).manager?.saveData.dolls.Count ?? 0) <= 1) return;

        deleteButton.sceneObject.SetActive(true);
        if (Cabinet is { } shelf)
        {
            shelf.OnClick -= HideDeleteButton;
            shelf.OnClick += HideDeleteButton;
        }

        DebugLog.Log("add HideDeleteButton");
    }
}
