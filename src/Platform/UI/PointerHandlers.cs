using System.Numerics;

namespace Platform.UI;

/// <summary>What the interface knows about a pointer interaction. One instance is reused for every notice.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public SceneObject? Hovered { get; internal set; }
}

/// <summary>Told when the pointer goes down on this element (or a child of it without its own handler).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);
}

/// <summary>Told when the pointer that went down on this element comes up, wherever it is then.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent e);
}

/// <summary>Told when the pointer goes down and comes up on this element.</summary>
public interface IPointerTapHandler
{
    void OnPointerTap(PointerEvent e);
}

/// <summary>Told every frame the pointer moves while held after pressing on this element.</summary>
public interface IPointerDragHandler
{
    void OnDrag(PointerEvent e);
}
