using Platform;

namespace BLCore;

/// <summary>
/// Component base of the kit: remembers the image downloads it started and cancels them when it is destroyed.
/// Subclasses that override <see cref="OnDestroy"/> must call the base.
/// </summary>
public abstract class BaseBehaviour : Component
{
    protected List<string>? m_imageRequests;

    public void ImageRequest(
        string url,
        Action<ImageData>? callback,
        Action<string>? failedCallback,
        Action<float>? progressCallback,
        string? cancelKey,
        float requestTimeout)
    {
        if (cancelKey != null)
        {
            m_imageRequests ??= new List<string>();
            m_imageRequests.Add(cancelKey);
        }

        WebImage.Request(url, callback, failedCallback, progressCallback, cancelKey, requestTimeout);
    }

    protected void CancelRequests()
    {
        if (m_imageRequests == null)
        {
            return;
        }

        foreach (var key in m_imageRequests)
        {
            WebImage.CancelRequest(key);
        }

        m_imageRequests.Clear();
    }

    protected override void OnDestroy() => CancelRequests();
}
