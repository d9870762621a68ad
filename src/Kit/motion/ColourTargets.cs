using System.Numerics;

namespace BLGameplay;

// Colours are RGBA in 0..1 held in a Vector4 (X = red, Y = green, Z = blue, W = alpha).

/// <summary>Anything with a main colour a tween can drive: an interface graphic, a sprite, a material.</summary>
public interface IColourTarget
{
    Vector4 Colour { get; set; }
}

/// <summary>A renderer whose own material instance carries the colour.</summary>
public interface IRendererColourTarget
{
    IColourTarget MaterialInstance { get; }
}

/// <summary>A group whose opacity applies to everything under it.</summary>
public interface IAlphaGroup
{
    float Alpha { get; set; }
}
