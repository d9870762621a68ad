/*
 * Checks the typewriter effect of TextWriter: what is visible after each frame, when the
 * completion callback runs and what cancels it. Make builds a dialogue object whose RoutineOwner
 * lets a test call SetText inside a frame step, as game code would. Frame time is chosen so that
 * one frame reveals one step, which lets the tests compare the text frame by frame.
 */
using Platform;
using Platform.Hosting;
using Platform.UI;
using TextWriter = BLGameplay.TextWriter;

namespace Kit.Tests.Motion;

public class TextWriterTests
{
    private sealed class CountingWriter : TextWriter
    {
        public int Talks { get; private set; }

        /// <summary>
        /// Counts the sound requests so that a test can check them without audio.
        /// </summary>
        protected override void PlayTalkSound() => Talks++;
    }

    private static (HeadlessHost Host, CountingWriter Writer, Text Text, RoutineOwner Caller) Make()
    {
        Log.EchoToConsole = false;

        // One step of 0.015 s per frame of 0.02 s keeps the reveal one step a frame.
        var host = new HeadlessHost(frameTime: 0.02f, content: Kit.Tests.KitTestContent.Create());
        var obj = new SceneObject("Dialogue", isInterface: true);
        var text = obj.AddComponent<Text>();
        text.Content = "preset";
        var writer = obj.AddComponent<CountingWriter>();
        var caller = obj.AddComponent<RoutineOwner>();
        return (host, writer, text, caller);
    }

    [Fact]
    public void A_one_letter_tag_span_appears_in_one_step_and_the_callback_follows_a_step_later()
    {
        var (host, writer, text, caller) = Make();
        // The preset text is already gone before any frame has run, so adding the writer is what
        // clears it.
        Assert.Equal(string.Empty, text.Content);
        var shown = new List<string>();
        bool done = false;
        writer.m_sound = true;
        // The first letter appears in the same frame that calls SetText, so that frame is recorded
        // before the loop.
        host.StepWith(caller, () => writer.SetText("abc<b>XYZ</b>d", () => done = true));
        shown.Add(text.Content);
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            shown.Add(text.Content);
        }

        Assert.Equal(["a", "ab", "abc", "abc<b>XYZ</b>", "abc<b>XYZ</b>d"], shown);
        Assert.False(done);
        host.Step();
        Assert.True(done);
        // The five reveals produce only three talk sounds.
        Assert.Equal(3, writer.Talks);
    }

    [Fact]
    public void Longer_tags_are_typed_letter_by_letter()
    {
        var (host, writer, text, caller) = Make();
        host.StepWith(caller, () => writer.SetText("<color>x</color>"));
        host.Step();
        // Two frames reveal two characters, so the tag itself is briefly visible as text.
        Assert.Equal("<c", text.Content);
    }

    [Fact]
    public void Finishing_shows_everything_and_drops_the_callback_and_restarting_drops_the_old_one()
    {
        var (host, writer, text, caller) = Make();
        bool firstDone = false;
        host.StepWith(caller, () => writer.SetText("hello", () => firstDone = true));
        writer.FinishMessage();
        Assert.Equal("hello", text.Content);
        // Ten frames are more than the five letters would have needed, so a callback that was
        // still pending would have fired.
        host.Run(10);
        Assert.False(firstDone);

        bool secondDone = false;
        host.StepWith(caller, () =>
        {
            // Both calls fall in one frame; the second replaces the first message together with
            // its callback.
            writer.SetText("abc", () => firstDone = true);
            writer.SetText("xy", () => secondDone = true);
        });
        host.Run(5);
        Assert.Equal("xy", text.Content);
        Assert.True(secondDone);
        Assert.False(firstDone);

        bool emptyDone = false;
        // Empty text has nothing to reveal, so the callback runs inside SetText, without a frame.
        writer.SetText(string.Empty, () => emptyDone = true);
        Assert.True(emptyDone);
    }
}
