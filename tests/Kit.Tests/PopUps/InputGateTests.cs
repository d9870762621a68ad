/*
 * Checks how mouse and finger queries on Dedozozo.Core are answered through the input gate. Rig
 * builds a world whose gate has a finger limit and a list of pop-ups that block input, and Asker
 * then adds a component that records the answers in each frame step. The tests queue presses and
 * releases on the host, step it and compare the recorded strings. Rig has to be called before
 * Asker, which uses the stored rig.
 */
using System.Numerics;
using BLCore;
using BLUserInterface;
using Platform;

namespace Kit.Tests.PopUps;

public sealed class InputGateTests : IDisposable
{
    private static readonly Vector2 s_point = new(10f, 10f);
    /// <summary>
    /// Kept in a field so that Dispose can tear the world down even when an assertion fails; it
    /// stays null if the rig was never built.
    /// </summary>
    private PopUpRig? m_rig;

    public void Dispose() => m_rig?.Dispose();

    private PopUpRig Rig(int fingers = 1, params string[] blocking)
    {
        m_rig = new PopUpRig(gate: input =>
        {
            input.m_maxFingerCount = fingers;
            foreach (var path in blocking)
            {
                // Blocking kinds are registered by their template, looked up from the same path
                // that ShowPopup uses.
                input.m_popUpsToStopInput.Add(PopUpRig.Template<PopUpBase>(path)!);
            }
        });
        // The probe samples down and up at a later point of the frame than FrameAsker, and its
        // earlier records are dropped.
        m_rig.Probe.Read = () => Dedozozo.Core!.GetMouseButtonDown(0) + "/" + Dedozozo.Core.GetMouseButtonUp(0);
        m_rig.Probe.Seen.Clear();
        return m_rig;
    }

    /// <summary>Asks the facade in the frame step, where the game's controls ask.</summary>
    private sealed class FrameAsker : Component
    {
        public List<string> Seen { get; } = new();

        protected override void OnFrame() =>
            Seen.Add(Dedozozo.Core!.GetMouseButtonDown(0) + "/" + Dedozozo.Core.GetMouseButton(0) + "/" + Dedozozo.Core.GetMouseButtonUp(0));
    }

    private FrameAsker Asker()
    {
        var asker = new SceneObject("Asker").AddComponent<FrameAsker>();
        // One step brings the new component into the frame loop; clearing afterwards makes the
        // first record belong to the test's own first frame.
        m_rig!.Host.Step();
        asker.Seen.Clear();
        return asker;
    }

    /// <summary>
    /// Each entry is down/held/up for one frame: press, hold, release, then a tap. The tap begins
    /// and ends within one frame, so down and up are both true while held is false.
    /// </summary>
    private static readonly string[] s_pressAndTapSeen = new[] { "True/True/False", "False/True/False", "False/False/True", "True/False/True" };

    [Fact]
    public void APressIsSeenInTheFrameStepOfItsFrameOnlyAndAQuickTapReportsBoth()
    {
        var rig = Rig();
        var asker = Asker();
        rig.Host.Press(s_point);
        rig.Host.Step();
        rig.Host.Step();
        rig.Host.Release(s_point);
        rig.Host.Step();
        rig.Host.Press(s_point);
        rig.Host.Release(s_point);
        rig.Host.Step();

        Assert.Equal(s_pressAndTapSeen, asker.Seen);
        Assert.All(rig.Probe.Seen, s => Assert.Equal("False/False", s)); // cleared before the late step
    }

    /// <summary>
    /// The second frame is still blocked although Close was called before it, because the pop-up
    /// exists until that frame ends. The release in the third frame gets through.
    /// </summary>
    private static readonly string[] s_blockedUntilGone = new[] { "False/False/False", "False/False/False", "False/False/True" };

    [Fact]
    public void AListedPopUpBlocksEveryQueryUntilTheFrameAfterItGoes()
    {
        var rig = Rig(1, PopUpRig.PLAIN);
        var asker = Asker();
        var popup = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN);
        // The gate blocks as soon as the pop-up is shown, before any frame runs.
        Assert.True(rig.Gate!.IsBlocked);
        rig.Host.Press(s_point);
        rig.Host.Step();
        popup!.Close();
        rig.Host.Step(); // destroyed at the end of this frame
        rig.Host.Release(s_point);
        rig.Host.Step();

        Assert.Equal(s_blockedUntilGone, asker.Seen);
        Assert.False(rig.Gate.IsBlocked);
    }

    [Theory]
    [InlineData(PopUpRig.CHILD, false)] // a subclass of a listed kind does not block
    [InlineData(PopUpRig.STUBBORN, false)]
    [InlineData(PopUpRig.PLAIN, true)]
    public void OnlyTheExactListedKindBlocks(string shown, bool blocks)
    {
        var rig = Rig(1, PopUpRig.PLAIN);
        var asker = Asker();
        // ShowPopup takes the kind as a type argument, so each path needs its own call.
        if (shown == PopUpRig.CHILD)
        {
            PopUpBase.ShowPopup<TestPopUpChild>(shown);
        }
        else if (shown == PopUpRig.STUBBORN)
        {
            PopUpBase.ShowPopup<StubbornPopUp>(shown);
        }
        else
        {
            PopUpBase.ShowPopup<TestPopUp>(shown);
        }

        rig.Host.Press(s_point);
        rig.Host.Step();
        // Single also checks that exactly one frame was recorded.
        Assert.Equal(blocks ? "False/False/False" : "True/True/False", asker.Seen.Single());
    }

    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void FingersOutsideTheTrackedRangeAnswerFalse(int fingers, int finger, bool expected)
    {
        // Valid fingers run from 0 to the limit minus 1. Buttons 0 and 1 are both down, so a false
        // answer comes from the range check and not from a missing press.
        var rig = Rig(fingers);
        rig.Host.QueueInput(i =>
        {
            i.SetButton(0, true);
            i.SetButton(1, true);
        });
        rig.Host.Step();
        Assert.Equal(expected, Dedozozo.Core!.GetMouseButton(finger));
    }

    [Fact]
    public void WithoutAGateTheFacadeAnswersFalse()
    {
        m_rig = new PopUpRig();
        m_rig.Host.Press(s_point);
        m_rig.Host.Step();
        // The button really is down here, so false comes from the missing gate.
        Assert.False(Dedozozo.Core!.GetMouseButton(0));
    }

    [Fact]
    public void ADestroyedGateStopsListening()
    {
        var rig = Rig(1, PopUpRig.PLAIN);
        SceneObject.Destroy(rig.Gate!.SceneObject);
        // The step completes the destruction before the pop-up appears. A gate that still listened
        // would then report itself blocked by this listed kind.
        rig.Host.Step();
        PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN);
        Assert.False(rig.Gate.IsBlocked);
    }
}
