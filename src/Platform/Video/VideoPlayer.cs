using Platform.Rendering;

namespace Platform.Video;

/// <summary>
/// Shows a <see cref="VideoClip"/> on a surface: while playing, the surface's material shows the clip's frame for
/// the real time played so far, whatever the time scale, as a screen keeps running in a slowed scene. Paused, it
/// holds its frame. The surface gets a material of its own on first use, so other surfaces keep theirs.
/// </summary>
public sealed class VideoPlayer : Component
{
    private Material? m_material;
    private int m_frame = -1;

    public VideoClip? Clip { get; set; }

    /// <summary>Where the clip shows; the renderer on this object when left empty.</summary>
    public MeshRenderer? Surface { get; set; }

    public bool Loop { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Real seconds played since the clip started.</summary>
    public float Time { get; private set; }

    /// <summary>The frame on the surface now; -1 before the first.</summary>
    public int Frame => m_frame;

    public void Play() => IsPlaying = Clip != null;

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the first frame, paused.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
        Show();
    }

    protected override void OnStart() => Show();

    protected override void OnFrame()
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }

        Time += World.Clock.UnscaledFrameTime;
        if (!Loop && Time >= Clip.Length)
        {
            Time = Clip.Length;
            IsPlaying = false;
        }

        Show();
    }

    private void Show()
    {
        var clip = Clip;
        if (clip == null)
        {
            return;
        }

        int frame = clip.FrameAt(Time, Loop);
        if (frame == m_frame)
        {
            return;
        }

        var material = MaterialToDraw();
        if (material != null)
        {
            material.Texture = clip.Frames[frame];
            m_frame = frame;
        }
    }

    private Material? MaterialToDraw()
    {
        if (m_material != null)
        {
            return m_material;
        }

        var surface = Surface ?? GetComponent<MeshRenderer>();
        if (surface?.Material == null)
        {
            return null;
        }

        m_material = surface.Material.Copy(surface.Material.Name + " (video)");
        surface.Material = m_material;
        return m_material;
    }
}
