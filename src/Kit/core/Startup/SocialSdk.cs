using Platform;

namespace BLCore;

/// <summary>
/// Local stand-in of the social network SDK: it initialises at once and counts app activations.
/// It never touches the network.
/// </summary>
public static class SocialSdk
{
    private static readonly PerWorld<Counts> s_counts = new(static () => new Counts());

    public static bool IsInitialized => s_counts.Value.m_isInitialized;

    public static int ActivationCount => s_counts.Value.m_activationCount;

    public static void Init(Action? onInitComplete)
    {
        s_counts.Value.m_isInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => s_counts.Value.m_activationCount++;

    private sealed class Counts
    {
        public bool m_isInitialized;
        public int m_activationCount;
    }
}
