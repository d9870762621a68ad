/*
 * Drives a text input field through simulated touches, keys, typed text and a clipboard, then
 * checks its content, caret, selection and end-of-edit reports. The constructor builds the field
 * with its text, placeholder, caret and selection box inside an interface rig, records each
 * OnEndEdit value in a list, and runs layout once. The helpers queue input on the rig's host and
 * then run a frame, because the field reacts only when a frame is processed. Tests begin editing
 * with Tap or StartEditing before they send keys.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly InterfaceRig m_rig = new();
    private readonly InputField m_field;
    private readonly List<string> m_ended = new();

    public InputFieldTests()
    {
        var box = InterfaceParts.Panel(m_rig.Root, "Field", Color.White);
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 60f), Vector2.Zero);
        m_field = box.SceneObject.AddComponent<InputField>();
        var text = InterfaceParts.Element(box.SceneObject, "Text").AddComponent<Text>();
        text.Rect.Stretch();
        text.FontSize = 20f;
        var placeholder = InterfaceParts.Element(box.SceneObject, "Placeholder").AddComponent<Text>();
        m_field.TextDisplay = text;
        m_field.Placeholder = placeholder;
        m_field.Caret = InterfaceParts.Panel(text.SceneObject, "Caret", Color.Black);
        m_field.SelectionBox = InterfaceParts.Panel(text.SceneObject, "Selection", Color.Blue);
        m_field.OnEndEdit.Subscribe(m_ended.Add);
        // Tap aims at the centre of the field's screen rectangle, so layout has to run before a
        // test uses it.
        InterfaceRig.Layout();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Each key gets a frame of its own, so repeated keys such as Left, Left count as separate
    /// presses.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var k in keys)
        {
            m_rig.Host.TapKey(k);
            m_rig.Host.Run(1);
        }
    }

    private void WithControl(Key key)
    {
        // Control goes down in the same batch as the key, so the field sees both together. It is
        // released in a later frame; left held, it would still be down for the test's next input.
        m_rig.Host.QueueInput(i =>
        {
            i.SetKey(Key.LeftControl, true);
            i.TapKey(key);
        });
        m_rig.Host.Run(1);
        m_rig.Host.QueueInput(i => i.SetKey(Key.LeftControl, false));
        m_rig.Host.Run(1);
    }

    private void Type(string text)
    {
        m_rig.Host.Type(text);
        m_rig.Host.Run(1);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the field sees a complete tap.
    /// </summary>
    private void Tap()
    {
        var at = m_field.SceneObject.LayoutRect!.ScreenRect.Center;
        m_rig.Host.Press(at);
        m_rig.Host.Run(1);
        m_rig.Host.Release(at);
        m_rig.Host.Run(1);
    }

    [Fact]
    public void ATapStartsEditingAndTypingBackspaceArrowsHomeAndEndEdit()
    {
        Assert.True(m_field.Placeholder!.Enabled);
        Tap();
        Assert.True(m_field.IsEditing);
        Assert.False(m_field.Placeholder.Enabled);
        Type("crne");
        // Two steps left from the end of "crne" put the caret at 2, so "a" lands between "cr" and
        // "ne".
        Keys(Key.Left, Key.Left);
        Type("a");
        Assert.Equal("crane", m_field.Content);
        // From "crane", Backspace at the end leaves "cran", and Delete at the start leaves "ran"
        // with the caret at 0.
        Keys(Key.End, Key.Backspace, Key.Home, Key.Delete);
        Assert.Equal("ran", m_field.Content);
        Assert.Equal(0, m_field.CaretPosition);
        Keys(Key.Right, Key.Enter);
        Assert.False(m_field.IsEditing);
        Assert.Equal(["ran"], m_ended);
    }

    [Fact]
    public void ShiftSelectsAndTypingReplacesTheSelection()
    {
        m_field.Content = "lift roof";
        m_field.StartEditing();
        m_rig.Host.QueueInput(i => i.SetKey(Key.LeftShift, true));
        m_rig.Host.Run(1);
        Keys(Key.Left, Key.Left, Key.Left, Key.Left);
        // The pair is start and length: four steps back from the end at 9 select "roof", from 5 to
        // 9.
        Assert.Equal((5, 4), m_field.Selection);
        Assert.True(m_field.SelectionBox!.Enabled);
        // No frame is run here; the one inside Type handles the Shift release together with the
        // text.
        m_rig.Host.QueueInput(i => i.SetKey(Key.LeftShift, false));
        Type("hook");
        Assert.Equal("lift hook", m_field.Content);
        Assert.Equal((9, 0), m_field.Selection);
    }

    [Fact]
    public void EscapeCancelsAndAPressElsewhereEndsEditing()
    {
        m_field.Content = "keep";
        m_field.StartEditing();
        Type("xyz");
        Keys(Key.Escape);
        Assert.Equal("keep", m_field.Content);
        // Escape restores the text from before editing and reports nothing, so the list later
        // holds only "keep!".
        Assert.Empty(m_ended);
        m_field.StartEditing();
        Type("!");
        m_rig.Host.Press(new Vector2(5f, 5f));
        m_rig.Host.Run(1);
        Assert.False(m_field.IsEditing);
        Assert.Equal(["keep!"], m_ended);
    }

    [Fact]
    public void PasteCopyAndSelectAllUseTheClipboard()
    {
        m_rig.Host.ClipboardText = "two\nlines";
        m_field.StartEditing();
        WithControl(Key.V);
        // The line break is dropped from the pasted text. That also makes the field differ from
        // the clipboard, so the copy below has a visible effect.
        Assert.Equal("twolines", m_field.Content);
        WithControl(Key.A);
        WithControl(Key.C);
        Assert.Equal("twolines", m_rig.Host.ClipboardText);
    }

    /// <summary>
    /// Characters are filtered one by one and the rest still go in. As an integer, "-1.5e3 ab"
    /// loses the point, letters and space and becomes "-153"; "4-2" loses a minus that is not at
    /// the start. A decimal keeps only its first point.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Standard, "-1.5e3 ab", "-1.5e3 ab")]
    [InlineData(InputContent.Integer, "-1.5e3 ab", "-153")]
    [InlineData(InputContent.Integer, "4-2", "42")]
    [InlineData(InputContent.Decimal, "-1.5.2e3", "-1.523")]
    public void TheContentTypeDecidesWhichCharactersGoIn(InputContent type, string typed, string kept)
    {
        m_field.ContentType = type;
        m_field.StartEditing();
        Type(typed);
        Assert.Equal(kept, m_field.Content);
    }

    private static readonly string s_long = new('x', 5000);

    /// <summary>Limit (-1: the default), text before (all selected), what is typed, what the field then holds.</summary>
    public static TheoryData<int, string, string, string> Limits() => new()
    {
        { -1, "", s_long, s_long[..InputField.DEFAULT_CHARACTER_LIMIT] },
        { 0, "", s_long, s_long },
        { 5, "", "abcdefgh", "abcde" },
        { 5, "abcde", "xyz", "xyz" },
        { 4, "", "ab\U0001F600c", "ab\U0001F600" },
        { 3, "", "ab\U0001F600", "ab" },
        { 3, "", "-12-3", "-12" },
    };

    /// <summary>
    /// Typing stops at the limit, counted after a selection it replaces, and never keeps half of a surrogate pair.
    /// A field starts with a limit: before, it had none, and a long text typed into a one-line field was kept whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void TypingAndPastingStopAtTheCharacterLimit(int limit, string before, string typed, string kept)
    {
        // For -1 the property is left alone, so that row tests the limit a new field starts with.
        if (limit >= 0)
        {
            m_field.CharacterLimit = limit;
        }

        m_field.ContentType = typed.StartsWith('-') ? InputContent.Integer : InputContent.Standard;
        // Typing and pasting must give the same result, so each round sets the content again and
        // starts a new edit.
        foreach (bool paste in new[] { false, true })
        {
            m_field.Content = before;
            m_field.StartEditing();
            // Selecting everything makes the input replace the old text: with limit 5, "abcde"
            // gives up all its room and "xyz" fits.
            WithControl(Key.A);
            if (paste)
            {
                m_rig.Host.ClipboardText = typed;
                WithControl(Key.V);
            }
            else
            {
                Type(typed);
            }

            Assert.Equal(kept, m_field.Content);
            Assert.Equal(kept.Length, m_field.CaretPosition);
            m_field.EndEditing(false);
        }
    }

    [Fact]
    public void TypingInTheMiddleGoesInAtTheCaretInOrder()
    {
        m_field.ContentType = InputContent.Decimal;
        m_field.Content = "1.5";
        m_field.StartEditing();
        Keys(Key.Home);
        Type("-2.3");
        // The minus goes in at 0 and the 2 after it. The typed point is refused because "1.5"
        // already has one, then the 3 follows, giving "-231.5" with the caret after three accepted
        // characters.
        Assert.Equal("-231.5", m_field.Content);
        Assert.Equal(3, m_field.CaretPosition);
    }

    /// <summary>
    /// Without their tags both strings are "ab", so bold, italic and colour marks must add nothing
    /// to the measured size.
    /// </summary>
    [Fact]
    public void HeadlessMeasurementLeavesOutRichTextTags() =>
        Assert.Equal(TextMetrics.Measure("ab", 10f), TextMetrics.Measure("<b><color=#ff000080>a</color></b><i>b</i>", 10f));
}
