using Platform;

namespace BLCore;

/// <summary>
/// Local stand-in of the social network SDK: it initialises at once and counts app activations.
/// It never touches the network.
/// </summary>
public static class SocialSdk
{
    static SocialSdk()
    {
        StaticResets.Register(static () =>
        {
            IsInitialized = false;
            ActivationCount = 0;
        });
    }

    public static bool IsInitialized { get; private set; }

    public static int ActivationCount { get; private set; }

    public static void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => ActivationCount++;
}
