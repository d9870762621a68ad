using Platform;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>One look the player can wear: its id, the name shown, the look's template and its pictures.</summary>
public sealed class CosmeticData
{
    public string clientID = "";
    public string localKey = "";
    public SceneObject? lookObject;
    public Texture? displayImage;
    public Texture? buttonImage;

    public override string ToString() => clientID;
}
