#pragma warning disable CA5394 // Seeded throw of the freed chunks, never security.
using System.Numerics;
using Platform.Physics;

namespace Platform.Fracture;

/// <summary>
/// A pre-broken object: the parent of its <see cref="FracturedChunk"/>s, broken through its local XY plane (a wall). The chunks stay in place (kinematic)
/// until an impact breaks them loose; chunks that then hang on nothing fall too when
/// <see cref="CollapseUnsupported"/> is on. Nothing here allocates once the object is built.
/// </summary>
public sealed class FracturedObject : Component
{
    /// <summary>Spin, in radians per second at full force, given to a chunk thrown by an impact.</summary>
    public const float THROW_SPIN = 3f;

    /// <summary>How much lower than the impact the blast seems to come from, so chunks fly up and out.</summary>
    public const float UPWARDS_MODIFIER = 0.6f;

    /// <summary>A touch of lift in every throw, so pieces leave the wall in an arc rather than skidding.</summary>
    public const float LIFT = 0.15f;

    public const float DEFAULT_REST_TIME = 0.5f;

    public const float DEFAULT_REST_SPEED = 0.15f;

    private List<FracturedChunk> m_chunks = new();
    private List<FracturedChunk> m_stack = new();
    private Random m_random = new(1);
    private int m_visitStamp;

    public delegate void ChunkHandler(FracturedChunk chunk);

    public delegate void ImpactHandler(FracturedObject fractured, Vector3 position, int freed);

    /// <summary>Told every chunk the moment it breaks loose.</summary>
    public event ChunkHandler? ChunkBroken;

    /// <summary>Told once per impact, after its chunks were thrown, with how many it broke loose.</summary>
    public event ImpactHandler? Impacted;

    /// <summary>
    /// Seconds a loose chunk must stay nearly still (below <see cref="RestSpeed"/>) before it is put to sleep. Half the
    /// simulation's default second: on the wreck benchmark the heap went quiet sooner at no visible cost, as pieces
    /// settle on the ground long before a second has passed.
    /// </summary>
    public float RestTime { get; set; } = DEFAULT_REST_TIME;

    /// <summary>Speed (units per second, and radians per second for the spin) below which a loose chunk counts as still.</summary>
    public float RestSpeed { get; set; } = DEFAULT_REST_SPEED;

    /// <summary>Turning drag of a loose chunk: rubble tumbles, then settles instead of rocking on its corners.</summary>
    public float LooseAngularDamping { get; set; } = 1.5f;

    /// <summary>Loose chunks also free the attached chunks that no longer connect to an anchor.</summary>
    public bool CollapseUnsupported { get; set; } = true;

    /// <summary>Seeds the spin given to thrown chunks, so a replay throws them the same way.</summary>
    public int Seed
    {
        set => m_random = new Random(value);
    }

    public IReadOnlyList<FracturedChunk> Chunks => m_chunks;

    public int LooseCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_chunks.Count; i++)
            {
                n += m_chunks[i].IsLoose ? 1 : 0;
            }

            return n;
        }
    }

    protected override void OnCloned(Component original)
    {
        // The copy's chunks register themselves as they are created.
        m_chunks = new List<FracturedChunk>();
        m_stack = new List<FracturedChunk>();
        m_random = new Random(1);
    }

    internal void Register(FracturedChunk chunk)
    {
        if (!m_chunks.Contains(chunk))
        {
            m_chunks.Add(chunk);
        }
    }

    internal void Unregister(FracturedChunk chunk) => m_chunks.Remove(chunk);

    /// <summary>
    /// Breaks <paramref name="struck"/> and every attached chunk within <paramref name="radius"/> loose and throws
    /// them away from <paramref name="position"/>; with <paramref name="pushLoose"/>, loose chunks in reach are thrown too.
    /// </summary>
    internal void ImpactAt(FracturedChunk struck, Vector3 position, float force, float radius, bool pushLoose)
    {
        int freed = 0;
        float reach = MathF.Max(0f, radius);
        for (int i = 0; i < m_chunks.Count; i++)
        {
            var chunk = m_chunks[i];
            if (!chunk.IsLive)
            {
                continue;
            }

            float distance = Vector3.Distance(chunk.Body.Position, position);
            bool inReach = chunk == struck || distance <= reach;
            if (!inReach)
            {
                continue;
            }

            if (!chunk.IsLoose)
            {
                Free(chunk);
                freed++;
            }
            else if (!pushLoose)
            {
                continue;
            }

            Throw(chunk, position, force, reach, distance);
        }

        if (CollapseUnsupported && freed > 0)
        {
            freed += FreeUnsupported();
        }

        Impacted?.Invoke(this, position, freed);
    }

    /// <summary>Frees every attached chunk that no chain of attached neighbours joins to an anchor; returns how many.</summary>
    private int FreeUnsupported()
    {
        m_visitStamp++;
        m_stack.Clear();
        for (int i = 0; i < m_chunks.Count; i++)
        {
            var chunk = m_chunks[i];
            if (chunk.IsAnchor && !chunk.IsLoose)
            {
                chunk.VisitStamp = m_visitStamp;
                m_stack.Add(chunk);
            }
        }

        while (m_stack.Count > 0)
        {
            var chunk = m_stack[^1];
            m_stack.RemoveAt(m_stack.Count - 1);
            var neighbours = chunk.NeighbourList;
            for (int i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                if (!n.IsLoose && n.VisitStamp != m_visitStamp)
                {
                    n.VisitStamp = m_visitStamp;
                    m_stack.Add(n);
                }
            }
        }

        int freed = 0;
        for (int i = 0; i < m_chunks.Count; i++)
        {
            var chunk = m_chunks[i];
            if (!chunk.IsLoose && chunk.VisitStamp != m_visitStamp && chunk.IsLive)
            {
                // Nothing holds it: it drops under its own weight, without a push.
                Free(chunk);
                freed++;
            }
        }

        return freed;
    }

    private void Free(FracturedChunk chunk)
    {
        chunk.SetLoose();
        ChunkBroken?.Invoke(chunk);
    }

    private void Throw(FracturedChunk chunk, Vector3 position, float force, float radius, float distance)
    {
        var body = chunk.Body;
        // The struck chunk always gets a share, even when the blast centre is farther than the radius.
        float falloff = radius > 0f ? MathF.Max(0.35f, 1f - (distance / radius)) : 1f;
        var centre = position - (Vector3.UnitY * UPWARDS_MODIFIER);
        var away = body.Position - centre;
        // Pieces of a flat wall can only get out through its faces: they burst out of the side away from the blast
        // (either side, at random, when it comes straight down the wall) and away along it, never up into what
        // struck them; gravity gives the arc.
        var face = Transform.Forward;
        float across = Vector3.Dot(away, face);
        float side = MathF.Abs(across) > 0.05f ? MathF.Sign(across) : (m_random.NextSingle() < 0.5f ? -1f : 1f);
        var along = away - (face * across);
        along.Y = MathF.Min(along.Y, 0f) * 0.5f;
        var direction = (face * side) + (along * 0.5f) + (Vector3.UnitY * LIFT);
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        body.AddForce(direction * (force * falloff), PushKind.Impulse);
        var spin = new Vector3(NextSigned(), NextSigned(), NextSigned()) * (THROW_SPIN * falloff);
        body.AngularVelocity += spin;
    }

    private float NextSigned() => (m_random.NextSingle() * 2f) - 1f;
}
