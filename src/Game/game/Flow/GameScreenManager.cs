/*
 * Turns a screen identifier into its prefab path and hands that path to the shared ScreenManager,
 * which does the pushing, replacing and popping.
 */
using BLUserInterface;

/// <summary>The game's screens by identifier, over the kit's screen stack.</summary>
public static class GameScreenManager
{
    public enum ScreenID
    {
        NONE = 0,
        START_SCREEN = 1,
        GAME_SCREEN = 2,
        LEVEL_COMPLETE = 3,
        GAME_OVER = 4,
        LEVEL_SELECT = 5,
        SHOP = 6,
        LOOKS = 7,
    }

    /// <summary>
    /// Indexed by the numeric value of ScreenID, so a new screen needs its entry at the matching
    /// position: SHOP is 6, and entry 6 is the shop's path.
    /// </summary>
    public static readonly string[] ScreenDir =
    {
        "NONE",
        "Prefabs/Screens/StartScreen",
        "Prefabs/Screens/GameScreen",
        "Prefabs/Screens/LevelCompleteScreen",
        "Prefabs/Screens/GameOverScreen",
        "Prefabs/Screens/LevelSelectScreen",
        "Prefabs/Screens/ShopScreen",
        "Prefabs/Screens/LooksScreen",
    };

    /// <summary>
    /// A value outside 0 to 7 throws IndexOutOfRangeException; NONE gives the plain text "NONE".
    /// </summary>
    public static string GetScreenDir(ScreenID screen) => ScreenDir[(int)screen];

    public static Screen? PushScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance.PushScreen(GetScreenDir(screen), pushBehind);

    public static Screen? ReplaceScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance.ReplaceScreen(GetScreenDir(screen), pushBehind);

    public static void PopScreen() => ScreenManager.Instance.PopScreen();
}
