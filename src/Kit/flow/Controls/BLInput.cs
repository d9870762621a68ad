using BLCore;

namespace BLGameplay;

/// <summary>
/// Per-finger button queries through the core facade, so they answer false while the input gate holds
/// input back (a blocking pop-up) or before start-up has installed the gate.
/// </summary>
public static class BLInput
{
    public static bool GetMouseButtonDown(int fingerIndex) => Dedozozo.Core?.GetMouseButtonDown(fingerIndex) ?? false;

    public static bool GetMouseButton(int fingerIndex) => Dedozozo.Core?.GetMouseButton(fingerIndex) ?? false;

    public static bool GetMouseButtonUp(int fingerIndex) => Dedozozo.Core?.GetMouseButtonUp(fingerIndex) ?? false;
}
