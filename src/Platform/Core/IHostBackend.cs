namespace Platform;

/// <summary>What a host (the window or the headless runner) provides to the frame loop.</summary>
public interface IHostBackend
{
    /// <summary>Screen size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Fills this frame's input: pointer, buttons, touches and keys.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the world (the headless host draws nothing).</summary>
    void Render(World world);

    /// <summary>Shows or hides the system pointer.</summary>
    void SetCursorVisible(bool visible);

    /// <summary>Measures text for layout; hosts without fonts give an estimate.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSize);

    /// <summary>Whether the program fills the screen; a host that cannot keeps the choice and shows nothing different.</summary>
    bool Fullscreen { get => false; set { } }

    /// <summary>The system clipboard's text (empty when there is none).</summary>
    string ClipboardText { get => string.Empty; set { } }
}
