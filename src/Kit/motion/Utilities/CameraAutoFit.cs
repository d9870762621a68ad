using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLGameplay;

/// <summary>Letterboxes or pillarboxes the camera on its object to the layout's fixed aspect, once, when first active.</summary>
public class CameraAutoFit : Component
{
    /// <summary>Width over height the layout was made for.</summary>
    public const float TARGET_ASPECT = 0.56097174f;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || Display.Height <= 0)
        {
            return;
        }

        float a = ((float)Display.Width / Display.Height) / TARGET_ASPECT;
        camera.Viewport = a < 1f
            ? new Rect(0f, (1f - a) / 2f, 1f, a)
            : new Rect((1f - (1f / a)) / 2f, 0f, 1f / a, 1f);
    }
}
