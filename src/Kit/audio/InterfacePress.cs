using Platform;

namespace BLAudio;

/// <summary>
/// What the click sound and the selection pulse need from the interface: the object the event system
/// has selected, and whether it is an interactive control. The interface layer plugs its answers in at start-up.
/// </summary>
public static class InterfacePress
{
    private static readonly PerWorldValue<Func<SceneObject?>> s_selectedObject = new(static () => static () => null);
    private static readonly PerWorldValue<Func<SceneObject, bool>> s_isInteractive = new(static () => static _ => false);

    public static Func<SceneObject?> SelectedObject
    {
        get => s_selectedObject.Value;
        set => s_selectedObject.Value = value ?? (static () => null);
    }

    public static Func<SceneObject, bool> IsInteractive
    {
        get => s_isInteractive.Value;
        set => s_isInteractive.Value = value ?? (static _ => false);
    }

    /// <summary>The interactive control the primary pointer went down on this frame, unless it carries <paramref name="exemptTag"/>.</summary>
    public static SceneObject? PressedControl(string exemptTag)
    {
        if (!Pointer.WasPressed(Pointer.PRIMARY))
        {
            return null;
        }

        var selected = s_selectedObject.Value();
        if (selected == null || selected.IsDestroyed || !s_isInteractive.Value(selected) || selected.HasTag(exemptTag))
        {
            return null;
        }

        return selected;
    }
}
