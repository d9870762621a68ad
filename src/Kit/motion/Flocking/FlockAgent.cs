/*
 * Steers one flock member's body. Each frame, a member allowed to move blends the leader's
 * velocity, a pull towards the leader and a push from its neighbours, then caps the speed and
 * writes it to its RigidBody. FlockManager supplies the shared weights, the leader and the member
 * list. Other members are pushed away only from agents registered in that list.
 */
#pragma warning disable CA5394 // Gameplay variation between agents, never security.
using System.Numerics;
using Platform;
using Platform.Physics;

namespace BLGameplay;

/// <summary>A flock member: sets its body's velocity every frame from the leader's velocity, the pull towards the leader and the push from nearby members.</summary>
public class FlockAgent : Component
{
    public enum FollowMode
    {
        NORMAL = 0,
        DONT_MOVE_TOWARDS_LEADER = 1,
    }

    public float m_personalSpaceWeighting = 1f;
    public bool m_canMove = true;
    public Vector3 m_lastKnownVelocity;
    public int m_idNumber;
    public RigidBody? m_rigidbody;
    public FollowMode m_followMode = FollowMode.NORMAL;

    internal Vector3 FlatPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    public void SetId(int id) => m_idNumber = id;

    public void SetCanMove(bool canMove) => m_canMove = canMove;

    public void SetFollowMode(FollowMode followMode) => m_followMode = followMode;

    public Vector3 CalculateFlockVelocity()
    {
        var manager = FlockManager.Instance;
        var leaderVelocity = manager.GetLeaderVelocity();
        var push = manager.CumulativeRepulsiveForce(this);
        float wr = manager.m_repulsionWeighting;
        float wv = manager.m_velocityMatchWeighting;
        float wa = manager.m_attractionWeighting;
        var pull = Vector3.Zero;
        if (m_followMode == FollowMode.DONT_MOVE_TOWARDS_LEADER)
        {
            // Keeps 5% of the push: a weight of 2 becomes 0.1. The pull stays zero in this mode.
            wr *= 0.05f;
        }
        else if (manager.m_leader != null)
        {
            var leader = manager.m_leader.Transform.Position;
            var toLeader = new Vector3(leader.X, 0f, leader.Z) - FlatPosition;
            float distance = toLeader.Length();
            float k = MathHelper.KeyInterpolate(distance, manager.m_minAttractionRange, manager.m_maxAttractionRange, 0f, 1f);
            // Dividing by the distance leaves only direction, which k then scales; the zero check
            // avoids NaN when member and leader share a spot.
            pull = distance > 0f ? toLeader / distance * k : Vector3.Zero;
        }

        return (leaderVelocity * wv) + (pull * wa) + (push * wr * m_personalSpaceWeighting);
    }

    protected override void OnCreate() => m_rigidbody = GetComponent<RigidBody>();

    /// <summary>
    /// Gives a factor from 0.8 up to 1.25, replacing any value set earlier; a draw of 0.5 gives
    /// 1.025.
    /// </summary>
    protected override void OnStart() => m_personalSpaceWeighting = 0.8f + ((1.25f - 0.8f) * Random.Shared.NextSingle());

    protected override void OnFrame()
    {
        var v = Vector3.Zero;
        if (m_canMove)
        {
            v = MathHelper.LimitMagnitude(CalculateFlockVelocity(), FlockManager.Instance.MaxVelocity);
            m_lastKnownVelocity = v;
        }

        // A member that may not move gets zero velocity here, while m_lastKnownVelocity keeps its
        // last moving value.
        if (m_rigidbody != null)
        {
            m_rigidbody.Velocity = v;
        }
    }
}
