using System.Numerics;
using Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib.Rendering;

/// <summary>One shadow caster of this frame: its renderer, its uploaded mesh and where it stands.</summary>
public readonly record struct ShadowCaster(MeshRenderer Renderer, RlMesh Gpu, Matrix4x4 World);

/// <summary>
/// Decides which shadow casters have stood still long enough to be kept in a depth layer of their own, drawn
/// once and copied into the shadow map each frame, so only moving casters are drawn again. Depth keeps the
/// nearest value whatever the order, so the map is the same as when every caster is drawn. The layer is
/// dropped as soon as one of its casters moves, changes mesh or is gone, or the light's view changes.
/// </summary>
public sealed class StillCasterLayer
{
    /// <summary>Frames a caster must keep its place before it joins the layer.</summary>
    private const int STILL_FRAMES = 30;

    /// <summary>Fewer still casters than this are not worth the copy.</summary>
    private const int MIN_IN_LAYER = 8;

    /// <summary>Still casters left out of a kept layer that make it worth drawing the layer again.</summary>
    private const int REDRAW_FOR_NEWLY_STILL = 16;

    private const int FORGET_AFTER_FRAMES = 600;

    /// <summary>Records made up front, so a wreck's casters appearing one by one allocate nothing.</summary>
    private const int SPARE_TRACKS = 1024;

    private readonly Dictionary<MeshRenderer, Track> m_tracks = new(SPARE_TRACKS, ReferenceEqualityComparer.Instance);
    private readonly Stack<Track> m_spare = new(SPARE_TRACKS);
    private readonly List<Track> m_members = new(256);
    private readonly List<Track> m_frameTracks = new(256);
    private readonly List<MeshRenderer> m_forgotten = new();
    private Matrix4x4 m_viewProjection;
    private int m_frame;

    public StillCasterLayer()
    {
        for (int i = 0; i < SPARE_TRACKS; i++)
        {
            m_spare.Push(new Track());
        }
    }

    /// <summary>Whether the layer holds casters for this frame's shadow map.</summary>
    public bool IsKept { get; private set; }

    /// <summary>Whether the layer must be drawn again this frame (its casters are those <see cref="InLayer"/>).</summary>
    public bool Redraw { get; private set; }

    /// <summary>Whether this frame's caster at <paramref name="index"/> is in the kept layer.</summary>
    public bool InLayer(int index) => IsKept && m_frameTracks[index].InLayer;

    public void Drop()
    {
        foreach (var t in m_members)
        {
            t.InLayer = false;
        }

        m_members.Clear();
        IsKept = false;
    }

    /// <summary>Notes this frame's casters and decides what to draw.</summary>
    public void Plan(List<ShadowCaster> casters, Matrix4x4 viewProjection)
    {
        m_frame++;
        bool broken = viewProjection != m_viewProjection;
        int membersStill = 0;
        int still = 0;
        int stillOutside = 0;
        m_frameTracks.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var mesh = c.Renderer.Mesh!;
            if (!m_tracks.TryGetValue(c.Renderer, out var t))
            {
                t = m_spare.Count > 0 ? m_spare.Pop() : new Track();
                t.Seen = -10;
                t.StillFrames = 0;
                t.InLayer = false;
                m_tracks[c.Renderer] = t;
            }

            bool same = t.Seen == m_frame - 1 && ReferenceEquals(t.Mesh, mesh) && t.Version == mesh.Version && t.World == c.World;
            t.StillFrames = same ? t.StillFrames + 1 : 0;
            t.Mesh = mesh;
            t.Version = mesh.Version;
            t.World = c.World;
            t.Seen = m_frame;
            if (t.InLayer)
            {
                membersStill += same ? 1 : 0;
            }

            if (t.StillFrames >= STILL_FRAMES)
            {
                still++;
                stillOutside += t.InLayer ? 0 : 1;
            }

            m_frameTracks.Add(t);
        }

        broken |= membersStill != m_members.Count;
        Redraw = (broken || !IsKept || stillOutside >= REDRAW_FOR_NEWLY_STILL) && still >= MIN_IN_LAYER;
        if (broken || Redraw)
        {
            Drop();
        }

        if (Redraw)
        {
            foreach (var t in m_frameTracks)
            {
                if (t.StillFrames >= STILL_FRAMES)
                {
                    t.InLayer = true;
                    m_members.Add(t);
                }
            }

            IsKept = true;
            m_viewProjection = viewProjection;
        }

        if (m_frame % 120 == 0)
        {
            Forget();
        }
    }

    private void Forget()
    {
        m_forgotten.Clear();
        foreach (var pair in m_tracks)
        {
            if (pair.Value.Seen < m_frame - FORGET_AFTER_FRAMES && !pair.Value.InLayer)
            {
                m_forgotten.Add(pair.Key);
            }
        }

        foreach (var r in m_forgotten)
        {
            if (m_tracks.Remove(r, out var t))
            {
                t.Mesh = null;
                m_spare.Push(t);
            }
        }
    }

    private sealed class Track
    {
        public Platform.Rendering.Mesh? Mesh;
        public int Version;
        public Matrix4x4 World;
        public int Seen = -10;
        public int StillFrames;
        public bool InLayer;
    }
}
