using Platform;

namespace BLDebug;

/// <summary>
/// Lets a developer add the debug menu to a running program: at start when asked for, or with F1 at any time;
/// F1 then opens and closes it. From the start it collects the log, so the logger shows what came before.
/// </summary>
public sealed class DebugMenuSwitch : Component
{
    public const string OBJECT_NAME = "DebugMenuSwitch";

    /// <summary>Called with the menu's root object right after it is built (a project adds its own page creator here).</summary>
    public Action<SceneObject>? AddProjectPages { get; set; }

    public BrenloDebugMenu? Menu { get; private set; }

    /// <summary>Puts the switch in the current world, keeping it across scenes; with <paramref name="createNow"/> the menu is built at once.</summary>
    public static DebugMenuSwitch Install(bool createNow, Action<SceneObject>? addProjectPages = null)
    {
        var obj = new SceneObject(OBJECT_NAME);
        obj.KeepAcrossScenes();
        var collector = obj.AddComponent<LogsCollector>();
        collector.Activate();
        var sw = obj.AddComponent<DebugMenuSwitch>();
        sw.AddProjectPages = addProjectPages;
        if (createNow)
        {
            sw.CreateMenu();
        }

        return sw;
    }

    /// <summary>Builds the menu once; later calls give the same one.</summary>
    public BrenloDebugMenu? CreateMenu()
    {
        if (Menu != null && !Menu.IsDestroyed)
        {
            return Menu;
        }

        DebugMenuCreatorTool.CreateDebugMenu();
        var root = SceneObject.Find(DebugMenuCreatorTool.ROOT_NAME);
        Menu = root?.GetComponent<BrenloDebugMenu>();
        if (root != null)
        {
            AddProjectPages?.Invoke(root);
        }

        return Menu;
    }

    protected override void OnFrame()
    {
        if (!World.Input.WasPressed(Key.F1))
        {
            return;
        }

        if (Menu == null || Menu.IsDestroyed)
        {
            // The first F1 builds the menu, which opens once its pages are laid out.
            CreateMenu();
            StartRoutine(OpenAfterFirstDisplay());
            return;
        }

        Menu.OnTogglePressed();
    }

    private System.Collections.IEnumerator OpenAfterFirstDisplay()
    {
        for (int i = 0; i <= BrenloDebugMenu.FIRST_DISPLAY_FRAMES + 1; i++)
        {
            yield return null;
        }

        if (Menu != null && !Menu.IsDestroyed && !Menu.IsOpen)
        {
            Menu.OnTogglePressed();
        }
    }
}
