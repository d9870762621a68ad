/*
 * Ties four resource paths to methods that build the pop-ups' object trees. Register hands the
 * registry the methods themselves, so no tree is built by the call. A builder gets a card from
 * PopUpKit.Frame, along with the root and the new pop-up component, fills the card with controls,
 * subscribes them to handlers and returns the root. Controls that the pop-up must reach later are
 * stored in its fields. Offsets run from an anchor on the card to the control's centre, with
 * negative y going down.
 */
using System.Numerics;
using BLUserInterface;
using Platform;

/// <summary>Builds the templates of the game's pop-ups at their resource paths.</summary>
public static class PopUpTemplates
{
    public const string INFO_PATH = "Prefabs/Popups/PopUpInfo";
    public const string FORCE_CONNECTION_PATH = "Prefabs/Popups/PopUpForceConnection";
    public const string INFO_TEXT = "Something went wrong.\nPlease try again later.";
    public const string FORCE_CONNECTION_TEXT = "Crane Drop needs a connection.\nPlease go online to carry on.";

    public static void Register(TemplateRegistry templates)
    {
        // The two templates with their own component class use the TEMPLATE_NAME on it, which
        // other code also loads by, as GameInputInterface does for the settings.
        templates.Register(PopUpSettings.TEMPLATE_NAME, BuildSettings);
        templates.Register(PopUpPause.TEMPLATE_NAME, BuildPause);
        templates.Register(INFO_PATH, BuildInfo);
        templates.Register(FORCE_CONNECTION_PATH, BuildForceConnection);
    }

