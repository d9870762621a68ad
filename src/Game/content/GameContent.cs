using Platform;
using Platform.Physics;

/// <summary>
/// The game's facts for the engine, in one place: its name, version and data folder, its physics layers,
/// and its scenes and templates. The executable, the tests and the benchmarks all start through here.
/// </summary>
public static class GameContent
{
    public const string PRODUCT_NAME = "Crane Drop";
    public const string VERSION = "0.0.1.0";
    public const string FOLDER_NAME = "CraneDrop";

    public const int HOOK_LAYER = 8;
    public const int HOOKABLE_LAYER = 9;
    public const int HOOKABLE_SHADOW_LAYER = 10;
    public const int PIECE_WALL_LAYER = 11;
    public const int RAGDOLL_LAYER = 12;

    public static readonly AppFacts FACTS = new(PRODUCT_NAME, VERSION, FOLDER_NAME);

    private static readonly Lazy<bool> s_registered = new(RegisterForEveryWorld, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Defines the layers and registers the scenes and templates for every world, once per process.</summary>
    public static void RegisterAll() => _ = s_registered.Value;

    // Registrations made while a world runs would be that world's only; these are for all of them, so they
    // run where no world is current, whoever asks first.
    private static bool RegisterForEveryWorld()
    {
        if (World.CurrentOrNull == null)
        {
            Register();
            return true;
        }

        using (ExecutionContext.SuppressFlow())
        {
            Task.Run(Register).GetAwaiter().GetResult();
        }

        return true;
    }

    private static void Register()
    {
        Layers.Define(HOOK_LAYER, "Hook");
        Layers.Define(HOOKABLE_LAYER, "Hookable");
        Layers.Define(HOOKABLE_SHADOW_LAYER, "HookableShadow");
        Layers.Define(PIECE_WALL_LAYER, HouseWalls.PIECE_WALL);
        Layers.Define(RAGDOLL_LAYER, Builder.RAGDOLL_LAYER);
        ScreenTemplates.Register();
        LevelScenes.Register();
        CaptureScene.Register();
    }
}
