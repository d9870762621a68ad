#pragma warning disable CA5394 // Scatter of the wreck's dust and debris, never security.
using System.Numerics;
using BLAudio;
using BLCore;
using BLHaptics;
using Platform;
using Platform.Fracture;
using Platform.Rendering;

/// <summary>
/// The dust and grit of a wreck, from ordinary mesh renderers kept in pools: a puff of dust where each chunk
/// breaks loose, and at every blast a ring of billowing dust with a spray of grit that bounces once and settles.
/// Puffs grow and fade on see-through materials of their own. The pools are made once; a wreck allocates nothing.
/// </summary>
public sealed class WreckEffects : Component
{
    public const int PUFFS = 48;
    public const int GRIT = 64;
    public const int BURST_PUFFS = 7;
    public const int BURST_GRIT = 14;

    private const float GRAVITY = 9.81f;

    /// <summary>A blast this long after the last one starts a new wreck, with its own crash.</summary>
    private const float CRASH_GAP = 1.5f;

    /// <summary>Chunks freed by one blast for a medium and for a heavy shake.</summary>
    private const int MEDIUM_SHAKE_CHUNKS = 3;
    private const int HEAVY_SHAKE_CHUNKS = 8;
    private const float GROUND = 0.03f;

    public Color m_dustColor = new(0.86f, 0.80f, 0.70f, 0.6f);
    public Color m_gritColor = new(0.55f, 0.5f, 0.45f);
    public float m_puffLife = 1.8f;
    public float m_gritLife = 2.5f;

    private readonly Particle[] m_puffs = new Particle[PUFFS];
    private readonly Particle[] m_grit = new Particle[GRIT];
    private readonly List<FracturedObject> m_sources = new();
    private Random m_random = new(5);
    private int m_nextPuff;
    private int m_nextGrit;
    private float m_lastBurstTime = float.NegativeInfinity;
    private Vector3 m_lastBurstPosition;
    private int m_blastFreed;
    private int m_blastShake = -1;
    private FracturedObject.ChunkHandler? m_onChunk;
    private FracturedObject.ImpactHandler? m_onImpact;

    /// <summary>Puffs and grit in flight, for tests and diagnostics.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var p in m_puffs)
            {
                n += p.Alive ? 1 : 0;
            }