    private static SceneObject BuildSettings()
    {
        // The switch rows are 200 apart and 170 high, which leaves 30 between them. A further row
        // at -1130 would reach down to 1215 and run into the DONE button, whose top edge is 1145
        // below the card's top.
        var card = PopUpKit.Frame<PopUpSettings>("PopUpSettings", "SETTINGS", new Vector2(1000f, 1380f), out var root, out var popup);
        PopUpKit.CloseButton(card, popup.OnClosePressed);
        popup.m_soundToggle = PopUpKit.SwitchRow(card, "SoundRow", "Sound", -330f, popup.OnSoundTogglePressed, out _);
        popup.m_hapticToggle = PopUpKit.SwitchRow(card, "VibrationRow", "Vibration", -530f, popup.OnHapticTogglePressed, out var hapticRow);
        // The pop-up keeps the whole row as well as the switch, so that label, panel and switch
        // can be handled as one.
        popup.m_hapticToggleGroup = hapticRow;

        // The game's own row: the guided first attempt comes back on the next attempt while it is on.
        var tutorial = root.AddComponent<TutorialSwitch>();
        // The component comes first because the row needs its OnPressed, and the finished switch
        // is then stored back in it. The label is loaded text, so the switch gets a fixed name;
        // otherwise its object name would change with the wording.
        tutorial.m_switch = PopUpKit.SwitchRow(card, "TutorialRow", GameTexts.Current.Guide.ReplaySwitch, -730f, tutorial.OnPressed, out _, "TutorialSwitch");

        // Fills the screen or goes back to the window, as F11 and Alt+Enter do.
        var fullscreen = root.AddComponent<FullscreenSwitch>();
        fullscreen.m_switch = PopUpKit.SwitchRow(card, "FullscreenRow", GameTexts.Current.Settings.FullscreenSwitch, -930f, fullscreen.OnPressed, out _, "FullscreenSwitch");

        // Both stay hidden in this build; the pop-up switches them off when it opens.
        var feedback = UiKit.Button(card.SceneObject, "FeedbackButton", "FEEDBACK", Palette.SKY, Palette.SLATE, new Vector2(400f, 140f), new Vector2(0.3f, 0f), new Vector2(0f, 130f));
        feedback.OnClick.Subscribe(popup.OnEmailPressed);
        popup.m_feedbackButton = feedback.SceneObject;
        var privacy = UiKit.Button(card.SceneObject, "PrivacyPolicyButton", "PRIVACY", Palette.SKY, Palette.SLATE, new Vector2(400f, 140f), new Vector2(0.7f, 0f), new Vector2(0f, 130f));
        privacy.OnClick.Subscribe(popup.OnPrivacyPolicyPressed);
        popup.m_privacyPolicyButton = privacy.SceneObject;

        // DONE covers 240 to 760 of the 1000 wide card, at nearly the height of the two buttons
        // above, which cover 100 to 500 and 500 to 900. The three cannot show together in this
        // layout.
        var done = UiKit.Button(card.SceneObject, "DoneButton", "DONE", Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(520f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        done.OnClick.Subscribe(popup.OnClosePressed);
        return root;
    }

    /// <summary>The pause card: three buttons, one above the other, and two lines naming the crane's keys and how to close it; game time stands still while it is up.</summary>
    private static SceneObject BuildPause()
    {
        var texts = GameTexts.Current.Pause;
        var card = PopUpKit.Frame<PopUpPause>("PopUpPause", texts.Title, new Vector2(900f, 1040f), out var root, out var popup);
        root.AddComponent<TimeStopper>();
        // The buttons are 210 apart and 170 high, so the last ends 835 below the top of the 1040
        // high card. The hint starts at 865, which leaves 30 between them.
        var resume = UiKit.Button(card.SceneObject, "ResumeButton", texts.Resume, Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(620f, 170f), new Vector2(0.5f, 1f), new Vector2(0f, -330f));
        resume.OnClick.Subscribe(popup.OnResumePressed);
        var restart = UiKit.Button(card.SceneObject, "PauseRestartButton", texts.Restart, Palette.CREAM, Palette.SLATE, new Vector2(620f, 170f), new Vector2(0.5f, 1f), new Vector2(0f, -540f));
        restart.OnClick.Subscribe(popup.OnRestartPressed);
        var settings = UiKit.Button(card.SceneObject, "PauseSettingsButton", texts.Settings, Palette.CREAM, Palette.SLATE, new Vector2(620f, 170f), new Vector2(0.5f, 1f), new Vector2(0f, -750f));
        settings.OnClick.Subscribe(popup.OnSettingsPressed);
        var hint = UiKit.Label(card.SceneObject, "PauseHint", texts.Hint, 42f, Palette.SLATE_LIGHT);
        hint.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(820f, 150f), new Vector2(0f, 100f));
        return root;
    }

    private static SceneObject BuildInfo()
    {
        var card = PopUpKit.Frame<PopUpInfo>("PopUpInfo", "OOPS", new Vector2(980f, 820f), out var root, out var popup);
        PopUpKit.CloseButton(card, popup.OnClosedPopUpPressed);
        // INFO_TEXT is the starting text; the pop-up holds the block, so the words can be
        // replaced.
        popup.m_bodyText = PopUpKit.Body(card, INFO_TEXT, -370f, 260f);
        var ok = UiKit.Button(card.SceneObject, "OkButton", "OK", Palette.CRANE_YELLOW, Palette.SLATE, new Vector2(480f, 170f), new Vector2(0.5f, 0f), new Vector2(0f, 140f));
        ok.OnClick.Subscribe(popup.OnClosedPopUpPressed);
        return root;
    }

    private static SceneObject BuildForceConnection()
    {
        // No close control: it closes itself once the device is online.
        var card = PopUpKit.Frame<PopUpForceConnection>("PopUpForceConnection", "OFFLINE", new Vector2(980f, 760f), out var root, out _);
        // The text ends 520 below the card's top and the waiting note starts at 600.
        PopUpKit.Body(card, FORCE_CONNECTION_TEXT, -380f, 280f);
        var note = UiKit.Label(card.SceneObject, "Waiting", "Waiting for a connection...", 54f, Palette.SLATE_LIGHT);
        note.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(860f, 100f), new Vector2(0f, 110f));
        return root;
    }
}
