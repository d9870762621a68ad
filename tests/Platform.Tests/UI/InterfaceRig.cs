/*
 * Gives interface tests a canvas to build under, boxes of a given size and a layout pass on
 * demand; rectangles are read after Layout, and Dispose shuts the world down.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless world with one unscaled canvas of 540 x 960 units.</summary>
public sealed class InterfaceRig : IDisposable
{
    public InterfaceRig()
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost();
        Root = new SceneObject("Canvas", isInterface: true);
        Root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public static SceneObject Box(SceneObject parent, string name, Vector2 size)
    {
        var obj = InterfaceParts.Element(parent, name);
        // Equals the box's final size only while its anchors coincide and no layout group resizes
        // it.
        obj.LayoutRect!.SizeBeyondAnchors = size;
        return obj;
    }

    public static void Layout() => InterfaceLayout.Current!.Refresh();

    public void Dispose() => Host.World.Shutdown();
}
