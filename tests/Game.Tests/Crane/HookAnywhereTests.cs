/*
 * Starts a fresh host for each spot, opens the level on its game screen and has CraneDriver lower
 * the hook there.
 */
using Platform;

namespace Game.Tests.Crane;

/// <summary>The hook lowered onto any part of a roof takes it, whatever the roof's shape: gable, flat or hip.</summary>
public sealed class HookAnywhereTests
{
    /// <summary>
    /// Offsets run along world x and z from the roof's position.
    /// </summary>
    public static TheoryData<string, float, float> Spots() => new()
    {
        { "Level1", 0f, 0f },
        { "Level1", 1.8f, 0f },
        { "Level1", 0f, 1.5f },
        { "Level3", 0f, 0f },
        { "Level3", 2.2f, 0f },
        { "Level3", 0f, 1.5f },
        { "Level3", -2f, 1.2f },
        { "Level3", 3.5f, 2.2f },
        { "Level4", 1.2f, 0f },
        { "Level4", 0f, -1.2f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void LoweredOntoTheRoofAnywhereTheHookTakesIt(string level, float offsetX, float offsetZ)
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        try
        {
            host.World.LoadSceneNow(level);
            host.Run(3);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
            host.Run(3);
            // The checks are inside HookRoof, which fails if the spot is out of reach or the roof
            // is not hooked after at most 20 lowerings.
            new CraneDriver(host).HookRoof(offsetX, offsetZ);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