            foreach (var g in m_grit)
            {
                n += g.Alive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A cloud of dust and a spray of grit at <paramref name="position"/>.</summary>
    public void Burst(Vector3 position)
    {
        for (int i = 0; i < BURST_PUFFS; i++)
        {
            float angle = (i / (float)BURST_PUFFS * MathF.Tau) + Signed();
            var outwards = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Puff(position + (outwards * 0.4f), (outwards * 1.6f) + new Vector3(0f, 0.8f, 0f), 1.6f);
        }

        for (int i = 0; i < BURST_GRIT; i++)
        {
            var v = new Vector3(Signed() * 5f, 2.5f + (m_random.NextSingle() * 4f), Signed() * 5f);
            ref var g = ref m_grit[m_nextGrit];
            m_nextGrit = (m_nextGrit + 1) % GRIT;
            g.Start(position, v, m_gritLife, 0.12f + (m_random.NextSingle() * 0.1f));
            g.Renderer!.Enabled = true;
            g.Renderer.Transform.Position = position;
        }
    }

    /// <summary>One puff of dust drifting up from <paramref name="position"/>.</summary>
    public void Puff(Vector3 position, Vector3 velocity, float size)
    {
        ref var p = ref m_puffs[m_nextPuff];
        m_nextPuff = (m_nextPuff + 1) % PUFFS;
        p.Start(position, velocity, m_puffLife * (0.8f + (0.4f * m_random.NextSingle())), size);
        p.Renderer!.Enabled = true;
        p.Renderer.Transform.Position = position;
        p.Renderer.Transform.LocalScale = Vector3.One * (0.3f * size);
    }

    protected override void OnCreate()
    {
        // Shaded smooth, so no facets show and each lit puff reads as a soft ball of dust; sharing corners also
        // keeps a cloud of many puffs cheap to draw.
        var sphere = MeshFactory.SmoothSphere(0.5f, 12, "DustPuff");
        var pebble = MeshFactory.Box(new Vector3(1f, 0.7f, 0.8f), "Grit");
        var gritMaterial = new Material("Grit", m_gritColor);
        var pool = new SceneObject("WreckEffectsPool");
        // A root of its own: the pieces are placed in world space every frame, with nothing above them to undo.
        for (int i = 0; i < PUFFS; i++)
        {
            var obj = new SceneObject("Dust" + i);
            obj.Transform.SetParent(pool.Transform, false);
            var r = obj.AddComponent<MeshRenderer>();
            r.Set(sphere, new Material("Dust" + i, m_dustColor) { Transparent = true });
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.Enabled = false;
            m_puffs[i].Renderer = r;
        }

        for (int i = 0; i < GRIT; i++)
        {
            var obj = new SceneObject("Grit" + i);
            obj.Transform.SetParent(pool.Transform, false);
            var r = obj.AddComponent<MeshRenderer>().Set(pebble, gritMaterial);
            r.CastShadows = false;
            r.Enabled = false;
            m_grit[i].Renderer = r;
        }

        m_onChunk = OnChunkBroken;
        m_onImpact = OnImpacted;
        var parent = Transform;
        m_sources.AddRange(parent.SceneObject.FindAllInChildren<FracturedObject>(true));
    }

    protected override void OnEnable()
    {
        foreach (var s in m_sources)
        {
            s.ChunkBroken += m_onChunk;
            s.Impacted += m_onImpact;
        }
    }

    protected override void OnDisable()
    {
        foreach (var s in m_sources)
        {
            s.ChunkBroken -= m_onChunk;
            s.Impacted -= m_onImpact;
        }
    }

    protected override void OnFrame()
    {
        float dt = Clock.FrameTime;
        if (dt <= 0f)
        {
            return;
        }

        for (int i = 0; i < PUFFS; i++)
        {
            ref var p = ref m_puffs[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            float k = p.Age / p.Life;
            if (k >= 1f)
            {
                p.Alive = false;
                p.Renderer!.Enabled = false;
                continue;
            }

            // Dust slows as it spreads, grows, and fades out towards the end of its life.
            p.Velocity *= MathF.Max(0f, 1f - (1.8f * dt));
            p.Position += p.Velocity * dt;
            var t = p.Renderer!.Transform;
            t.Position = p.Position;
            t.LocalScale = Vector3.One * (p.Size * (0.3f + (0.9f * MathF.Sqrt(k))));
            p.Renderer.Material!.Color = m_dustColor.WithAlpha(m_dustColor.A * (1f - (k * k)));
        }

        for (int i = 0; i < GRIT; i++)
        {
            ref var g = ref m_grit[i];
            if (!g.Alive)
            {
                continue;
            }

            g.Age += dt;
            float k = g.Age / g.Life;
            if (k >= 1f)
            {
                g.Alive = false;
                g.Renderer!.Enabled = false;
                continue;
            }

            if (!g.Resting)
            {
                g.Velocity.Y -= GRAVITY * dt;
                g.Position += g.Velocity * dt;
                if (g.Position.Y <= GROUND)
                {
                    g.Position.Y = GROUND;
                    // One low bounce, then it lies still.
                    if (g.Velocity.Y < -2f)
                    {
                        g.Velocity = new Vector3(g.Velocity.X * 0.4f, -g.Velocity.Y * 0.25f, g.Velocity.Z * 0.4f);
                    }
                    else
                    {
                        g.Resting = true;
                    }
                }
            }

            var t = g.Renderer!.Transform;
            t.Position = g.Position;
            // Settled grit shrinks away in its last quarter.
            float shrink = k > 0.75f ? 1f - ((k - 0.75f) * 4f) : 1f;
            t.LocalScale = Vector3.One * (g.Size * shrink);
        }
    }

    private void OnChunkBroken(FracturedChunk chunk)
    {
        var at = chunk.Transform.Position;
        Puff(at, new Vector3(Signed() * 0.4f, 0.5f, Signed() * 0.4f), 1f);
    }

    private void OnImpacted(FracturedObject fractured, Vector3 position, int freed)
    {
        if (freed <= 0)
        {
            return;
        }

        // One strike touches many chunks in the same step: one cloud for them all.
        bool sameBlast = Clock.Time - m_lastBurstTime < 0.15f && Vector3.DistanceSquared(position, m_lastBurstPosition) < 1f;
        if (!sameBlast)
        {
            // The first blast of a wreck crashes; the blasts that follow rattle with debris.
            bool first = Clock.Time - m_lastBurstTime > CRASH_GAP;
            m_lastBurstTime = Clock.Time;
            m_lastBurstPosition = position;
            m_blastFreed = 0;
            m_blastShake = -1;
            Burst(position);
            Sound(first ? GameSounds.Instance.Crash : GameSounds.Instance.Debris, first ? 1f : 0.7f);
            if (first)
            {
                Sound(GameSounds.Instance.Debris, 0.8f);
            }
        }

        m_blastFreed += freed;
        Shake();
    }

    /// <summary>
    /// The blast shakes the view through the vibration back end, so the vibration switch governs it: light at
    /// first, and harder as the same blast frees more chunks.
    /// </summary>
    private void Shake()
    {
        var type = m_blastFreed >= HEAVY_SHAKE_CHUNKS ? HapticsManager.HapticType.HEAVY
            : m_blastFreed >= MEDIUM_SHAKE_CHUNKS ? HapticsManager.HapticType.MEDIUM
            : HapticsManager.HapticType.LIGHT;
        if ((int)type > m_blastShake)
        {
            m_blastShake = (int)type;
            Dedozozo.Haptics?.Trigger((int)type);
        }
    }

    private static void Sound(AudioClipReference clip, float volume) =>
        Dedozozo.Audio?.PlayOneShotSFX(clip, volume, AudioManager.CHANNEL_SFX);

    private float Signed() => (m_random.NextSingle() * 2f) - 1f;

    private struct Particle
    {
        public MeshRenderer? Renderer;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public bool Alive;
        public bool Resting;

        public void Start(Vector3 position, Vector3 velocity, float life, float size)
        {
            Position = position;
            Velocity = velocity;
            Age = 0f;
            Life = MathF.Max(0.1f, life);
            Size = size;
            Alive = true;
            Resting = false;
        }
    }
}
