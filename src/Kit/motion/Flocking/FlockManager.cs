using System.Numerics;
using System.Runtime.CompilerServices;
using BLCore;
using Platform;
using Platform.Physics;

namespace BLGameplay;

/// <summary>
/// Tuning, leader and members of a flock. Members match the leader's velocity, are drawn towards it and push
/// each other apart; all distances are flat (height ignored).
/// </summary>
public sealed class FlockManager : MonoSingleton<FlockManager>
{
    public delegate bool CanAgentDoSomething(FlockAgent agent);

    public float m_repulsiveRange = 1.5f;
    public float m_minAttractionRange = 2f;
    public float m_maxAttractionRange = 8f;
    public float m_repulsionWeighting = 2f;
    public float m_velocityMatchWeighting = 0.5f;
    public float m_attractionWeighting = 46.8f;
    public float m_maxVelocity = 10f;
    public RigidBody? m_leader;
    public List<FlockAgent> m_flockAgentPawns = new();

    private static readonly ConditionalWeakTable<SceneObject, object> s_objectIds = new();
    private static readonly PerWorldValue<int> s_nextObjectId = new();

    public float MaxVelocity => m_maxVelocity;

    public void RegisterLeader(RigidBody leader) => m_leader = leader;

    public RigidBody? GetLeader() => m_leader;

    public Vector3 GetLeaderVelocity() => m_leader?.Velocity ?? Vector3.Zero;

    /// <summary>Adds a member, giving it its object's identifier; returns the member count.</summary>
    public int RegisterFlockAgent(FlockAgent agent)
    {
        agent.SetId(ObjectId(agent.SceneObject));
        m_flockAgentPawns.Add(agent);
        return m_flockAgentPawns.Count;
    }

    public void ClearAgentList() => m_flockAgentPawns.Clear();

    public int SizeOfFlock() => m_flockAgentPawns.Count;

    public float RepulsiveForce(float distance) => m_repulsiveRange / distance;

    /// <summary>The summed push away from every member within ten repulsive ranges.</summary>
    public Vector3 CumulativeRepulsiveForce(FlockAgent fromAgent)
    {
        var push = Vector3.Zero;
        var from = fromAgent.FlatPosition;
        float limit = 100f * m_repulsiveRange * m_repulsiveRange;
        foreach (var other in m_flockAgentPawns)
        {
            if (ReferenceEquals(other, fromAgent))
            {
                continue;
            }

            var difference = other.FlatPosition - from;
            float d = difference.Length();

            // Two members on the same spot have no direction to push along; they leave each other alone.
            if (d * d < limit && d > 0f)
            {
                push += difference / d * -RepulsiveForce(d);
            }
        }

        return push;
    }

    public FlockAgent? GetClosestAgent(FlockAgent fromTarget)
    {
        FlockAgent? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var other in m_flockAgentPawns)
        {
            if (ReferenceEquals(other, fromTarget))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(other.FlatPosition, fromTarget.FlatPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }

        return best;
    }

    /// <summary>The nearest qualifying member whose squared flat distance is below <paramref name="radius"/> (pass r² for a radius r).</summary>
    public FlockAgent? GetClosestAgentThatCanDoSomething(FlockAgent fromAgent, CanAgentDoSomething canDoDelegate, float radius)
    {
        FlockAgent? best = null;
        float bestDistance = radius;
        foreach (var other in m_flockAgentPawns)
        {
            if (ReferenceEquals(other, fromAgent) || !canDoDelegate(other))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(other.FlatPosition, fromAgent.FlatPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }

        return best;
    }

    protected override void Init()
    {
    }

    private static int ObjectId(SceneObject obj)
    {
        if (!s_objectIds.TryGetValue(obj, out var id))
        {
            id = ++s_nextObjectId.Ref;
            s_objectIds.Add(obj, id);
        }

        return (int)id;
    }
}
