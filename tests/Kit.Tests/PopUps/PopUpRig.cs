/*
 * Sets up the headless world in which the pop-up tests run and wires the facade to small classes
 * that record what the pop-up code does. The PopUpRig constructor works in a fixed order: host,
 * templates, canvas and provider, core interface, optional input gate, facade, probe, then one
 * frame. Templates are registered as factories under a path, and the pop-up code later loads them
 * by that path. Tests then drive frames through Escape, StepUntil or the host, and read results
 * from the recorded sounds and the probe's list.
 */
using BLAudio;
using BLCore;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.PopUps;

/// <summary>
/// Adds nothing, so tests see the behaviour of PopUpBase itself. It stays unsealed because
/// TestPopUpChild derives from it.
/// </summary>
public class TestPopUp : PopUpBase
{
}

public sealed class TestPopUpChild : TestPopUp
{
}

/// <summary>
/// Returns false to the back key question, so Escape cannot close it.
/// </summary>
public sealed class StubbornPopUp : PopUpBase
{
    public override bool AllowHardBackButtonPress() => false;
}

/// <summary>Writes down, in its late step, what the frame left behind (after every frame step, before destruction).</summary>
public sealed class LateProbe : Component
{
    /// <summary>
    /// When nothing is assigned, the probe still adds an empty string, so the list keeps one entry
    /// for each late step.
    /// </summary>
    public Func<string>? Read { get; set; }

    public List<string> Seen { get; } = new();

    protected override void OnLateFrame() => Seen.Add(Read?.Invoke() ?? "");
}

/// <summary>Records each play through the facade's audio access by the sound list entry it names.</summary>
public sealed class RecordingAudio : IAudioManager
{
    public AudioSoundList List { get; } = new();

    public List<string> Played { get; } = new();

    public object? AudioSoundList => List;

    public bool SFXEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    public void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch)
    {
        // The sound is found by reference, not by equality, and written as its entry name, as in
        // "ButtonNegative ch2 force=True". A clip that matches no entry is written as "?".
        string name = List.Entries().FirstOrDefault(e => ReferenceEquals(e.Sound, clipRef)).Name ?? "?";
        Played.Add(name + " ch" + channel + " force=" + force);
    }

    /// <summary>
    /// One-shot plays are not recorded, so Played lists only what went through Play.
    /// </summary>
    public void PlayOneShot(object? clip, int channel, float volume, float pitch)
    {
    }

    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
    }

    public void Stop(int channel)
    {
    }

    public void SaveSettings()
    {
    }
}

/// <summary>A provider handing out one canvas and an info template.</summary>
public sealed class TestCoreUIProvider : CoreUI.IDelegate
{
    /// <summary>
    /// Settable, so that a test can take the canvas away after the rig is built and see what
    /// showing a pop-up does then.
    /// </summary>
    public Canvas? Canvas { get; set; }

    public SceneObject? Info { get; set; }

    public SceneObject? GetInfoPopUp() => Info;

    public SceneObject? GetForceConnectionPopUp() => null;

    public Canvas? GetCanvas() => Canvas;
}

/// <summary>
/// A headless world with an interface canvas installed in the facade, a recording audio access, an optional
/// input gate, and pop-up templates: "Test/Plain" (no animator), "Test/Outro" (a 0.5 s "Outro"),
/// "Test/Child" (a subclass of the plain kind), "Test/Stubborn" (refuses the back key), "Test/Info".
/// </summary>
public sealed class PopUpRig : IDisposable
{
    public const string PLAIN = "Test/Plain";
    public const string OUTRO = "Test/Outro";
    public const string CHILD = "Test/Child";
    public const string STUBBORN = "Test/Stubborn";
    public const string INFO = "Test/Info";
    public const string INFO_TEXT = "Template text";
    public const float OUTRO_SECONDS = 0.5f;

    /// <summary>
    /// With withCanvas false the canvas object still exists in the world, but the provider hands
    /// out null. Passing a gate callback creates the input component and its controller; otherwise
    /// Gate stays null.
    /// </summary>
    public PopUpRig(bool withCanvas = true, Action<CoreInputInterface>? gate = null)
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        // Registration has to come before the provider is made, because its Info is loaded from
        // the INFO path below.
        World.Current.Templates.Register(PLAIN, () => Build<TestPopUp>("Plain", false));
        World.Current.Templates.Register(OUTRO, () => Build<TestPopUp>("Outro", true));
        World.Current.Templates.Register(CHILD, () => Build<TestPopUpChild>("Child", false));
        World.Current.Templates.Register(STUBBORN, () => Build<StubbornPopUp>("Stubborn", false));
        World.Current.Templates.Register(INFO, BuildInfo);

