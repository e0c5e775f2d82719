using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Device;

/// <summary>The settings window. So far only its start-up part: the saved sound and music switches.</summary>
public sealed class SettingsWindow : Behaviour
{
    public AudioManager? audioManager;

    /// <summary>Sound on unless "audio" is 0, music on unless "music" is 0; then the music starts.</summary>
    public void LoadSettings()
    {
        var preferences = (GManager.Instance?.context ?? PlatformContext.Current)?.preferences;
        var audio = audioManager ?? AudioManager.instance;
        if (audio is null || preferences is null) return;
        audio.Enabled = preferences.GetInt(PreferenceKeys.AUDIO, 1) != 0;
        audio.MusicEnabled = preferences.GetInt(PreferenceKeys.MUSIC, 1) != 0;
        audio.PlayMusic();
    }
}
