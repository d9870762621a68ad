using Platform;

namespace BLAudio;

/// <summary>
/// One button for all sound: shows <see cref="m_on"/> while music is on and <see cref="m_off"/> while it is off;
/// a press switches music and sound effects together, taking the music setting as the current state.
/// </summary>
public sealed class SoundToggleWidget : Component
{
    public SceneObject? m_on;
    public SceneObject? m_off;

    /// <summary>Bound to the widget's button.</summary>
    public void OnMusicTooglePressed()
    {
        var manager = AudioManager.Active;
        if (manager == null)
        {
            return;
        }

        bool next = !manager.MusicEnabled;
        manager.MusicEnabled = next;
        manager.SFXEnabled = next;
        manager.SaveSettings();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    private void Refresh()
    {
        bool music = AudioManager.Active?.MusicEnabled ?? true;
        m_on?.SetSwitchedOn(music);
        m_off?.SetSwitchedOn(!music);
    }
}
