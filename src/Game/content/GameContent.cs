using Platform;

/// <summary>
/// The game's facts for the engine, in one place: its name, version and data folder, its physics layers,
/// and its scenes and templates. The executable, the tests and the benchmarks all start their worlds with
/// the content <see cref="Create"/> describes.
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

    /// <summary>
    /// The game's start-up content: the kit's record types, the game's layers, scenes and templates, read from
    /// <paramref name="contentRoot"/> (the executable's folder when null).
    /// </summary>
    public static WorldContent Create(string? contentRoot = null)
    {
        var content = BLCore.KitContent.AddTo(new WorldContent(contentRoot));
        var layers = content.Layers;
        layers.Define(HOOK_LAYER, "Hook");
        layers.Define(HOOKABLE_LAYER, "Hookable");
        layers.Define(HOOKABLE_SHADOW_LAYER, "HookableShadow");
        layers.Define(PIECE_WALL_LAYER, HouseWalls.PIECE_WALL);
        layers.Define(RAGDOLL_LAYER, Builder.RAGDOLL_LAYER);
        ScreenTemplates.Register(content.Templates);
        LevelScenes.Register(content.Scenes, content.ContentRoot);
        CaptureScene.Register(content.Scenes);
        return content;
    }
}
