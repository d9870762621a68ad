using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContent
{
    Standard,
    Integer,
    Decimal,
}

/// <summary>
/// A one-line text box: a tap starts editing with the caret at the end; typing, Backspace, Delete, the arrows
/// (with Shift to select), Home and End edit the text; Ctrl+A selects all, Ctrl+C copies and Ctrl+V pastes. Enter
/// or a press elsewhere ends editing and tells <see cref="OnEndEdit"/>; Escape puts the text back as it was.
/// The placeholder shows while the text is empty and the field is not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerTapHandler
{
    private const float BLINK_SECONDS = 0.53f;

    private static readonly PerWorld<Focus> s_focus = new(static () => new Focus());

    private readonly StringBuilder m_builder = new(32);
    private string m_content = string.Empty;
    private string m_before = string.Empty;
    private bool m_isEditing;
    private int m_caretPosition;
    private int m_anchor;
    private float m_blink;
    private int m_startedFrame = -1;

    public Text? TextDisplay { get; set; }

    public Text? Placeholder { get; set; }

    /// <summary>The thin bar drawn where the caret is, while editing.</summary>
    public Image? Caret { get; set; }

    /// <summary>The box drawn behind the selected characters, while editing.</summary>
    public Image? SelectionBox { get; set; }

    public InputContent ContentType { get; set; } = InputContent.Standard;

    /// <summary>What <see cref="CharacterLimit"/> starts at: far more than a line shows, little enough to lay out at once.</summary>
    public const int DEFAULT_CHARACTER_LIMIT = 1000;

    /// <summary>
    /// Most characters (UTF-16 units) typing or pasting puts in the field; what comes past it is left out. 0 for no
    /// limit. Setting <see cref="Content"/> from code is not held to it.
    /// </summary>
    public int CharacterLimit { get; set; } = DEFAULT_CHARACTER_LIMIT;

    public ValueEvent<string> OnEndEdit { get; private set; } = new();

    public ValueEvent<string> OnValueChanged { get; private set; } = new();

    public bool IsEditing => m_isEditing;

    /// <summary>The field being typed into in the running world, or null.</summary>
    public static InputField? BeingEdited => s_focus.Value.Field is { IsEditing: true, IsDestroyed: false } editing ? editing : null;

    public int CaretPosition => m_caretPosition;

    /// <summary>The selected characters' start and length (length 0 without a selection).</summary>
    public (int Start, int Length) Selection => (Math.Min(m_caretPosition, m_anchor), Math.Abs(m_caretPosition - m_anchor));

    public string Content
    {
        get => m_content;
        set
        {
            m_content = value ?? string.Empty;
            m_caretPosition = Math.Min(m_caretPosition, m_content.Length);
            m_anchor = m_caretPosition;
            Refresh();
        }
    }

    public void OnPointerTap(PointerEvent e)
    {
        if (IsInteractable())
        {
            StartEditing();
        }
    }

    /// <summary>Starts editing from code, as a tap would.</summary>
    public void StartEditing()
    {
        var focus = s_focus.Value;
        if (focus.Field != null && focus.Field != this)
        {
            focus.Field.EndEditing(true);
        }

        focus.Field = this;
        if (!m_isEditing)
        {
            m_before = m_content;
        }

        m_isEditing = true;
        m_caretPosition = m_content.Length;
        m_anchor = m_caretPosition;
        m_blink = 0f;
        m_startedFrame = World.Clock.FrameCount;
        Refresh();
    }

    /// <summary>Ends editing; with <paramref name="notify"/> the end-of-edit listeners hear the text.</summary>
    public void EndEditing(bool notify)
    {
        if (!m_isEditing)
        {
            return;
        }

        m_isEditing = false;
        var focus = s_focus.Value;
        if (focus.Field == this)
        {
            focus.Field = null;
        }

        m_anchor = m_caretPosition;
        Refresh();
        if (notify)
        {
            OnEndEdit.Invoke(m_content);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable() => EndEditing(true);

    protected override void OnFrame()
    {
        if (!m_isEditing)
        {
            return;
        }

        var input = World.Input;

        // A press anywhere but on this field ends editing (the press that started it is this frame's tap).
        if (input.WasPressed(0) && m_startedFrame != World.Clock.FrameCount && World.GetSystem<EventSystem>()?.PressTarget != SceneObject)
        {
            EndEditing(true);
            return;
        }

        bool control = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        bool changed = false;
        bool moved = false;
        var typed = input.TypedCharacters;
        if (typed.Count > 0)
        {
            changed |= Insert(typed);
        }

        if (control && input.WasPressed(Key.V))
        {
            changed |= Insert(Clipboard.Text.ToCharArray());
        }

        if (control && input.WasPressed(Key.C) && Selection.Length > 0)
        {
            Clipboard.Text = m_content.Substring(Selection.Start, Selection.Length);
        }

        if (control && input.WasPressed(Key.A))
        {
            m_anchor = 0;
            m_caretPosition = m_content.Length;
            moved = true;
        }

        if (input.WasPressed(Key.Backspace))
        {
            changed |= DeleteSelection() || DeleteAt(m_caretPosition - 1);
        }

        if (input.WasPressed(Key.Delete))
        {
            changed |= DeleteSelection() || DeleteAt(m_caretPosition);
        }

        moved |= Move(input, Key.Left, -1, shift) | Move(input, Key.Right, 1, shift);
        if (input.WasPressed(Key.Home))
        {
            SetCaret(0, shift);
            moved = true;
        }

        if (input.WasPressed(Key.End))
        {
            SetCaret(m_content.Length, shift);
            moved = true;
        }

        if (changed)
        {
            OnValueChanged.Invoke(m_content);
        }

        if (changed || moved)
        {
            m_blink = 0f;
            Refresh();
        }

        if (input.WasPressed(Key.Enter))
        {
            EndEditing(true);
            return;
        }

        if (input.WasPressed(Key.Escape))
        {
            m_content = m_before;
            m_caretPosition = m_content.Length;
            EndEditing(false);
            return;
        }

        m_blink += World.Clock.UnscaledFrameTime;
        if (Caret != null)
        {
            Caret.Enabled = Selection.Length == 0 && ((int)(m_blink / BLINK_SECONDS) % 2) == 0;
        }
    }

    /// <summary>Whether <paramref name="c"/> may go in at the caret, given the content type.</summary>
    public bool Accepts(char c, string text, int at)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Accepts(c, at, text.Contains('-', StringComparison.Ordinal), text.Contains('.', StringComparison.Ordinal));
    }

    private bool Accepts(char c, int at, bool hasMinus, bool hasPoint)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        switch (ContentType)
        {
            case InputContent.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !hasMinus);
            case InputContent.Decimal:
                return char.IsAsciiDigit(c)
                    || (c == '-' && at == 0 && !hasMinus)
                    || (c == '.' && !hasPoint);
            default:
                return true;
        }
    }

    /// <summary>
    /// Puts the characters in at the caret, over the selection, as typing them one by one would, in one pass:
    /// each goes in at the caret after the ones before it, so the accepted run is gathered and placed once.
    /// </summary>
    private bool Insert(IReadOnlyList<char> characters)
    {
        bool changed = DeleteSelection();
        int room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - m_content.Length) : int.MaxValue;
        bool hasMinus = m_content.Contains('-', StringComparison.Ordinal);
        bool hasPoint = m_content.Contains('.', StringComparison.Ordinal);
        int at = m_caretPosition;
        m_builder.Clear();
        for (int i = 0; i < characters.Count && m_builder.Length < room; i++)
        {
            char c = characters[i];
            if (!Accepts(c, at + m_builder.Length, hasMinus, hasPoint))
            {
                continue;
            }

            m_builder.Append(c);
            hasMinus |= c == '-';
            hasPoint |= c == '.';
        }

        // The limit never leaves half of a surrogate pair at the end of the run.
        if (m_builder.Length == room && room > 0 && char.IsHighSurrogate(m_builder[^1]))
        {
            m_builder.Length--;
        }

        if (m_builder.Length == 0)
        {
            return changed;
        }

        int added = m_builder.Length;
        m_builder.Insert(0, m_content.AsSpan(0, at)).Append(m_content.AsSpan(at));
        m_content = m_builder.ToString();
        m_caretPosition = at + added;
        m_anchor = m_caretPosition;
        return true;
    }

    private bool DeleteSelection()
    {
        var (start, length) = Selection;
        if (length == 0)
        {
            return false;
        }

        m_content = m_content.Remove(start, length);
        m_caretPosition = start;
        m_anchor = start;
        return true;
    }

    private bool DeleteAt(int index)
    {
        if (index < 0 || index >= m_content.Length)
        {
            return false;
        }

        m_content = m_content.Remove(index, 1);
        m_caretPosition = index;
        m_anchor = index;
        return true;
    }

    private bool Move(InputState input, Key key, int step, bool shift)
    {
        if (!input.WasPressed(key))
        {
            return false;
        }

        var (start, length) = Selection;
        if (length > 0 && !shift)
        {
            // An arrow without Shift drops the selection at its edge.
            SetCaret(step < 0 ? start : start + length, false);
        }
        else
        {
            SetCaret(m_caretPosition + step, shift);
        }

        return true;
    }

    private void SetCaret(int position, bool keepAnchor)
    {
        m_caretPosition = Math.Clamp(position, 0, m_content.Length);
        if (!keepAnchor)
        {
            m_anchor = m_caretPosition;
        }
    }

    private void Refresh()
    {
        if (TextDisplay != null)
        {
            TextDisplay.Content = m_content;
            TextDisplay.RichText = false;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = m_content.Length == 0 && !m_isEditing;
        }

        if (Caret != null)
        {
            Caret.Enabled = m_isEditing;
        }

        if (SelectionBox != null)
        {
            SelectionBox.Enabled = m_isEditing && Selection.Length > 0;
        }

        PlaceMarks();
    }

    // The caret and the selection sit over the text, which is drawn from the left of its box.
    private void PlaceMarks()
    {
        if (TextDisplay == null)
        {
            return;
        }

        float size = TextDisplay.FontSize;
        float height = size * 1.1f;
        if (Caret != null && m_isEditing)
        {
            float x = TextMetrics.Measure(m_content[..m_caretPosition], size).X;
            Caret.Rect.Place(new Vector2(0f, 0.5f), new Vector2(MathF.Max(2f, size * 0.06f), height), new Vector2(x, 0f), new Vector2(0f, 0.5f));
        }

        if (SelectionBox != null && m_isEditing && Selection.Length > 0)
        {
            var (start, length) = Selection;
            float x0 = TextMetrics.Measure(m_content[..start], size).X;
            float x1 = TextMetrics.Measure(m_content[..(start + length)], size).X;
            SelectionBox.Rect.Place(new Vector2(0f, 0.5f), new Vector2(x1 - x0, height), new Vector2(x0, 0f), new Vector2(0f, 0.5f));
        }
    }

    private sealed class Focus
    {
        public InputField? Field;
    }
}
