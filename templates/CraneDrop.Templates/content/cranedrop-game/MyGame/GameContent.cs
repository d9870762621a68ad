using Platform;

namespace MyGame;

/// <summary>What every world of the game starts with: the kit's record types, the game's scene and its screens.</summary>
public static class GameContent
{
    public static WorldContent Create(string? contentRoot = null)
    {
        var content = BLCore.KitContent.AddTo(new WorldContent(contentRoot));
        content.Scenes.Register(MainScene.NAME, MainScene.Build);
        GameScreens.Register(content.Templates);
        return content;
    }
}
