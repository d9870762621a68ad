using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Skips the triangles of closed meshes that face away from the eye, which are always hidden behind the near
/// side, and draws every other mesh from both sides. A mirrored placement turns the winding round.
/// </summary>
internal sealed class FaceCulling
{
    private const int RL_CULL_FACE_FRONT = 0;
    private const int RL_CULL_FACE_BACK = 1;

    private Side m_current = Side.Unknown;

    private enum Side
    {
        Unknown,
        Both,
        CounterClockwise,
        Clockwise,
    }

    /// <summary>Sets the culling for one draw, touching the driver only when it changes.</summary>
    public void For(MeshFaces faces, in Matrix4x4 localToWorld)
    {
        var wanted = Side.Both;
        if (faces != MeshFaces.TwoSided)
        {
            bool counterClockwise = (faces == MeshFaces.CounterClockwiseOutside) != (localToWorld.GetDeterminant() < 0f);
            wanted = counterClockwise ? Side.CounterClockwise : Side.Clockwise;
        }

        Set(wanted);
    }

    /// <summary>Both sides of everything from here on (see-through meshes show their far side too).</summary>
    public void BothSides() => Set(Side.Both);

    /// <summary>Leaves the driver as the rest of the window expects it (back faces culled) and forgets the state.</summary>
    public void Finish()
    {
        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
        Rlgl.EnableBackfaceCulling();
        m_current = Side.Unknown;
    }

    private void Set(Side wanted)
    {
        if (wanted == m_current)
        {
            return;
        }

        if (wanted == Side.Both)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            // The driver's front is the side wound counter-clockwise on screen.
            Rlgl.SetCullFace(wanted == Side.CounterClockwise ? RL_CULL_FACE_BACK : RL_CULL_FACE_FRONT);
            Rlgl.EnableBackfaceCulling();
        }

        m_current = wanted;
    }
}
