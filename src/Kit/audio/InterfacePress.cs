using Platform;

namespace BLAudio;

/// <summary>
/// What the click sound and the selection pulse need from the interface: the object the event system
/// has selected, and whether it is an interactive control. The interface layer plugs its answers in at start-up.
/// </summary>
public static class InterfacePress
{
    private static Func<SceneObject?> s_selectedObject = static () => null;
    private static Func<SceneObject, bool> s_isInteractive = static _ => false;

    public static Func<SceneObject?> SelectedObject
    {
        get => s_selectedObject;
        set => s_selectedObject = value ?? (static () => null);
    }

    public static Func<SceneObject, bool> IsInteractive
    {
        get => s_isInteractive;
        set => s_isInteractive = value ?? (static _ => false);
    }

    /// <summary>The interactive control the primary pointer went down on this frame, unless it carries <paramref name="exemptTag"/>.</summary>
    public static SceneObject? PressedControl(string exemptTag)
    {
        if (!Pointer.WasPressed(Pointer.PRIMARY))
        {
            return null;
        }

        var selected = s_selectedObject();
        if (selected == null || selected.IsDestroyed || !s_isInteractive(selected) || selected.HasTag(exemptTag))
        {
            return null;
        }

        return selected;
    }
}
