using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Fits a canvas's content rectangle into the screen's safe area once, when the canvas starts, and shows
/// the designers' background picture (or hides the background image when there is none).
/// </summary>
public class BrenloCanvas : Component
{
    public Canvas? m_canvas;
    public Image? m_backgroundImage;
    public Texture? m_bgSprite;
    public bool m_useTopSafeArea;
    public bool m_useBottomSafeArea;
    public LayoutRect? m_rect;

    protected override void OnStart()
    {
        if (m_canvas != null)
        {
            m_rect = m_canvas.SceneObject.LayoutRect;
        }

        if (m_backgroundImage != null)
        {
            if (m_bgSprite != null)
            {
                m_backgroundImage.Texture = m_bgSprite;
            }
            else
            {
                m_backgroundImage.SceneObject.SetSwitchedOn(false);
            }
        }

        UpdateSafeArea(Display.SafeArea, Display.Height);
    }

    /// <summary>Moves the rectangle's lower and upper edges in to the safe area (pixels from the bottom-left).</summary>
    public void UpdateSafeArea(Rect safeArea, float screenHeight)
    {
        var rect = m_rect;
        if (rect == null)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        float bottom = float.IsNaN(safeArea.Y) ? 0f : safeArea.Y;
        float top = safeArea.Y + safeArea.Height;
        if (float.IsNaN(top))
        {
            top = 0f;
        }

        if (screenHeight == 0f || float.IsNaN(screenHeight))
        {
            return;
        }

        float height = RectHeight(rect);
        float bottomOffset = bottom != 0f ? bottom / screenHeight * height : 0f;
        float topOffset = top != 0f ? (top / screenHeight * height) - height : 0f;
        if (bottomOffset != 0f && m_useBottomSafeArea)
        {
            SetOffsetMin(rect, new Vector2(0f, bottomOffset));
        }

        if (topOffset != 0f && m_useTopSafeArea)
        {
            SetOffsetMax(rect, new Vector2(0f, topOffset));
        }
    }

    /// <summary>The rectangle's height from the last layout, or from its size when it was never laid out.</summary>
    private static float RectHeight(LayoutRect rect)
    {
        float laidOut = rect.LocalRect.Height;
        if (laidOut > 0f)
        {
            return laidOut;
        }

        return rect.Parent is LayoutRect { LocalRect.Height: > 0f } parent
            ? parent.LocalRect.Height + rect.SizeBeyondAnchors.Y
            : rect.SizeBeyondAnchors.Y;
    }

    // With anchors at the corners, the lower-left offset is pivot-independent: min = anchoredPosition - sizeDelta * pivot.
    private static void SetOffsetMin(LayoutRect rect, Vector2 offsetMin)
    {
        var offsetMax = rect.OffsetFromAnchors + (rect.SizeBeyondAnchors * (Vector2.One - rect.Pivot));
        Apply(rect, offsetMin, offsetMax);
    }

    private static void SetOffsetMax(LayoutRect rect, Vector2 offsetMax)
    {
        var offsetMin = rect.OffsetFromAnchors - (rect.SizeBeyondAnchors * rect.Pivot);
        Apply(rect, offsetMin, offsetMax);
    }

    private static void Apply(LayoutRect rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.SizeBeyondAnchors = offsetMax - offsetMin;
        rect.OffsetFromAnchors = offsetMin + (rect.SizeBeyondAnchors * rect.Pivot);
    }

}
