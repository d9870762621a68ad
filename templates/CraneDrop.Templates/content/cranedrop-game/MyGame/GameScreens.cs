/*
 * Registers a builder for each of the two screens; each builder makes a detached object tree, puts
 * the screen's component on its root and subscribes that component's method to a button. GameFlow
 * pushes the start screen, and from there the buttons replace one screen with the other. The start
 * count lives in GameSave, not in the screens, so it outlasts them.
 */
using System.Globalization;
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace MyGame;

/// <summary>The game's screens, built as templates the kit's screen stack makes them from.</summary>
public static class GameScreens
{
    public const string START = "Screens/StartScreen";
    public const string PLAY = "Screens/PlayScreen";

    private static readonly Color s_ink = new(0.12f, 0.14f, 0.2f);
    private static readonly Color s_yellow = new(0.98f, 0.78f, 0.18f);
    private static readonly Color s_cream = new(0.98f, 0.95f, 0.86f);

    public static void Register(TemplateRegistry templates)
    {
        // Hands over the builder methods themselves; no screen is built by registering.
        templates.Register(START, BuildStart);
        templates.Register(PLAY, BuildPlay);
    }

    private static SceneObject BuildStart()
    {
        var root = Root("StartScreen");
        // The run report lists screens by this component's type name, so renaming the class
        // changes the report even if the object's name stays.
        var screen = root.AddComponent<StartScreen>();
        var title = InterfaceParts.Label(root, "Title", "MyGame", 160f, s_ink);
        title.Bold = true;
        title.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 240f), new Vector2(0f, -300f));
        // Left empty here and filled by StartScreen.OnStart, which skips the text when this field
        // was never set.
        screen.m_startsText = InterfaceParts.Label(root, "Starts", "", 56f, s_ink);
        screen.m_startsText.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -470f));
        // Input scripts click buttons by object name, so a script that says "StartButton" fails
        // its run if this name changes.
        var start = InterfaceParts.Button(root, "StartButton", "START", s_yellow, s_ink, s_ink, new Vector2(640f, 200f), new Vector2(0.5f, 0f), new Vector2(0f, 500f));
        start.OnClick.Subscribe(screen.StartGame);
        return root;
    }

    private static SceneObject BuildPlay()
    {
        var root = Root("PlayScreen");
        var screen = root.AddComponent<PlayScreen>();
        var note = InterfaceParts.Label(root, "Note", "Your game goes here", 64f, s_ink);
        note.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 120f), new Vector2(0f, -200f));
        var back = InterfaceParts.Button(root, "BackButton", "BACK", s_cream, s_ink, s_ink, new Vector2(420f, 140f), new Vector2(0.5f, 0f), new Vector2(0f, 300f));
        back.OnClick.Subscribe(screen.BackToStart);
        return root;
    }

    /// <summary>A screen's root: an interface object that fills the canvas.</summary>
    private static SceneObject Root(string name)
    {
        // The LayoutRect used below without a null check relies on the object being created as an
        // interface one.
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Stretch();
        return root;
    }
}

/// <summary>The title page: says how often the game was started, and its button starts it once more.</summary>
public sealed class StartScreen : Screen
{
    public Text? m_startsText;

    protected override void OnStart()
    {
        if (m_startsText != null)
        {
            // Read once when the screen starts, so a later change of the count does not reach this
            // text. The invariant culture keeps the number's form the same on every machine.
            m_startsText.Content = "Started " + GameSave.Instance.Starts.ToString(CultureInfo.InvariantCulture) + " times";
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the START button.")]
    public void StartGame()
    {
        // Counts before the screens change: CountStart adds one to the stored value, say 1 to 2,
        // and saves at once, so the new count is already stored when the play screen is asked for.
        GameSave.Instance.CountStart();
        ScreenManager.Instance.ReplaceScreen(GameScreens.PLAY, false);
    }
}

/// <summary>The page shown while playing; its button goes back to the title page.</summary>
public sealed class PlayScreen : Screen
{
    /// <summary>
    /// Leaves the count alone; the next press of START raises it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the BACK button.")]
    public void BackToStart() => ScreenManager.Instance.ReplaceScreen(GameScreens.START, false);
}
