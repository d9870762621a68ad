using System.Numerics;
using Platform;

/// <summary>
/// The house's ground plan for the end cards' numbers: its centre (this object's position) and its half-size along
/// its own x and z. Front is towards -z (the door, facing the start camera); the left wall is the one on the left of
/// the start camera's view, at +x.
/// </summary>
public sealed class HouseFootprint : Component
{
    public enum Wall
    {
        FRONT = 0,
        BACK = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    /// <summary>Designer: half the house's width (x) and depth (z), to the outer faces of the walls.</summary>
    public Vector2 m_halfSize = new(3f, 2.5f);

    /// <summary>Designer: the height of the wall tops above the ground.</summary>
    public float m_wallTop = HouseModel.WallTop;

    /// <summary>A world point's offset from the house's centre along the house's own x and z.</summary>
    public Vector2 Offset(Vector3 world)
    {
        var local = Transform.ToLocalPoint(world);
        return new Vector2(local.X, local.Z);
    }

    /// <summary>How far a world point lies outside the walls' outer faces, across the ground; 0 over the house.</summary>
    public float DistanceOutside(Vector3 world)
    {
        var o = Offset(world);
        float dx = MathF.Max(0f, MathF.Abs(o.X) - m_halfSize.X);
        float dz = MathF.Max(0f, MathF.Abs(o.Y) - m_halfSize.Y);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>The wall nearest a point over or beside the house, measured against the house's proportions.</summary>
    public Wall NearestWall(Vector3 world)
    {
        var o = Offset(world);
        float across = MathF.Abs(o.X) / MathF.Max(0.01f, m_halfSize.X);
        float along = MathF.Abs(o.Y) / MathF.Max(0.01f, m_halfSize.Y);
        if (across > along)
        {
            return o.X > 0f ? Wall.LEFT : Wall.RIGHT;
        }

        return o.Y < 0f ? Wall.FRONT : Wall.BACK;
    }
}
