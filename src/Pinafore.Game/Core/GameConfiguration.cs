using System.Text.Json.Serialization;
using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.Game.Core;

/// <summary>The game's theme and content configuration, read from the packaged configuration.
/// Picture fields hold packaged picture names.</summary>
public sealed class GameConfiguration : IJsonOnDeserialized
{
    public LoadingScreenTemplate loadingScreenTemplate = new();

    /// <summary>The packaged items; read from the packaged catalogue, not from this record's file.</summary>
    [JsonIgnore] public FeatureItemList featureItemList = new();

    /// <summary>The packaged categories; read from the packaged catalogue, not from this record's file.</summary>
    [JsonIgnore] public FeatureCategories startFeatureCategories = new();

    /// <summary>Prefix of the device identifier on the balance server (this name and "_").</summary>
    public string restoreServerName = "";

    public float spaceBetweenShelves = 400f;
    public float shelfShift = 300f;
    public float closeCamMagnitude = 2.6f;
    public float closeCamY = 2.38f;
    public string eyesCategory = "";
    public string petBodyCategory = "";
    public string startDollConfiguration = "";
    public string newDollConfiguration = "";
    public string startDollPreview = "";
    public Color baseTextColor = Color.black;
    public Color baseTextColor2 = Color.black;
    public Color windowBgColorDark = Color.gray;
    public Color deliveryTextColor = Color.black;
    public Color baseButtonColor = Color.white;
    public Color baseButtonTextColor = Color.black;
    public Color bottomPanelColor = Color.white;
    public string clock = "";
    public string BaseButton = "";
    public string coin = "";
    public string colorButtonOutline = "";

    /// <summary>The cabinet's background picture.</summary>
    public string bgCabinet = "";

    /// <summary>The background music clip.</summary>
    public string bgMusic = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        loadingScreenTemplate ??= new LoadingScreenTemplate();
        restoreServerName ??= "";
        eyesCategory ??= "";
        petBodyCategory ??= "";
        startDollConfiguration ??= "";
        newDollConfiguration ??= "";
        startDollPreview ??= "";
        clock ??= "";
        BaseButton ??= "";
        coin ??= "";
        colorButtonOutline ??= "";
        bgCabinet ??= "";
        bgMusic ??= "";
    }
}
