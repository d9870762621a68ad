using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Video;

/// <summary>
/// A big screen on posts at the edge of the site, playing a short looping clip drawn by code: a sunny sky, a
/// crane's jib swinging a block that drops and bounces, and a blinking light in the corner.
/// </summary>
public static class VideoBoard
{
    public const int WIDTH = 96;
    public const int HEIGHT = 56;
    public const int FRAMES = 48;
    public const float FRAMES_PER_SECOND = 16f;
    public static readonly Vector2 SCREEN_SIZE = new(4.2f, 2.45f);

    private static readonly Lazy<VideoClip> s_clip = new(DrawClip, LazyThreadSafetyMode.ExecutionAndPublication);

    public static VideoClip Clip => s_clip.Value;

    public static VideoPlayer Build(Transform parent, Vector3 position, float yaw)
    {
        var board = ModelKit.Node(parent, "VideoBoard", position);
        board.Transform.LocalAngles = new Vector3(0f, yaw, 0f);
        float postHeight = 2.4f;
        ModelKit.Box(board.Transform, "PostL", new Vector3(-1.6f, postHeight / 2f, 0.1f), new Vector3(0.18f, postHeight, 0.18f), Palette.STEEL);
        ModelKit.Box(board.Transform, "PostR", new Vector3(1.6f, postHeight / 2f, 0.1f), new Vector3(0.18f, postHeight, 0.18f), Palette.STEEL);
        float centre = postHeight + (SCREEN_SIZE.Y / 2f);
        ModelKit.Box(board.Transform, "Frame", new Vector3(0f, centre, 0.08f), new Vector3(SCREEN_SIZE.X + 0.3f, SCREEN_SIZE.Y + 0.3f, 0.12f), Palette.SLATE);

        var screen = ModelKit.Node(board.Transform, "Screen", new Vector3(0f, centre, 0f));
        var material = new Material("VideoScreen", Color.White) { Unlit = true };
        var renderer = screen.AddComponent<MeshRenderer>().Set(ScreenMesh(SCREEN_SIZE), material);
        renderer.CastShadows = false;
        var player = screen.AddComponent<VideoPlayer>();
        player.Clip = Clip;
        player.Surface = renderer;
        return player;
    }

    /// <summary>A flat rectangle facing local -z, the picture's left on the viewer's left.</summary>
    private static Mesh ScreenMesh(Vector2 size)
    {
        float w = size.X / 2f;
        float h = size.Y / 2f;
        Vector3[] vertices = [new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f)];
        var back = -Vector3.UnitZ;
        Vector3[] normals = [back, back, back, back];
        // Seen from -z, +x is on the viewer's left; rows run from the top of the picture down.
        Vector2[] uvs = [new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f)];
        return new Mesh("VideoScreen", vertices, normals, uvs, [0, 3, 2, 0, 2, 1]);
    }

    private static VideoClip DrawClip()
    {
        var frames = new Texture[FRAMES];
        for (int f = 0; f < FRAMES; f++)
        {
            frames[f] = new Texture("CaptureClip" + f, WIDTH, HEIGHT, DrawFrame(f / (float)FRAMES));
        }

        return new VideoClip("CaptureClip", frames, FRAMES_PER_SECOND);
    }

    private static byte[] DrawFrame(float phase)
    {
        var pixels = new byte[WIDTH * HEIGHT * 4];
        for (int y = 0; y < HEIGHT; y++)
        {
            float sky = y / (float)HEIGHT;
            var colour = Color.Lerp(Palette.SKY, Color.White, sky * 0.6f);
            for (int x = 0; x < WIDTH; x++)
            {
                Put(pixels, x, y, y > HEIGHT - 10 ? Palette.GRASS : colour);
            }
        }

        // The jib swings over the scene and lets its block fall in the second half of the loop.
        int jibX = 20 + (int)(40f * (0.5f - (0.5f * MathF.Cos(phase * MathF.Tau))));
        Fill(pixels, 6, 8, 4, HEIGHT - 18, Palette.CRANE_YELLOW);
        Fill(pixels, 6, 8, jibX + 8, 3, Palette.CRANE_YELLOW);
        float drop = phase < 0.5f ? 0f : MathF.Min(1f, (phase - 0.5f) * 4f);
        float bounce = phase > 0.75f ? MathF.Abs(MathF.Sin((phase - 0.75f) * 18f)) * (1f - phase) * 20f : 0f;
        int blockY = 14 + (int)((HEIGHT - 30) * drop * drop) - (int)bounce;
        Fill(pixels, jibX, 11, 1, blockY - 11, Palette.SLATE);
        Fill(pixels, jibX - 5, blockY, 11, 8, Palette.ROOF);
        if (((int)(phase * 8f) & 1) == 0)
        {
            Fill(pixels, WIDTH - 9, 4, 5, 5, Palette.DANGER);
        }

        return pixels;
    }

    private static void Fill(byte[] pixels, int x0, int y0, int w, int h, Color colour)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(HEIGHT, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(WIDTH, x0 + w); x++)
            {
                Put(pixels, x, y, colour);
            }
        }
    }

    private static void Put(byte[] pixels, int x, int y, Color c)
    {
        int i = ((y * WIDTH) + x) * 4;
        pixels[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        pixels[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        pixels[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        pixels[i + 3] = 255;
    }
}
