/*
 * Checks frame timing, looping and material handling of VideoPlayer. The constructor puts the
 * player beside a MeshRenderer and gives it a four-frame clip at 5 frames a second, while the host
 * steps 0.1 s at a time. A clip frame therefore lasts two host steps and the whole clip eight.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.Video;

namespace Platform.Tests.Rendering;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly Texture[] m_frames;
    private readonly Material m_shared = new("Shared", Color.White);
    private readonly MeshRenderer m_surface;
    private readonly VideoPlayer m_player;

    public VideoPlayerTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(frameTime: 0.1f);
        // Separate texture instances let Assert.Same tell which frame is on the surface.
        m_frames = Enumerable.Range(0, 4).Select(i => new Texture("f" + i, 1, 1, new byte[4])).ToArray();
        var screen = new SceneObject("Screen");
        m_surface = screen.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(1f, 1f), m_shared);
        m_player = screen.AddComponent<VideoPlayer>();
        m_player.Clip = new VideoClip("Clip", m_frames, 5f);
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void Plays_frames_on_real_time_holds_them_paused_and_loops()
    {
        m_host.Step();
        Assert.Same(m_frames[0], m_surface.Material!.Texture);
        // The surface shows the frame through a material other than the shared one, whose texture
        // stays null for its other users.
        Assert.NotSame(m_shared, m_surface.Material);
        Assert.Null(m_shared.Texture);

        m_player.Play();
        // With game time stopped, any advance must come from real time: 4 steps x 0.1 s x 5 frames
        // a second = frame 2.
        Clock.Scale = 0f;
        m_host.Run(4);
        Assert.Equal(2, m_player.Frame);

        m_player.Pause();
        m_host.Run(10);
        Assert.Equal(2, m_player.Frame);

        m_player.Play();
        // Four more steps bring the played time to 0.8 s, the clip's length, so it wraps from
        // frame 2 to frame 0.
        m_host.Run(4);
        Assert.Equal(0, m_player.Frame);
        Assert.Same(m_frames[0], m_surface.Material!.Texture);
    }

    [Fact]
    public void Without_looping_it_stops_on_the_last_frame()
    {
        m_player.Loop = false;
        m_player.Play();
        // 20 steps are 2 s, well past the 0.8 s clip.
        m_host.Run(20);
        Assert.False(m_player.IsPlaying);
        Assert.Equal(3, m_player.Frame);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_clip_without_a_usable_rate_is_refused(float rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new VideoClip("Bad", m_frames, rate));
}
