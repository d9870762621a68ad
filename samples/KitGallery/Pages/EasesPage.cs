/*
 * Plots the eases of BLEase.Type in a grid of small charts and runs a dot along each curve in
 * step. Build lays out one cell per enum value and hands it to BuildPlot, which draws the fixed
 * curve dots and adds the moving dot and its ease function to two lists that share an index.
 * OnFrame turns one shared clock into a progress x and moves the dots through PlotPoint, the same
 * mapping that placed the curves.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>Every ease plotted as a dotted curve from 0 to 1, with a dot running along it.</summary>
public sealed class EasesPage : GalleryPage
{
    private const int COLUMNS = 4;
    private const int CURVE_DOTS = 36;
    private const float CELL_WIDTH = 300f;
    private const float CELL_HEIGHT = 196f;
    private const float PLOT_WIDTH = 250f;
    private const float PLOT_HEIGHT = 116f;

    // Values shown from LOW to HIGH, so the back and elastic overshoots stay inside the plot.
    private const float LOW = -0.45f;
    private const float HIGH = 1.45f;
    public const float RUN_SECONDS = 1.6f;
    /// <summary>
    /// Rest at the end of a run; added to the run time, it makes one full cycle.
    /// </summary>
    private const float HOLD_SECONDS = 0.5f;
    public const string RUN_TIME = "EaseRunTime";

    /// <summary>
    /// Entry i here belongs to entry i of m_eases. BuildPlot adds to both together, and OnFrame
    /// relies on the match.
    /// </summary>
    private readonly List<LayoutRect> m_runners = new();
    private readonly List<BLEase.EaseFunction> m_eases = new();
    private float m_time;
    private float m_runSeconds = RUN_SECONDS;

    /// <summary>Seconds each dot takes from 0 to 1, a live control.</summary>
    public float RunSeconds => m_runSeconds;

    public override string Title => "Eases";

    public override string CodeFolder => "src/Kit/motion/Tweens";

    public override string Hint => "All 31 eases: progress (up) over time (across)";

    protected override void Build()
    {
        // The count needs the enum to run from 0 without gaps and IN_OUT_BOUNCE to stay last. Rows
        // round up: 31 eases give (31 + 3) / 4 = 8.
        int count = (int)BLEase.Type.IN_OUT_BOUNCE + 1;
        int rows = (count + COLUMNS - 1) / COLUMNS;
        var backdrop = GalleryUi.Panel(Overlay, "Backdrop", GalleryColors.SLATE);
        backdrop.SceneObject.LayoutRect!.Inset(0f, GalleryStage.BOTTOM_BAND, 0f, GalleryStage.TOP_BAND);
        var tuning = AddTuning(1);
        tuning.AddNumber(RUN_TIME, "Run time (s)", 0.2f, 5f, 0.2f, "0.0", () => m_runSeconds, v => m_runSeconds = v);
        var grid = GalleryUi.Element(backdrop.SceneObject, "Grid");
        grid.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(COLUMNS * CELL_WIDTH, rows * CELL_HEIGHT), new Vector2(0f, -tuning.Height / 2f));

        for (int i = 0; i < count; i++)
        {
            var type = (BLEase.Type)i;
            int column = i % COLUMNS;
            int row = i / COLUMNS;
            var cell = GalleryUi.Panel(grid, type.ToString(), GalleryColors.SLATE_LIGHT, ImageShape.RoundedRectangle);
            cell.CornerRadius = 18f;
            // Cells are placed by their centres from the grid's top left corner, 12 units smaller
            // than their slot to leave a gap. Ease 5 has column 1 and row 1, so its centre is at
            // (450, -294).
            cell.SceneObject.LayoutRect!.Place(
                new Vector2(0f, 1f),
                new Vector2(CELL_WIDTH - 12f, CELL_HEIGHT - 12f),
                new Vector2((column + 0.5f) * CELL_WIDTH, -(row + 0.5f) * CELL_HEIGHT));
            BuildPlot(cell.SceneObject, type);
        }
    }

    public override void Enter() => m_time = 0f;

    protected override void OnFrame()
    {
        m_time += Clock.FrameTime;
        float cycle = m_runSeconds + HOLD_SECONDS;
        // The remainder keeps the time past the end, so the rhythm does not drift. It also copes
        // with a run time cut by the control: at 4 s, a drop to 0.2 s makes the cycle 0.7 s and
        // leaves about 0.5 s.
        if (m_time >= cycle)
        {
            m_time %= cycle;
        }

        // Clamping keeps the dots at the end during the hold: with a 1.6 s run, 0.8 s gives 0.5
        // and 1.9 s gives 1.
        float x = MathUtil.Clamp01(m_time / m_runSeconds);
        for (int i = 0; i < m_runners.Count; i++)
        {
            m_runners[i].OffsetFromAnchors = PlotPoint(x, m_eases[i](x));
        }
    }

    /// <summary>
    /// Measured from the plot's lower left corner. Progress 0 lands at 0.45 / 1.9 * 116, about 27.5
    /// up, and progress 1 at about 88.5. Nothing is clamped, so an ease value outside LOW to HIGH
    /// is drawn outside the plot.
    /// </summary>
    private static Vector2 PlotPoint(float x, float y) =>
        new(x * PLOT_WIDTH, (y - LOW) / (HIGH - LOW) * PLOT_HEIGHT);

    /// <summary>Every ease's name as the page shows it, in the order of <see cref="BLEase.Type"/>.</summary>
    public static string[] EaseNames() => Enumerable.Range(0, (int)BLEase.Type.IN_OUT_BOUNCE + 1).Select(i => Pretty((BLEase.Type)i)).ToArray();

    /// <summary>
    /// IN_OUT_BOUNCE becomes "In Out Bounce". The pieces between underscores must not be empty,
    /// because taking the first letter of an empty one throws.
    /// </summary>
    private static string Pretty(BLEase.Type type)
    {
        var words = type.ToString().Split('_');
        for (int i = 0; i < words.Length; i++)
        {
#pragma warning disable CA1308 // Lower case is what the label shows; the text is never compared or read back.
            words[i] = words[i][..1] + words[i][1..].ToLowerInvariant();
#pragma warning restore CA1308
        }

        return string.Join(" ", words);
    }

    private void BuildPlot(SceneObject cell, BLEase.Type type)
    {
        var name = GalleryUi.Label(cell, "Name", Pretty(type), 34f, GalleryColors.CREAM);
        name.SceneObject.LayoutRect!.Inset(10f, CELL_HEIGHT - 58f, 10f, 4f);

        var plot = GalleryUi.Element(cell, "Plot");
        var plotRect = plot.LayoutRect!;
        plotRect.Place(new Vector2(0.5f, 0f), new Vector2(PLOT_WIDTH, PLOT_HEIGHT), new Vector2(0f, 10f), new Vector2(0.5f, 0f));

        // Guides at progress 0 and 1 and the axis at time 0.
        Guide(plot, "Zero", PlotPoint(0.5f, 0f), new Vector2(PLOT_WIDTH, 3f));
        Guide(plot, "One", PlotPoint(0.5f, 1f), new Vector2(PLOT_WIDTH, 3f));
        Guide(plot, "Axis", new Vector2(0f, PLOT_HEIGHT * 0.5f), new Vector2(3f, PLOT_HEIGHT));

        var ease = BLEase.GetEase(type);
        for (int k = 0; k < CURVE_DOTS; k++)
        {
            // Dividing by one less than the dot count puts the last dot exactly on x = 1. The cast
            // matters, since integer division would give 0 for the dots before it.
            float x = k / (float)(CURVE_DOTS - 1);
            var dot = GalleryUi.Panel(plot, "Dot", GalleryColors.CRANE_YELLOW, ImageShape.Circle);
            dot.CatchesPointer = false;
            dot.SceneObject.LayoutRect!.Place(Vector2.Zero, new Vector2(7f, 7f), PlotPoint(x, ease(x)));
        }

        var runner = GalleryUi.Panel(plot, "Runner", GalleryColors.SAFETY_ORANGE, ImageShape.Circle);
        runner.CatchesPointer = false;
        runner.OutlineWidth = 3f;
        runner.OutlineColor = GalleryColors.CREAM;
        var runnerRect = runner.SceneObject.LayoutRect!;
        runnerRect.Place(Vector2.Zero, new Vector2(22f, 22f), PlotPoint(0f, ease(0f)));
        m_runners.Add(runnerRect);
        m_eases.Add(ease);
    }

    private static void Guide(SceneObject plot, string name, Vector2 at, Vector2 size)
    {
        var line = GalleryUi.Panel(plot, name, GalleryColors.CREAM.WithAlpha(0.3f));
        line.CatchesPointer = false;
        line.SceneObject.LayoutRect!.Place(Vector2.Zero, size, at);
    }
}