        var canvasObj = new SceneObject("Canvas", isInterface: true);
        Canvas = canvasObj.AddComponent<Canvas>();
        Provider = new TestCoreUIProvider { Canvas = withCanvas ? Canvas : null, Info = Templates.Load(INFO) };
        CoreUI = new CoreUI();
        CoreUI.Initialise(Provider);

        if (gate != null)
        {
            var providerObj = new SceneObject("InputProvider");
            var input = providerObj.AddComponent<CoreInputInterface>();
            // The callback sets up the input component before the gate is initialised with it.
            gate(input);
            Gate = new SceneObject("BLInputController").AddComponent<BLInputController>();
            Gate.Initialise(input);
        }

        // Audio comes from a property initialiser, so it exists before this constructor body runs;
        // Gate is passed as null when no gate was asked for.
        Dedozozo.InitialiseCoreDedozozo(null, null, null, null, CoreUI, null, Gate);
        Dedozozo.InitialiseAudioDedozozo(Audio);
        Probe = new SceneObject("Probe").AddComponent<LateProbe>();
        // The count is read afresh at each late step, which lets a test see its value inside a
        // frame and not only after it.
        Probe.Read = () => PopUpBase.NumPopupsActive().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One frame runs before the test takes over, so a test that compares Probe.Seen has to
        // clear it first.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public TestCoreUIProvider Provider { get; }

    public CoreUI CoreUI { get; }

    public BLInputController? Gate { get; }

    public RecordingAudio Audio { get; } = new();

    public LateProbe Probe { get; }

    public static T? Template<T>(string path)
        where T : class => Templates.Load<T>(path);

    /// <summary>
    /// Taps the key and runs exactly one frame, so callers see the state right after the frame that
    /// handled it.
    /// </summary>
    public void Escape()
    {
        Host.TapKey(Key.Escape);
        Host.Step();
    }

    /// <summary>
    /// Steps first and asks afterwards, so the result is at least 1 even if the condition already
    /// held. It returns -1 when the limit passes without success, which callers can tell from a
    /// frame count.
    /// </summary>
    public int StepUntil(Func<bool> done, int limit = 300)
    {
        for (int i = 1; i <= limit; i++)
        {
            Host.Step();
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose() => Host.World.Shutdown();

    /// <summary>
    /// Builds a full-size pop-up with a backdrop image. Only with withOutro does it get an
    /// animator, and that decides whether closing has an outro to wait for.
    /// </summary>
    private static SceneObject Build<T>(string name, bool withOutro)
        where T : PopUpBase, new()
    {
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Stretch();
        root.AddComponent<T>();
        var back = SceneObject.CreateDetached("Backdrop", isInterface: true);
        back.Transform.SetParent(root.Transform, false);
        back.LayoutRect!.Stretch();
        back.AddComponent<Image>();
        if (withOutro)
        {
            var graph = new AnimatorGraph(name);
            var layer = graph.AddLayer();
            layer.AddState("Shown", AnimationClip.Create("Shown").Length(1f).Looping().Build());
            // The curve shrinks the width scale from 1 to 0.5 over the same 0.5 s as the clip, so
            // movement and state end together.
            layer.AddState(PopUpBase.ANIM_OUTRO, AnimationClip.Create(PopUpBase.ANIM_OUTRO).Length(OUTRO_SECONDS)
                .Curve("", AnimatedProperty.ScaleX, AuthoredCurve.Linear(0f, 1f, OUTRO_SECONDS, 0.5f)).Build());
            var animator = root.AddComponent<Animator>();
            animator.Graph = graph;
            var ui = root.AddComponent<BLUserInterface.UIAnimator>();
            ui.m_animator = animator;
            // The state is registered here under the same constant as in the graph; the two names
            // have to match for the outro to be found.
            ui.AddState(PopUpBase.ANIM_OUTRO);
        }

        return root;
    }

    /// <summary>
    /// Has no animator, so this pop-up closes without an outro. The body text starts as INFO_TEXT,
    /// which tests expect to see when no override is given.
    /// </summary>
    private static SceneObject BuildInfo()
    {
        var root = SceneObject.CreateDetached("Info", isInterface: true);
        var info = root.AddComponent<PopUpInfo>();
        var body = SceneObject.CreateDetached("Body", isInterface: true);
        body.Transform.SetParent(root.Transform, false);
        info.m_bodyText = body.AddComponent<Text>();
        info.m_bodyText.Content = INFO_TEXT;
        return root;
    }
}
