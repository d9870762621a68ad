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

        var previous = line.GetWorldPoint(0);
        for (int i = 1; i < count; i++)
        {
            var next = line.GetWorldPoint(i);
            context.DrawStrip(previous, next, line.Width, line.Color);
            previous = next;
        }

        if (line.Loop && count > 2)
        {
            context.DrawStrip(previous, line.GetWorldPoint(0), line.Width, line.Color);
        }
    }
}
