using Platform.Rendering;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Tells which renderers keep their place, for drawing small meshes that move alone from their uploaded buffers
/// (<see cref="SceneRenderer.DrawMovingMeshesAlone"/>) while those that stand still stay batched. A renderer counts
/// as still from the first frame it is seen until it moves, and again once it has kept its place for
/// <see cref="STILL_FRAMES"/> frames.
/// </summary>
internal sealed class MotionWatch
{
    public const int STILL_FRAMES = 30;

    private const int FORGET_AFTER_FRAMES = 600;

    /// <summary>Records made up front, so a wreck's chunks coming into view one by one allocate nothing.</summary>
    private const int SPARE = 1024;

    private readonly Dictionary<MeshRenderer, Entry> m_entries = new(SPARE, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> m_spare = new(SPARE);
    private readonly List<MeshRenderer> m_forgotten = new();
    private int m_frame;

    public MotionWatch()
    {
        for (int i = 0; i < SPARE; i++)
        {
            m_spare.Push(new Entry());
        }
    }

    /// <summary>Starts a frame: each renderer's place is looked at once per frame, however often it is asked about.</summary>
    public void NextFrame()
    {
        m_frame++;
        if (m_frame % FORGET_AFTER_FRAMES != 0)
        {
            return;
        }

        m_forgotten.Clear();
        foreach (var (renderer, entry) in m_entries)
        {
            if (m_frame - entry.SeenFrame > FORGET_AFTER_FRAMES)
            {
                m_forgotten.Add(renderer);
            }
        }

        foreach (var renderer in m_forgotten)
        {
            m_spare.Push(m_entries[renderer]);
            m_entries.Remove(renderer);
        }
    }

    public bool IsStill(MeshRenderer renderer)
    {
        int version = renderer.Transform.Version;
        if (!m_entries.TryGetValue(renderer, out var entry))
        {
            entry = m_spare.Count > 0 ? m_spare.Pop() : new Entry();
            entry.Version = version;
            entry.StillFrames = STILL_FRAMES;
            entry.SeenFrame = m_frame;
            m_entries[renderer] = entry;
            return true;
        }

        if (entry.SeenFrame != m_frame)
        {
            entry.SeenFrame = m_frame;
            if (entry.Version != version)
            {
                entry.Version = version;
                entry.StillFrames = 0;
            }
            else if (entry.StillFrames < STILL_FRAMES)
            {
                entry.StillFrames++;
            }
        }

        return entry.StillFrames >= STILL_FRAMES;
    }

    private sealed class Entry
    {
        public int Version;
        public int StillFrames;
        public int SeenFrame;
    }
}
