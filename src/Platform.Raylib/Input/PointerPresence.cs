using System.Numerics;

namespace Platform.Raylib.Input;

/// <summary>
/// Whether the real pointer has shown itself in the window: it moved from where it was first read, or pressed. The
/// first reading is wherever the system last had it (the window's corner, before any move), not a place the player
/// pointed at, so nothing is drawn there.
/// </summary>
public sealed class PointerPresence
{
    private Vector2 m_first = new(float.NaN);

    public bool Seen { get; private set; }

    /// <summary>Takes this frame's reading of the device pointer and whether it is pressed.</summary>
    public void Update(Vector2 devicePointer, bool pressed)
    {
        if (Seen)
        {
            return;
        }

        if (float.IsNaN(m_first.X))
        {
            m_first = devicePointer;
        }

        Seen = pressed || devicePointer != m_first;
    }
}
