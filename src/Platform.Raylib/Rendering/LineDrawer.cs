using Platform.Rendering;

namespace Platform.Raylib.Rendering;

/// <summary>Draws a line renderer as camera-facing strips, one per segment.</summary>
internal static class LineDrawer
{
    public static void Draw(LineRenderer line, SceneDrawContext context)
    {
        int count = line.PointCount;
        if (count < 2 || line.Width <= 0f)
        {
            return;
        }

        // Each segment takes the width at its middle, so a width curve tapers the line step by step.
        int segments = line.Loop && count > 2 ? count : count - 1;
        var previous = line.GetWorldPoint(0);
        for (int i = 1; i <= segments; i++)
        {
            var next = line.GetWorldPoint(i % count);
            float width = line.WidthAt((i - 0.5f) / segments);
            if (width > 0f)
            {
                context.DrawStrip(previous, next, width, line.Color);
            }

            previous = next;
        }
    }
}
