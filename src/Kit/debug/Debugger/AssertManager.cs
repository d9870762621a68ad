using Platform;

namespace BLDebug;

/// <summary>Owner of the assertion dialog; it lives on "AssertManager" for the whole run.</summary>
public sealed class AssertManager : Component
{
    public const string OBJECT_NAME = "AssertManager";

    /// <summary>How many failed assertions the debugger reported this run.</summary>
    public int FailedCount { get; private set; }

    internal void Report(string message)
    {
        FailedCount++;
        Log.Assert(false, message);
    }
}
