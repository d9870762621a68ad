using Platform;

namespace Kit.Tests;

/// <summary>What a kit test's world starts with: the kit's own content, as every program on the kit adds it.</summary>
internal static class KitTestContent
{
    public static WorldContent Create() => BLCore.KitContent.AddTo(new WorldContent());
}
