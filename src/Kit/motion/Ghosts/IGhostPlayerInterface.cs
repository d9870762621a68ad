using System.Numerics;

namespace BLGameplay;

/// <summary>The rival's controller, as a ghost player drives it.</summary>
public interface IGhostPlayerInterface
{
    void SetRecordData(Vector3 position, Quaternion rotation);

    void TriggerEvent(int recordedEvent);

    void Finish();

    bool IsMoving();

    float RubberbandingValue();
}
