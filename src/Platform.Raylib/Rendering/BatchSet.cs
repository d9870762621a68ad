namespace Platform.Raylib.Rendering;

/// <summary>
/// This frame's batches of small meshes, one per material, shader build and kind of faces (closed or two-sided).
/// The batches are kept from frame to frame, so after the first frames a new one is rarely made.
/// </summary>
internal sealed class BatchSet : IDisposable
{
    private readonly List<Slot> m_slots = new();

    /// <summary>Slots in use this frame, in the order they were first asked for.</summary>
    public int Used { get; private set; }

    public Slot this[int index] => m_slots[index];

    public DynamicBatch For(Platform.Rendering.Material? material, LitProgram? program, bool closed)
    {
        for (int i = 0; i < Used; i++)
        {
            var s = m_slots[i];
            if (ReferenceEquals(s.Material, material) && ReferenceEquals(s.Program, program) && s.Closed == closed)
            {
                return s.Batch;
            }
        }

        if (Used == m_slots.Count)
        {
            m_slots.Add(new Slot());
        }

        var slot = m_slots[Used++];
        slot.Material = material;
        slot.Program = program;
        slot.Closed = closed;
        slot.Batch.Clear();
        return slot.Batch;
    }

    /// <summary>Forgets this frame's materials (so none is kept alive) and starts again.</summary>
    public void Reset()
    {
        for (int i = 0; i < Used; i++)
        {
            m_slots[i].Material = null;
            m_slots[i].Program = null;
            m_slots[i].Batch.Clear();
        }

        Used = 0;
    }

    public void Dispose()
    {
        foreach (var s in m_slots)
        {
            s.Batch.Dispose();
        }

        m_slots.Clear();
        Used = 0;
    }

    internal sealed class Slot
    {
        public DynamicBatch Batch { get; } = new();

        public Platform.Rendering.Material? Material { get; set; }

        public LitProgram? Program { get; set; }

        public bool Closed { get; set; }
    }
}
