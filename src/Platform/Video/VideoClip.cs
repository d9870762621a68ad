using Platform.Rendering;

namespace Platform.Video;

/// <summary>A moving picture as a sequence of frames shown at a fixed rate; ours are drawn by code, not decoded.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, IReadOnlyList<Texture> frames, float framesPerSecond)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("A video clip needs at least one frame.", nameof(frames));
        }

        if (!float.IsFinite(framesPerSecond) || framesPerSecond <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "A video clip's frame rate must be above 0, not " + framesPerSecond + ".");
        }

        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
    }

    public string Name { get; }

    public IReadOnlyList<Texture> Frames { get; }

    public float FramesPerSecond { get; }

    /// <summary>Seconds one pass of the clip takes.</summary>
    public float Length => Frames.Count / FramesPerSecond;

    /// <summary>The frame shown <paramref name="seconds"/> into the clip, looping or held on the last one.</summary>
    public int FrameAt(float seconds, bool loop)
    {
        int frame = (int)MathF.Floor(MathF.Max(seconds, 0f) * FramesPerSecond);
        return loop ? frame % Frames.Count : Math.Min(frame, Frames.Count - 1);
    }
}
