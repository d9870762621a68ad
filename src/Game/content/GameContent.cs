/// <summary>Registers the game's scenes and templates once per run.</summary>
public static class GameContent
{
    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered)
        {
            return;
        }

        s_registered = true;
        ScreenTemplates.Register();
        LevelScenes.Register();
    }
}
