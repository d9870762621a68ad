using System.Numerics;

/// <summary>The object the crane input steers.</summary>
public interface IControllable
{
    /// <summary>The current control offset: x sideways, z up-and-down on the screen, y 0.</summary>
    void ControlChanged(Vector3 offset);

    /// <summary>The finger was lifted.</summary>
    void ControlStop();

    /// <summary>A finger went down.</summary>
    void ControlStart();
}
