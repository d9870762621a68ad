using Platform;

/// <summary>What every gallery world starts with: the kit's record types, the gallery's scenes and its shared templates.</summary>
public static class GalleryContent
{
    /// <param name="contentRoot">The folder the gallery's content files are read from; the executable's folder when null.</param>
    public static WorldContent Create(string? contentRoot = null)
    {
        var content = BLCore.KitContent.AddTo(new WorldContent(contentRoot));
        GalleryScene.Register(content.Scenes);
        StageScenes.Register(content.Scenes);
        GalleryEconomyTemplates.Register(content.Templates);
        GalleryProgressionTemplates.RegisterPopUps(content.Templates);
        return content;
    }
}
