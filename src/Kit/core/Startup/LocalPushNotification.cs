#pragma warning disable CA1822 // The stand-in keeps the instance members of the kit's documented interface.
namespace BLCore;

/// <summary>Local notifications; the desktop game sends none, so every call does nothing.</summary>
public class LocalPushNotification
{
    public void Initialise()
    {
    }

    public void DoOnApplicationPause(bool pause)
    {
    }

    public int SendLocalPushNotification(long inMilliseconds, string title, string messageBody, string cancelKey) => -1;

    public void CancelLocalNotification(string cancelKey)
    {
    }

    public void CancelAllLocalNotifications()
    {
    }
}
