using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// A page's live controls: rows of a name, a − button, the value and a + button at the top of the page's area,
/// each writing straight into a kit component, so a value can be tried without a rebuild. A row's first value is
/// read from the component when the row is made; <see cref="RestoreFirstValues"/> puts every row back to it.
/// </summary>
public sealed class GalleryTuning
{
    public const float ROW_HEIGHT = 92f;
    public const float WIDTH = 1140f;
    private const float PADDING = 10f;

    private readonly List<Row> m_rows = new();
    private readonly SceneObject m_panel;

    public GalleryTuning(SceneObject overlay, int rows)
    {
        var panel = GalleryUi.Panel(overlay, "LiveControls", GalleryColors.SLATE.WithAlpha(0.88f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 24f;
        float height = (rows * ROW_HEIGHT) + (2f * PADDING);
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(WIDTH, height), new Vector2(0f, -GalleryStage.TOP_BAND - 14f), new Vector2(0.5f, 1f));
        m_panel = panel.SceneObject;
    }

    /// <summary>Canvas units the panel takes below the title bar, with its margin.</summary>
    public float Height => m_panel.LayoutRect!.SizeBeyondAnchors.Y + 14f;

    public IReadOnlyList<Row> Rows => m_rows;

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/>, shown with <paramref name="format"/>.</summary>
    public Row AddNumber(string id, string label, float min, float max, float step, string format, Func<float> read, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(read);
        var row = new Row(this, id, label, min, max, step, format, null, read(), apply);
        m_rows.Add(row);
        return row;
    }

    /// <summary>One of <paramref name="names"/>, stepping round from the last to the first.</summary>
    public Row AddChoice(string id, string label, string[] names, Func<int> read, Action<int> apply)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(apply);
        var row = new Row(this, id, label, 0f, names.Length - 1, 1f, null, names, read(), v => apply((int)v));
        m_rows.Add(row);
        return row;
    }

    /// <summary>The row named <paramref name="id"/>.</summary>
    public Row this[string id] => m_rows.Find(r => r.Id == id) ?? throw new KeyNotFoundException("No live control " + id + ".");

    /// <summary>Every row back to the value it had when it was made, written into its component.</summary>
    public void RestoreFirstValues()
    {
        foreach (var row in m_rows)
        {
            row.Set(row.FirstValue);
        }
    }

    /// <summary>One live control: its buttons are named <c>{Id}Less</c> and <c>{Id}More</c>, its value <c>{Id}Value</c>.</summary>
    public sealed class Row
    {
        private readonly float m_min;
        private readonly float m_max;
        private readonly float m_step;
        private readonly string? m_format;
        private readonly string[]? m_names;
        private readonly Action<float> m_apply;
        private readonly Text m_shown;

        internal Row(GalleryTuning owner, string id, string label, float min, float max, float step, string? format, string[]? names, float first, Action<float> apply)
        {
            Id = id;
            m_min = min;
            m_max = max;
            m_step = step;
            m_format = format;
            m_names = names;
            m_apply = apply;
            FirstValue = Math.Clamp(first, min, max);
            Value = FirstValue;

            int index = owner.m_rows.Count;
            var row = GalleryUi.Element(owner.m_panel, id);
            row.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(WIDTH - (2f * PADDING), ROW_HEIGHT), new Vector2(0f, -PADDING - (index * ROW_HEIGHT)), new Vector2(0.5f, 1f));
            var name = GalleryUi.Label(row, "Name", label, 42f, GalleryColors.CREAM, TextAlignment.Left);
            name.CatchesPointer = false;
            name.SceneObject.LayoutRect!.Inset(24f, 4f, 600f, 4f);
            var size = new Vector2(120f, 78f);
            var less = SignButton(row, id + "Less", "-", size, -520f);
            less.OnClick.Subscribe(() => Step(-1));
            m_shown = GalleryUi.Label(row, id + "Value", string.Empty, 42f, GalleryColors.CRANE_YELLOW);
            m_shown.Bold = true;
            m_shown.CatchesPointer = false;
            m_shown.SceneObject.LayoutRect!.Place(new Vector2(1f, 0.5f), new Vector2(300f, ROW_HEIGHT - 8f), new Vector2(-310f, 0f));
            var more = SignButton(row, id + "More", "+", size, -100f);
            more.OnClick.Subscribe(() => Step(1));
            Show();
        }

        public string Id { get; }

        public float Value { get; private set; }

        public float FirstValue { get; }

        /// <summary>What the value shows as: its choice name, or the number in its format.</summary>
        public string Shown => m_shown.Content;

        /// <summary>One step up (1) or down (-1): a number stops at its ends, a choice goes round.</summary>
        public void Step(int direction)
        {
            float next = Value + (direction * m_step);
            if (m_names != null)
            {
                int count = m_names.Length;
                next = (((int)next % count) + count) % count;
            }

            Set(next);
        }

        /// <summary>Sets the value (kept within the row's range, to a step's precision) and writes it into the component.</summary>
        public void Set(float value)
        {
            Value = m_names != null ? MathF.Round(Math.Clamp(value, m_min, m_max)) : MathF.Round(Math.Clamp(value, m_min, m_max), 4);
            m_apply(Value);
            Show();
        }

        // A button whose one sign fills it, readable on a phone-sized window.
        private static Button SignButton(SceneObject row, string name, string sign, Vector2 size, float x)
        {
            var button = GalleryUi.Button(row, name, sign, GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(1f, 0.5f), new Vector2(x, 0f));
            var label = button.SceneObject.FindInChildren<Text>(true)!;
            label.FontSize = 64f;
            label.MinFontSize = 40f;
            label.SceneObject.LayoutRect!.Inset(8f, 2f, 8f, 2f);
            return button;
        }

        private void Show() => m_shown.Content = m_names != null ? m_names[(int)Value] : Value.ToString(m_format, CultureInfo.InvariantCulture);
    }
}
