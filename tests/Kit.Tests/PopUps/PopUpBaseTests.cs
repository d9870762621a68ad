/*
 * Checks how pop-ups built on PopUpBase open, count, close and announce themselves, by running
 * them frame by frame in the headless world of PopUpRig. xUnit makes a new instance of the class
 * for each test case, so each starts with its own rig and an empty event list, and Dispose shuts
 * that world down. A test shows a pop-up from a template path, drives it with Escape, Close or
 * host steps, then compares callbacks, counts and destruction. Closing happens in stages, so the
 * number of steps between an action and its assertion is part of what is tested.
 */
using BLCore;
using BLUserInterface;
using Platform;

namespace Kit.Tests.PopUps;

public sealed class PopUpBaseTests : IDisposable
{
    private readonly PopUpRig m_rig = new();
    private readonly List<string> m_events = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// B comes first because the test closes it directly, while A waits for the back key.
    /// </summary>
    private static readonly string[] s_bClosedThenA = new[] { "B closed", "A closed" };
    private static readonly string[] s_countedOne = new[] { "1" };

    [Fact]
    public void WithTwoOpenTheBackKeyClosesNeitherAndWithOneItClosesItAtTheEndOfThatFrame()
    {
        var a = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN, () => m_events.Add("A closed"));
        var b = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN, () => m_events.Add("B closed"));
        Assert.Equal(2, PopUpBase.NumPopupsActive());

        // Escape also runs one frame, so a close caused by the key would already show in the count
        // and in the events.
        m_rig.Escape();
        Assert.Equal(2, PopUpBase.NumPopupsActive());
        Assert.Empty(m_events);
        Assert.False(a!.IsDestroyed || b!.IsDestroyed);

        // Once B is gone A is the only one left, which is the condition for the back key to work
        // again.
        b!.Close();
        m_rig.Host.Step();
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        Assert.True(b.IsDestroyed);

        // Clearing here leaves room for just the entry of the frame that Escape runs, so the list
        // must equal a single "1".
        m_rig.Probe.Seen.Clear();
        m_rig.Escape();
        Assert.Equal(s_bClosedThenA, m_events);
        Assert.Equal(s_countedOne, m_rig.Probe.Seen); // still counted in the late step of the closing frame
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        Assert.True(a.IsDestroyed);
        Assert.False(PopUpBase.IsTherePopupActive());
    }

    [Fact]
    public void APopUpThatRefusesTheBackKeyStaysOpen()
    {
        var stubborn = PopUpBase.ShowPopup<StubbornPopUp>(PopUpRig.STUBBORN);
        m_rig.Escape();
        // The second press shows that a refusal is not used up by the first.
        m_rig.Escape();
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        Assert.False(stubborn!.IsDestroyed);
    }

    private static readonly string[] s_negativeButtonSound = new[] { "ButtonNegative ch2 force=True" };

    [Fact]
    public void WithAnOutroThePopUpStaysUntilItEndsAndTheCallbackRunsBeforeTheCountDrops()
    {
        // Neither a count nor a frame number is -1, so finding it later proves that the callback
        // has not run yet.
        int countInCallback = -1;
        int closedAtFrame = -1;
        var popup = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.OUTRO, () =>
        {
            countInCallback = PopUpBase.NumPopupsActive();
            closedAtFrame = Clock.FrameCount;
        });
        m_rig.Host.Step();
        int closeFrame = Clock.FrameCount;

        // Escape starts the outro and steps one frame; the sound has played by then, but the
        // callback and the destruction are still to come.
        m_rig.Escape();
        Assert.False(popup!.IsDestroyed);
        Assert.Equal(-1, countInCallback);
        Assert.Equal(s_negativeButtonSound, m_rig.Audio.Played);

        int frames = m_rig.StepUntil(() => popup.IsDestroyed);
        // The limits come from 0.5 s * 60 = 30 frames, so 28 to 34 steps pass. A timeout returns
        // -1 and fails the range as well.
        Assert.InRange(frames, (int)(PopUpRig.OUTRO_SECONDS * 60) - 2, (int)(PopUpRig.OUTRO_SECONDS * 60) + 4);
        // The callback read 1, so the closing pop-up was still counted while it ran.
        Assert.Equal(1, countInCallback);
        Assert.True(closedAtFrame > closeFrame + 20);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void WithoutAnOutroTheCallbackRunsInsideClose()
    {
        var popup = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN, () => m_events.Add("closed"));
        popup!.OnClosedPopUpPressed();
        // No frame has run since the press, so the callback must have come from inside the closing
        // call itself; the count waits for the next step.
        Assert.Equal(s_closedOnly, m_events);
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        popup.Close(); // a second press while leaving neither clicks nor calls back again
        Assert.Equal(s_closedOnly, m_events);
        Assert.Single(m_rig.Audio.Played);
        m_rig.Host.Step();
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    /// <summary>
    /// The core notice runs before the count changes and the UI notice carries the new count. For
    /// the first pop-up that gives "count 0" then "shown 1"; when it closes with two open, "count
    /// 2" then "closed 1".
    /// </summary>
    private static readonly string[] s_noticesInOrder = new[]
    {
        "core shown Plain(Clone) count 0", "shown 1",
        "core shown Outro(Clone) count 1", "shown 2",
        "core closed Plain(Clone) count 2", "closed 1",
        "core closed Outro(Clone) count 1", "closed 0",
    };

    [Fact]
    public void NoticesCarryTheCountsAndThePopUpInOrder()
    {
        UIEvents.PopUpShown += c => m_events.Add("shown " + c);
        UIEvents.PopUpClosed += c => m_events.Add("closed " + c);
        CoreEvents.PopupShown += p => m_events.Add("core shown " + p.Name + " count " + PopUpBase.NumPopupsActive());
        CoreEvents.PopupClosed += p => m_events.Add("core closed " + p.Name + " count " + PopUpBase.NumPopupsActive());

        var a = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN);
        var b = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.OUTRO);
        SceneObject.Destroy(a!.SceneObject); // destruction by other code counts too
        m_rig.Host.Step();
        b!.Close();
        m_rig.StepUntil(() => b.IsDestroyed);

        // The replacements accept a copy named with or without the "(Clone)" suffix: "Plain "
        // gains it, while "Plain(Clone) " holds no "Plain " and stays as it is.
        Assert.Equal(
            s_noticesInOrder,
            m_events.Select(e => e.Replace("Plain ", "Plain(Clone) ", StringComparison.Ordinal).Replace("Outro ", "Outro(Clone) ", StringComparison.Ordinal)));
    }

    [Fact]
    public void APopUpGoesOnTheCanvasAboveEverythingThere()
    {
        // A child that is already there makes the index meaningful: on an empty canvas the pop-up
        // would be both first and last.
        var earlier = new SceneObject("Screen", isInterface: true);
        earlier.Transform.SetParent(m_rig.Canvas.Transform, false);
        var popup = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN);
        Assert.Same(m_rig.Canvas.Transform, popup!.Transform.Parent);
        Assert.Equal(m_rig.Canvas.Transform.ChildCount - 1, popup.Transform.SiblingIndex);
    }

    [Fact]
    public void FailuresShowNothingAndLeaveTheCountAlone()
    {
        Assert.Null(PopUpBase.ShowPopup<TestPopUp>("Test/Missing"));
        Assert.Null(PopUpBase.ShowPopup<TestPopUp>((SceneObject?)null));
        Assert.Null(PopUpBase.ShowPopup<StubbornPopUp>(PopUpRig.PLAIN)); // the template has another kind

        // Without a canvas the call must return null and leave no copy behind, so the kinds are
        // counted before and after, inactive ones included.
        m_rig.Provider.Canvas = null;
        int before = World.Current.FindAll<TestPopUp>(includeInactive: true).Count;
        Assert.Null(PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN));
        Assert.Equal(before, World.Current.FindAll<TestPopUp>(includeInactive: true).Count);
        m_rig.Host.Run(2); // the stray copy of the wrong kind goes without touching the count
        // Clearing whatever is left and stepping once shows that such objects do not push the
        // count below zero either.
        foreach (var stray in World.Current.FindAll<PopUpBase>(includeInactive: true))
        {
            SceneObject.Destroy(stray.SceneObject);
        }

        m_rig.Host.Step();
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        // With nothing open, the back key must simply pass without throwing.
        m_rig.Escape();
    }

    private static readonly string[] s_closedOnly = new[] { "closed" };

    [Theory]
    [InlineData("Shown text", "Shown text")]
    [InlineData("", PopUpRig.INFO_TEXT)]
    [InlineData(null, PopUpRig.INFO_TEXT)]
    public void TheInfoPopUpShowsTheOverrideOnlyWhenItHasText(string? text, string expected)
    {
        // Null and the empty string both leave the template's own text in place.
        Brenlo.ShowPopUpInfo(() => m_events.Add("closed"), text);
        var info = World.Current.FindFirst<PopUpInfo>();
        Assert.Equal(expected, info!.m_bodyText!.Content);
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        m_rig.Escape();
        Assert.Equal(s_closedOnly, m_events);
    }

    [Fact]
    public void TheForcedConnectionPopUpLooksOnceASecondAndClosesWhenOnline()
    {
        // The connection pop-up has no template in the rig, so a model is made from the plain one:
        // its TestPopUp is disabled and PopUpForceConnection is added beside it.
        var template = PopUpRig.Template<TestPopUp>(PopUpRig.PLAIN)!.SceneObject;
        var model = SceneObject.Instantiate(template);
        model.GetComponent<TestPopUp>()!.Enabled = false;
        model.AddComponent<PopUpForceConnection>();
        var popup = PopUpBase.InitialisePopup<PopUpForceConnection>(model, () => m_events.Add("closed at " + Clock.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        m_rig.Escape(); // the back key cannot dismiss it
        Assert.Empty(m_events);
        int frames = m_rig.StepUntil(() => popup!.IsDestroyed);
        // At 60 frames a second, 55 to 62 steps are about one second, counted after the frame that
        // Escape ran. A check in the first frame would end far below the range.
        Assert.InRange(frames, 55, 62);
        Assert.Single(m_events);
        SceneObject.Destroy(model);
    }
}
