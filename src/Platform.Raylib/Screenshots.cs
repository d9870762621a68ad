/*
 * Queues screenshot requests by frame number and writes them out once that frame has been drawn.
 * Capture must be called between drawing and the buffer swap, because Save reads the pixels back
 * from the framebuffer. A request leaves the queue after one attempt, so Pending falls to 0 even
 * when a file could not be written.
 */
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Frames to save as PNG files, taken after the frame is drawn and before it is shown.</summary>
internal sealed class Screenshots
{
    private readonly List<(int Frame, string Path)> m_requests = new();

    public int Pending => m_requests.Count;

    public void Request(int frame, string path)
    {
        if (frame < 0 || string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot request '" + frame + ":" + path + "' is not a frame and a path; it is ignored.");
            return;
        }

        m_requests.Add((frame, path));
    }

    /// <summary>The last frame anything is waiting for, or -1.</summary>
    public int LastFrame
    {
        get
        {
            // Request refuses negative frames, so -1 can only mean an empty queue.
            int last = -1;
            foreach (var r in m_requests)
            {
                last = Math.Max(last, r.Frame);
            }

            return last;
        }
    }

    /// <summary>Saves every request for this frame (and any already missed).</summary>
    public void Capture(int frame)
    {
        // Runs backwards so RemoveAt shifts only entries already visited. With requests for 3, 5
        // and 9 at frame 5, it skips 9, saves 5, then 3, and leaves 9 waiting.
        for (int i = m_requests.Count - 1; i >= 0; i--)
        {
            if (m_requests[i].Frame > frame)
            {
                continue;
            }

            Save(m_requests[i].Path);
            m_requests.RemoveAt(i);
        }
    }

    private static void Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Draws what is still batched; without this, the latest shapes and text would be
            // missing from the image.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok)
            {
                Log.Message("Saved screenshot " + full);
            }
            else
            {
                Log.Error("Could not write screenshot " + full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Path and file errors end here, so a bad path does not interrupt the frame being
            // drawn.
            Log.Error("Could not write screenshot " + path + ": " + e.Message);
        }
    }
}
