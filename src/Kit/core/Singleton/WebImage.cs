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

    private static readonly PerWorld<List<Pending>> s_pending = new(static () => new List<Pending>());

    /// <summary>Raised with each cancel key that is cancelled, in order (the debug pages and tests watch it).</summary>
    public static event Action<string>? Cancelled
    {
        add => s_cancelled.Value += value;
        remove => s_cancelled.Value -= value;
    }

    public static int PendingCount => s_pending.Value.Count;

    public static void Request(
        string url,
        Action<ImageData>? callback,
        Action<string>? failedCallback,
        Action<float>? progressCallback,
        string? cancelKey,
        float requestTimeout)
    {
        var pending = new Pending(cancelKey, failedCallback);
        s_pending.Value.Add(pending);
        // During the quit no runner is made: a request that finds none stays pending until it is cancelled.
        CoroutineHelper.InstanceUnlessQuitting?.Run(FailNextFrame(pending));
    }

    public static void CancelRequest(string key)
    {
        s_pending.Value.RemoveAll(p => p.CancelKey == key);
        s_cancelled.Value?.Invoke(key);
    }

    private static System.Collections.IEnumerator FailNextFrame(Pending pending)
    {
        yield return null;
        if (s_pending.Value.Remove(pending))
        {
            pending.Failed?.Invoke(OFFLINE_MESSAGE);
        }
    }

    private static readonly PerWorldValue<Action<string>?> s_cancelled = new();

    private sealed record Pending(string? CancelKey, Action<string>? Failed);
}
