using BLAudio;
using Platform;

/// <summary>Starts the game's audio for the gallery when nothing else has, so the typewriter's talk sound is heard.</summary>
public static class GalleryAudio
{
    public static void EnsureStarted()
    {
        if (AudioManager.Active != null)
        {
            return;
        }

        try
        {
            var obj = new SceneObject("GalleryAudio");
            obj.KeepAcrossScenes();
            var config = obj.AddComponent<AudioInterface>();
            config.Build();
            new AudioManager().Initialise(config);
        }
        catch (InvalidOperationException e)
        {
            // Without audio the gallery simply stays silent.
            Log.Warning("The gallery's audio could not start (" + e.Message + "); the pages stay silent.");
        }
    }
}
