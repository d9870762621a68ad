using Platform;

namespace BLCore;

/// <summary>A downloaded picture: its pixel size and RGBA bytes.</summary>
public sealed record ImageData(int Width, int Height, byte[] Rgba);

/// <summary>
/// The kit's image downloader. This build never opens a network connection: a request is kept pending
/// until it is cancelled, or answered with a failure on the next frame.
/// </summary>
public static class WebImage
{
    public const string OFFLINE_MESSAGE = "Image downloads are not available in this build";

    private static readonly List<Pending> s_pending = new();

    /// <summary>Raised with each cancel key that is cancelled, in order (the debug pages and tests watch it).</summary>
    public static event Action<string>? Cancelled;

    public static int PendingCount => s_pending.Count;

    public static void Request(
        string url,
        Action<ImageData>? callback,
        Action<string>? failedCallback,
        Action<float>? progressCallback,
        string? cancelKey,
        float requestTimeout)
    {
        var pending = new Pending(cancelKey, failedCallback);
        s_pending.Add(pending);
        CoroutineHelper.Instance?.Run(FailNextFrame(pending));
    }

    public static void CancelRequest(string key)
    {
        s_pending.RemoveAll(p => p.CancelKey == key);
        Cancelled?.Invoke(key);
    }

    private static System.Collections.IEnumerator FailNextFrame(Pending pending)
    {
        yield return null;
        if (s_pending.Remove(pending))
        {
            pending.Failed?.Invoke(OFFLINE_MESSAGE);
        }
    }

    static WebImage()
    {
        StaticResets.Register(() =>
        {
            s_pending.Clear();
            Cancelled = null;
        });
    }

    private sealed record Pending(string? CancelKey, Action<string>? Failed);
}
