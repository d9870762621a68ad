using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.Controls;

/// <summary>What a drag control told its controllable, in order.</summary>
internal sealed class RecordingControllable : Component, IJoyControllable, IOffsetControllable
{
    public List<string> Calls { get; } = new();

    public List<Vector2> Offsets { get; } = new();

    public void ControlChanged(Vector2 offset)
    {
        Calls.Add("changed");
        Offsets.Add(offset);
    }

    public void ControlStop() => Calls.Add("stop");

    public void ControlStart() => Calls.Add("start");

    public void Clear()
    {
        Calls.Clear();
        Offsets.Clear();
    }
}

/// <summary>
/// A portrait screen 1080 pixels wide with a canvas (no scaler: canvas units are pixels) and a touch area over
/// all of it, so presses reach the controls through the real event system.
/// </summary>
internal sealed class ControlsRig : IDisposable
{
    public const int WIDTH = 1080;
    public const int HEIGHT = 1920;
    public static readonly Vector2 START = new(400f, 800f);

    public ControlsRig(float frameTime = HeadlessHost.DEFAULT_FRAME_TIME)
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(WIDTH, HEIGHT, frameTime, content: Kit.Tests.KitTestContent.Create());
        var canvasObj = new SceneObject("Canvas", isInterface: true);
        Canvas = canvasObj.AddComponent<Canvas>();
        var area = InterfaceParts.Panel(canvasObj, "TouchArea", Color.Clear);
        area.SceneObject.LayoutRect!.Stretch();
        area.SceneObject.AddComponent<TouchArea>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public void Dispose() => Host.World.Shutdown();

    public void Press(Vector2 at)
    {
        Host.Press(at);
        Host.Step();
    }

    /// <summary>Moves the held pointer by a number of pixels from <see cref="START"/> and runs a frame.</summary>
    public void DragTo(float dx, float dy)
    {
        Host.Move(START + new Vector2(dx, dy));
        Host.Step();
    }

    public void Release()
    {
        Host.Release(Pointer.Position.AsVector2());
        Host.Step();
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
