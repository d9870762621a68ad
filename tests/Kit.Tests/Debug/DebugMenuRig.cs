using BLCore;
using BLDebug;
using Kit.Tests.Save;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Kit.Tests.Debug;

/// <summary>A started game world (save store, facade) with a camera, a light and the debug menu built and shown once.</summary>
public sealed class DebugMenuRig : IDisposable
{
    private readonly SaveTestFixture m_save = new();

    public DebugMenuRig(bool boot = true)
    {
        if (boot)
        {
            Boot();
        }

        var cameraObj = new SceneObject("Main Camera");
        Camera = cameraObj.AddComponent<Camera>();
        Camera.IsMain = true;
        new SceneObject("Sun").AddComponent<DirectionalLight>();
    }

    /// <summary>Starts the kit's services (debugger and log file, save store, facade) with a game canvas, as a level's start-up object does.</summary>
    public Canvas Boot()
    {
        KitServices.Install();
        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = new RigSaveData();
        var ui = holder.AddComponent<RigCoreUI>();
        ui.Canvas = new SceneObject("GameCanvas", isInterface: true).AddComponent<Canvas>();
        bootstrap.m_coreUIInterface = ui;
        holder.SetSwitchedOn(true);
        GameCanvas = ui.Canvas;
        return ui.Canvas;
    }

    public HeadlessHost Host => m_save.Host;

    /// <summary>The game's own interface canvas, given to the kit's core interface; null without a boot.</summary>
    public Canvas? GameCanvas { get; private set; }

    public string Folder => m_save.Folder;

    public Camera Camera { get; }

    public BrenloDebugMenu Menu { get; private set; } = null!;

    /// <summary>Builds the menu and runs until its first display is over.</summary>
    public BrenloDebugMenu Build()
    {
        DebugMenuCreatorTool.CreateDebugMenu();
        Menu = SceneObject.Find(DebugMenuCreatorTool.ROOT_NAME)!.GetComponent<BrenloDebugMenu>()!;
        Host.Run(6);
        return Menu;
    }

    public T Page<T>()
        where T : BrenloDebugPage => Menu.Pages.OfType<T>().Single();

    /// <summary>Clicks the first button labelled <paramref name="label"/> under <paramref name="root"/>.</summary>
    public static void Click(SceneObject root, string label)
    {
        var button = root.FindAllInChildren<BrenloDebugButton>(true).FirstOrDefault(b => b.GetButtonText() == label)
            ?? throw new InvalidOperationException("no button '" + label + "'");
        button.GetButton()!.OnClick.Invoke();
    }

    public void Dispose() => m_save.Dispose();

    /// <summary>The core interface provider: one canvas, no info pop-ups.</summary>
    private sealed class RigCoreUI : Component, CoreUI.IDelegate
    {
        public Canvas? Canvas { get; set; }

        public SceneObject? GetInfoPopUp() => null;

        public SceneObject? GetForceConnectionPopUp() => null;

        public Canvas? GetCanvas() => Canvas;
    }

    private sealed class RigSaveData : SaveDataInterface
    {
        public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => new TestBuckets().CreateProjectBuckets(bucketsToAdd);
    }
}

/// <summary>A canvas of the reference size with one text element of a known size, for the logger.</summary>
public static class LoggerRig
{
    /// <summary>A text with font size 10: headless, 5 units a character and 12 units a line.</summary>
    public static Text MakeText(float height, float width = 1000f)
    {
        var root = new SceneObject("LoggerCanvas", isInterface: true);
        root.AddComponent<Canvas>();
        var text = InterfaceParts.Element(root, "LoggerText").AddComponent<Text>();
        text.FontSize = 10f;
        text.Wrap = false;
        text.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(width, height), System.Numerics.Vector2.Zero);
        InterfaceLayout.Current!.Refresh();
        return text;
    }
}
