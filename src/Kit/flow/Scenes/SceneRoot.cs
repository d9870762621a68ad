using System.Numerics;
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// On the root object of every scene a stage is chained from: where the scene begins and ends, local to the
/// root, and the direction the next scene carries on in. When created it asks the <see cref="SceneHandler"/>
/// where to stand, so its start point lands where the previous scene ended.
/// </summary>
public class SceneRoot : BaseBehaviour
{
    public Vector3 m_endPosition = Vector3.Zero;
    public Vector3 m_startPosition = Vector3.Zero;
    public Vector3 m_endPointForward = Vector3.UnitZ;

    /// <summary>The end point from the root, turned with the root.</summary>
    public Vector3 EndPoint => Vector3.Transform(m_endPosition, Transform.Rotation);

    /// <summary>The start point from the root, turned with the root.</summary>
    public Vector3 StartPoint => Vector3.Transform(m_startPosition, Transform.Rotation);

    /// <summary>The direction the next scene carries on in, turned with the root.</summary>
    public Vector3 EndPointForward => Vector3.Transform(m_endPointForward, Transform.Rotation);

    /// <summary>The end point in the world, without the root's turn, for editing.</summary>
    public Vector3 EndPointEditor
    {
        get => Transform.Position + m_endPosition;
        set => m_endPosition = value - Transform.Position;
    }

    /// <summary>The start point in the world, without the root's turn, for editing.</summary>
    public Vector3 StartPointEditor
    {
        get => Transform.Position + m_startPosition;
        set => m_startPosition = value - Transform.Position;
    }

    public Vector3 EndPointForwardEditor
    {
        get => m_endPointForward;
        set => m_endPointForward = value;
    }

    public void SetEndPoint(Vector3 local) => m_endPosition = local;

    public void SetStartPoint(Vector3 local) => m_startPosition = local;

    public void SetEndPointForward(Vector3 local) => m_endPointForward = local;

    protected override void OnCreate()
    {
        var handler = SceneHandler.Instance;
        if (handler == null)
        {
            return;
        }

        if (handler.IsUsingOrientation)
        {
            var forward = handler.OrientationForNextRoot;
            if (forward.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Normalize(forward).Y) < 0.9999f)
            {
                Transform.Rotation = MathUtil.RotationFacing(forward, Vector3.UnitY);
            }
        }

        Transform.Position = handler.PositionForNextRoot - StartPoint;
        handler.RegisterRoot(this);
    }
}
