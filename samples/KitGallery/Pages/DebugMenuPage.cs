using System.Collections;
using System.Numerics;
using BLDebug;
using Platform;

/// <summary>
/// Opens the developer menu over the gallery, so each of its pages can be looked at; the logger shows
/// the gallery's own log, and a button sends it a few lines. The page's camera looks up at the sky, so the
/// menu's camera colours show once it is closed.
/// </summary>
public sealed class DebugMenuPage : GalleryPage
{
    private int m_said;

    public override string Title => "Debug menu";

    public override string CodeFolder => "src/Kit/debug/Menu";

    public override string Hint => "The developer menu: Next Page or the arrows walk its pages; Escape, F1 or '-' closes it";

    public BrenloDebugMenu? Menu { get; private set; }

    protected override void Build()
    {
        var open = GalleryUi.Button(Overlay, "OpenDebugMenuButton", "Open the menu", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, new Vector2(520f, 140f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f));
        open.OnClick.Subscribe(Open);
        var say = GalleryUi.Button(Overlay, "LogLinesButton", "Log a few lines", GalleryColors.SLATE, GalleryColors.CREAM, new Vector2(520f, 140f), new Vector2(0.5f, 0.5f), new Vector2(0f, -80f));
        say.OnClick.Subscribe(SayLines);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 1.5f, -10f), new Vector3(0f, 5f, 10f), 50f);
        Open();
    }

    public override void Exit()
    {
        if (Menu != null && Menu.IsOpen)
        {
            Menu.OnTogglePressed();
        }
    }

    /// <summary>Builds the menu if it is not there yet and opens it once its pages are laid out.</summary>
    public void Open()
    {
        var sw = SceneObject.Find(DebugMenuSwitch.OBJECT_NAME)?.GetComponent<DebugMenuSwitch>() ?? DebugMenuSwitch.Install(false);
        Menu = sw.CreateMenu();
        StartRoutine(OpenWhenReady());
    }

    private IEnumerator OpenWhenReady()
    {
        for (int i = 0; i <= BrenloDebugMenu.FIRST_DISPLAY_FRAMES + 1; i++)
        {
            yield return null;
        }

        if (Menu != null && !Menu.IsOpen)
        {
            Menu.OnTogglePressed();
        }
    }

    private void SayLines()
    {
        m_said++;
        Log.Message("CORE :: gallery line " + m_said + " says true");
        Log.Warning("A warning from the gallery, number " + m_said);
        Log.Message("SAVE_DATA :: Save() called, done = false");
    }
}
