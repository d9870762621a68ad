using System.Numerics;

namespace Platform;

public enum TouchStage
{
    Pressed,
    Moved,
    Held,
    Lifted,
}

/// <summary>One finger on the screen, in pixels from the bottom-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchStage Phase);
