using Platform;

namespace BLCore;

/// <summary>What the facade needs of the core interface (info pop-up and interface canvas).</summary>
public interface ICoreUI
{
    void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText);

    /// <summary>The core's interface canvas.</summary>
    Component? GetCanvas();
}

/// <summary>What the facade needs of the input gate: pointer queries that respect the gate.</summary>
public interface IInputGate
{
    bool GetMouseButtonDown(int fingerIndex);

    bool GetMouseButtonUp(int fingerIndex);

    bool GetMouseButton(int fingerIndex);
}
