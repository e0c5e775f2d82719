using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Demo;

/// <summary>Counts the taps its button receives and shows the count on the label.</summary>
internal sealed class TapCounter : Behaviour
{
    public Text? label { get; set; }

    /// <summary>Plays the tap sound, if set.</summary>
    public AudioPlayer? audio { get; set; }

    public AudioClip? sound { get; set; }

    public int taps { get; private set; }

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Tap);

    protected override void Start() => Show();

    private void Tap()
    {
        taps++;
        Show();
        if (audio is not null && sound is not null) audio.PlayEffect(sound);
        PlatformLog.Info($"{sceneObject.name} tapped: {label?.text}");
    }

    private void Show()
    {
        if (label is not null) label.text = $"Taps: {taps}";
    }
}
