using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// The live landing marker: while a load hangs, a bright ring drawn over everything (walls, the load itself) at
/// the spot the load would come down on, coloured by what letting go now would do, with a label saying it. Colour,
/// label and release come from one rule, <see cref="HookableObject.Judge"/>.
/// </summary>
public sealed class LandingMarker : Component
{
    /// <summary>Designer: the marker's root (anchored at the middle of a full-screen parent), faded in and out.</summary>
    public LayoutRect? m_root;
    public OpacityGroup? m_fade;

    /// <summary>Designer: the rings and the dot that take the verdict's colour, and the label.</summary>
    public Image[] m_tinted = [];
    public Text? m_label;

    /// <summary>
    /// Designer: the label's card, placed under the ring, or over it (above the band, if the ring is in it) where
    /// under it would reach into the band at the foot of the screen (the site plan and the controls), given in canvas
    /// units from the bottom.
    /// </summary>
    public LayoutRect? m_labelCard;
    public float m_labelDrop = 150f;
    public float m_keepClearOfBottom = 960f;

    /// <summary>Designer: the colour of each outcome, in the order of <see cref="DropOutcome"/>.</summary>
    public Color[] m_colors = [];

    private Canvas? m_canvas;
    private VerdictTexts? m_texts;

    /// <summary>True while the marker shows, and the outcome it shows.</summary>
    public bool Showing { get; private set; }

    public DropOutcome ShownOutcome { get; private set; } = DropOutcome.COUNT;

    /// <summary>Where on the canvas the marker stands (its centre, from the canvas's centre).</summary>
    public Vector2 CanvasPosition => m_root?.OffsetFromAnchors ?? Vector2.Zero;

    protected override void OnStart()
    {
        m_canvas = World.FindFirst<ScreenManager>()?.GetCanvas() ?? SceneObject.FindInParents<Canvas>();
        m_texts = GameTexts.Current.Verdict;
        Hide();
    }

    /// <summary>After the crane and the camera have moved this frame, so the marker never trails the load.</summary>
    protected override void OnLateFrame()
    {
        var load = HookableObject.Hanging;
        if (load == null || m_root == null || m_canvas == null)
        {
            Hide();
            return;
        }

        var verdict = load.Judge();
        var at = m_canvas.WorldToCanvasPosition(verdict.Landing);
        m_root.OffsetFromAnchors = new Vector2(at.X, at.Y);
        if (m_labelCard != null)
        {
            float half = m_labelCard.SizeBeyondAnchors.Y * 0.5f;
            float bottom = (-m_canvas.Size.Y * 0.5f) + m_keepClearOfBottom;
            float lowest = bottom + half - at.Y;
            float under = -m_labelDrop;
            var offset = new Vector2(0f, under >= lowest ? under : MathF.Max(m_labelDrop, lowest));
            if (m_labelCard.OffsetFromAnchors != offset)
            {
                m_labelCard.OffsetFromAnchors = offset;
            }
        }
        if (verdict.Outcome != ShownOutcome)
        {
            Show(verdict.Outcome);
        }

        if (!Showing && m_fade != null)
        {
            m_fade.Alpha = 1f;
        }

        Showing = true;
    }

    private void Show(DropOutcome outcome)
    {
        ShownOutcome = outcome;
        int index = (int)outcome;
        var color = index < m_colors.Length ? m_colors[index] : Color.White;
        foreach (var image in m_tinted)
        {
            if (image.OutlineWidth > 0f)
            {
                image.OutlineColor = color;
            }
            else
            {
                image.Color = color;
            }
        }

        if (m_label != null && m_texts != null)
        {
            m_label.Content = m_texts.For(outcome);
            m_label.Color = color;
        }
    }

    private void Hide()
    {
        Showing = false;
        ShownOutcome = DropOutcome.COUNT;
        if (m_fade != null)
        {
            m_fade.Alpha = 0f;
        }
    }
}
