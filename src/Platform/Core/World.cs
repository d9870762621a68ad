namespace Platform;

/// <summary>
/// The running game world: loaded scenes, live components, the frame loop and the engine services (clock,
/// preferences, mixer, physics, registries) that belong to it. Hosts create it, step it once per frame and
/// shut it down. Worlds share nothing, so several may run in one process (tests do, in parallel).
/// </summary>
/// <remarks>
/// Frame order, carried out by <see cref="RunFrame"/>:
/// <list type="number">
/// <item>Poll input from the host (pointer in pixels from the bottom-left, buttons, touches, keys).</item>
/// <item>Advance time: frame time capped, then scaled; unscaled time; scene time.</item>
/// <item>Carry out pending scene loads and unloads.</item>
/// <item>Physics at the fixed step, scaled: physics hooks and routines, simulate, write back, contacts.</item>
/// <item>Interface events: press, release, click, selection.</item>
/// <item>First-active hooks of new components, frame hooks, then routines waiting on frames or seconds.</item>
/// <item>Animation: every animator advances and applies its pose.</item>
/// <item>Late hooks.</item>
/// <item>Render the 3D scene, then the canvases by sort order.</item>
/// <item>End of frame: end-of-frame routines, deferred destruction, "this frame" input flags reset.</item>
/// </list>
/// </remarks>
public sealed partial class World
{
    // The world of the current logical flow: a test's constructor and body may run on different threads.
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<Scene> m_loadedScenes = new();
    private readonly List<Component?> m_frameList = new();
    private readonly List<Component?> m_lateList = new();
    private readonly List<Component?> m_physicsList = new();
    private readonly List<Component> m_startQueue = new();
    private readonly List<Component> m_startBatch = new();
    private readonly List<SceneObject> m_destroyObjects = new();
    private readonly List<Component> m_destroyComponents = new();
    private readonly List<SceneChange> m_pendingSceneChanges = new();
    private readonly IFrameSystem[] m_systems;
    private readonly object m_slotLock = new();
    private object?[] m_slots = new object?[Math.Max(8, WorldSlots.Count)];
    private bool m_frameListDirty;
    private bool m_lateListDirty;
    private bool m_physicsListDirty;
    private float m_physicsAccumulator;
    private bool m_isShutDown;
    private bool m_quitRequested;
    private readonly int m_startThread = Environment.CurrentManagedThreadId;

    private World(IHostBackend host, WorldContent content)
    {
        Host = host;
        Content = content;
        Scenes = new SceneRegistry(content.Scenes);
        Templates = new TemplateRegistry(this, content.Templates);
        Layers = new Platform.Physics.LayerTable(content.Layers);
        foreach (var types in content.RecordTypes)
        {
            // Type descriptions are facts about types, the same for every world: one table serves the process.
            JsonRecords.AddTypes(types);
        }

        PersistentScene = new Scene(this, "KeepAcrossScenes") { IsLoaded = true };
        ActiveScene = new Scene(this, "Untitled") { IsLoaded = true };
        m_loadedScenes.Add(ActiveScene);
        Input = new InputState();
        Clock = new FrameClock();
        Routines = new RoutineRunner(Clock);
        App = new ApplicationState();
        Display = new DisplayState(host);
        Preferences = new PreferencesStore();
        m_systems = WorldSystems.Create(this);
        Physics = GetSystem<Platform.Physics.PhysicsSystem>()!;
        Audio = GetSystem<Platform.Audio.AudioSystem>()!;
    }

    /// <summary>
    /// The world of the current flow, for the static facades (<see cref="Platform.Clock"/>, <see cref="Pointer"/>,
    /// <see cref="SceneCatalog"/>, …) and code that has no object to go by. Throws when no host has started one there.
    /// </summary>
    /// <remarks>Objects and components reach their own world through <see cref="SceneObject.World"/>; threads the world does not run (the sound device, signal handlers) hold their world instead.</remarks>
    public static World Current => s_current.Value ?? throw new InvalidOperationException("No world is running: start a host first.");

    public static World? CurrentOrNull => s_current.Value;

    /// <summary>What this world was started with (its content folder among it).</summary>
    public WorldContent Content { get; }

    /// <summary>The folder this world reads its content files from.</summary>
    public string ContentRoot => Content.ContentRoot;

    /// <summary>The scenes this world can load, and its load notices.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>This world's object templates, each built on its first load here.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>This world's physics layer names.</summary>
    public Platform.Physics.LayerTable Layers { get; }

    /// <summary>The live renderers, lights and cameras the host draws.</summary>
    public Platform.Rendering.RenderRegistry Rendering { get; } = new();

    /// <summary>The live canvases, in sort order.</summary>
    public Platform.UI.InterfaceRegistry Canvases { get; } = new();

    /// <summary>The enabled virtual cameras the camera selector chooses from.</summary>
    public Platform.Cameras.VirtualCameraRegistry VirtualCameras { get; } = new();

    /// <summary>This world's time.</summary>
    public FrameClock Clock { get; }

    /// <summary>Application facts and lifecycle notices.</summary>
    public ApplicationState App { get; }

    /// <summary>Screen settings (the size comes from the host).</summary>
    public DisplayState Display { get; }

    /// <summary>The preferences store; in memory until opened on a file.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>This world's physics.</summary>
    public Platform.Physics.PhysicsSystem Physics { get; }

    /// <summary>This world's mixer and sound upkeep.</summary>
    public Platform.Audio.AudioSystem Audio { get; }

    /// <summary>The engine systems this world steps, in frame order.</summary>
    public IReadOnlyList<IFrameSystem> Systems => m_systems;

    public IHostBackend Host { get; }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => m_loadedScenes;

    public InputState Input { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Milliseconds the last frame spent in the engine's own work (everything but waiting for the display).</summary>
    public double LastFrameWorkMs { get; private set; }

    /// <summary>Milliseconds the window host took to show the last frame (the buffer swap, where a software rasteriser does its work); 0 headless.</summary>
    public double LastPresentMs { get; internal set; }

    /// <summary>
    /// Milliseconds of the last render call the host spent putting the previous frame on screen (set by the host,
    /// cleared before each render); counted as presenting, not as the engine's work.
    /// </summary>
    internal double PresentedDuringRenderMs { get; set; }

    /// <summary>Raised when the hierarchy order of anything changes; the interface uses it to re-sort.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Set to stop the host's loop after the current frame.</summary>
    public bool QuitRequested => Volatile.Read(ref m_quitRequested);

    /// <summary>
    /// Creates the world for a host with its start-up content and makes it current in this flow. A previous
    /// world started on this thread is shut down (a restart); one the flow merely inherited (a thread started
    /// from a test that runs its own world) is left running for its owner.
    /// </summary>
    /// <param name="host">The host that steps and draws the world.</param>
    /// <param name="content">Its scenes, templates, layers, record types and content folder; none when null.</param>
    public static World Start(IHostBackend host, WorldContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var previous = s_current.Value;
        if (previous != null && previous.m_startThread == Environment.CurrentManagedThreadId)
        {
            previous.Shutdown();
        }

        var world = new World(host, content ?? new WorldContent());
        s_current.Value = world;
        return world;
    }

    /// <summary>Makes this world current in the calling flow (a host that runs it from another thread).</summary>
    public void MakeCurrent() => s_current.Value = this;

    private readonly List<LoggedLine> m_heldLog = new();

    /// <summary>Raised once when the world shuts down, before its systems stop (open files close here).</summary>
    public event Action<World>? ShuttingDown;

    /// <summary>Raised for every log line logged while this world is current.</summary>
    public event Log.MessageHandler? MessageLogged;

    /// <summary>
    /// The first lines logged in this world, from its first moment (at most <see cref="Log.HELD_LINES"/>), so a
    /// listener that starts later (the log file, the debug menu's collector) still gets what came before it.
    /// </summary>
    public IReadOnlyList<LoggedLine> HeldLog
    {
        get
        {
            lock (m_heldLog)
            {
                return m_heldLog.ToArray();
            }
        }
    }

    /// <summary>
    /// Hands <paramref name="listener"/> every line held so far, in order, then every later line as it is logged;
    /// no line is missed or given twice, whichever thread logs it.
    /// </summary>
    public void ListenToLogFromStart(Log.MessageHandler listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (m_heldLog)
        {
            foreach (var line in m_heldLog)
            {
                listener(line.Text, line.StackTrace, line.Type);
            }

            MessageLogged += listener;
        }
    }

    internal void RaiseMessageLogged(string text, string stack, LogType type)
    {
        lock (m_heldLog)
        {
            if (m_heldLog.Count < Log.HELD_LINES)
            {
                m_heldLog.Add(new LoggedLine(text, stack, type));
            }

            MessageLogged?.Invoke(text, stack, type);
        }
    }

    /// <summary>The value in slot <paramref name="slot"/>, made on first use (see <see cref="PerWorld{T}"/>).</summary>
    /// <remarks>
    /// Lock-free once made; making a value takes a lock, so a thread that holds this world (the sound output,
    /// say) and the world's own flow never make two values for one slot or lose one to a resize.
    /// </remarks>
    internal object Slot(int slot, Func<object> create)
    {
        var slots = Volatile.Read(ref m_slots);
        if (slot < slots.Length && slots[slot] is { } made)
        {
            return made;
        }

        lock (m_slotLock)
        {
            slots = m_slots;
            if (slot >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
            }

            var value = slots[slot] ??= create();
            Volatile.Write(ref m_slots, slots);
            return value;
        }
    }

    /// <summary>The system of type T that this world runs, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var s in m_systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Asks the host to stop after this frame (the quit notice follows).</summary>
    /// <remarks>Safe to call from any thread (a signal handler, for instance).</remarks>
    public void RequestQuit() => Volatile.Write(ref m_quitRequested, true);

    /// <summary>Why start-up was stopped (<see cref="StopStartUp"/>), or null while it has not been.</summary>
    public string? StartUpFailure { get; private set; }

    /// <summary>
    /// Stops the run because start-up cannot go on: logs <paramref name="line"/> as an error, keeps it as
    /// <see cref="StartUpFailure"/> (a launcher ends with a failing exit code) and asks the host to quit.
    /// </summary>
    public void StopStartUp(string line)
    {
        ArgumentException.ThrowIfNullOrEmpty(line);
        StartUpFailure ??= line;
        Log.Error(line);
        RequestQuit();
    }

    /// <summary>Runs one whole frame covering <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Clock.InFrame = true;

        // 1. Input.
        Input.BeginFrame();
        Host.PollInput(Input);
        if ((Input.WasPressed(Key.Escape) || Input.Gamepad.WasPressed(PadButton.East)) && Input.KeyboardHolder == null)
        {
            // Escape (and a gamepad's East button) is the device's back key on every host, unless something over
            // the program holds the keyboard.
            App.RaiseBackPressed();
        }

        // Alt counts when it is down or came up this frame: a quick Alt+Enter can go down and up between two polls.
        bool alt = Input.IsHeld(Key.LeftAlt) || Input.IsHeld(Key.RightAlt) || Input.WasReleased(Key.LeftAlt) || Input.WasReleased(Key.RightAlt);
        if (Input.WasPressed(Key.F11) || (Input.WasPressed(Key.Enter) && alt))
        {
            // The desktop's keys for fullscreen and back; the host changes the window between frames.
            Display.ToggleFullscreen();
        }

        // 2. Time.
        Clock.Advance(realSeconds);

        // 3. Scene loads.
        ApplySceneChanges();

        // 4. Physics.
        StepPhysics();

        // 5. Interface events.
        RunSystems(FramePhase.InterfaceEvents);

        // 6. First-active hooks, frame hooks, routines.
        RunStarts();
        RunList(m_frameList, static c => c.InvokeFrame());
        RunSystems(FramePhase.AfterFrameSteps);
        Routines.StepFrame();

        // 7. Animation.
        RunSystems(FramePhase.Animation);

        // 8. Late hooks.
        RunList(m_lateList, static c => c.InvokeLateFrame());
        RunSystems(FramePhase.Late);

        // 9. Render.
        RunSystems(FramePhase.BeforeRender);
        double workBeforeRender = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long renderStart = System.Diagnostics.Stopwatch.GetTimestamp();
        PresentedDuringRenderMs = 0;
        Host.Render(this);
        double renderMs = System.Diagnostics.Stopwatch.GetElapsedTime(renderStart).TotalMilliseconds;
        long endStart = System.Diagnostics.Stopwatch.GetTimestamp();

        // 10. End of frame.
        Routines.StepEndOfFrame();
        RunDestroys();
        Routines.Compact();
        CompactLists();
        Clock.EndFrame();
        Input.EndFrame();
        Clock.InFrame = false;

        // Rendering counts as engine work, but not the host putting the last frame on screen; the wait for vsync
        // happens outside this call.
        LastFrameWorkMs = workBeforeRender + renderMs - PresentedDuringRenderMs + System.Diagnostics.Stopwatch.GetElapsedTime(endStart).TotalMilliseconds;
    }

    /// <summary>Runs the quit notice on every live component, then tears the world down.</summary>
    public void Shutdown()
    {
        if (m_isShutDown)
        {
            return;
        }

        m_isShutDown = true;
        try
        {
            ShuttingDown?.Invoke(this);
        }
#pragma warning disable CA1031 // A listener's fault must not stop the world from shutting down; it is logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
        }

        foreach (var s in m_systems)
        {
            s.Dispose();
        }

        Routines.StopAll();
        if (s_current.Value == this)
        {
            s_current.Value = null;
        }
    }

    /// <summary>Raises the application's quit notice: live components hear it first, then its subscribers (hosts call this once, as the app quits).</summary>
    public void RaiseQuitNotice() => App.RaiseQuit(this);

    /// <summary>Delivers the quit notice to every live component (before saving and shutting down).</summary>
    public void BroadcastQuit()
    {
        foreach (var c in EnumerateLive())
        {
            SafeCall(c, static x => x.InvokeAppQuit());
        }
    }

    /// <summary>Every live component of type T in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }

        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.FindInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal SceneObject? FindActive(string name)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var t = FindActiveIn(root.Transform, name);
                if (t != null)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Loaded scenes, persistent scene last.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in m_loadedScenes)
        {
            yield return s;
        }

        yield return PersistentScene;
    }

    internal void MarkHierarchyChanged() => HierarchyVersion++;

    private void StepPhysics()
    {
        m_physicsAccumulator += Clock.FrameTime;
        float step = Clock.FixedStep;
        // Never let a long frame snowball into an ever-growing queue of steps.
        int maxSteps = (int)MathF.Ceiling(Platform.Clock.MAX_FRAME_TIME / step);
        int steps = 0;

        // The simulation's poses go to the transforms once, after the frame's last step, unless something could read
        // them between two steps: the physics hooks and routines of the next step (and contact notices, which the
        // physics writes the poses for itself).
        Physics.HoldPoses = true;
        try
        {
            RunPhysicsSteps(step, maxSteps, ref steps);
        }
        finally
        {
            Physics.HoldPoses = false;
        }

        Physics.WritePoses();
        if (steps == maxSteps)
        {
            m_physicsAccumulator = 0f;
        }
    }

    private void RunPhysicsSteps(float step, int maxSteps, ref int steps)
    {
        while (m_physicsAccumulator >= step - 1e-6f && steps < maxSteps)
        {
            if (steps > 0 && (m_physicsList.Count > 0 || Routines.AnyWaitingForPhysicsStep()))
            {
                Physics.WritePoses();
            }

            m_physicsAccumulator -= step;
            steps++;
            Clock.InPhysicsStep = true;
            RunList(m_physicsList, static c => c.InvokePhysicsStep());
            Routines.StepPhysics();
            Clock.InPhysicsStep = false;
            foreach (var s in m_systems)
            {
                if (s.Phase == FramePhase.Physics)
                {
                    s.Step(step);
                }
            }
        }

    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var s in m_systems)
        {
            if (s.Phase == phase)
            {
                s.Step(phase == FramePhase.Animation ? Clock.FrameTime : Clock.UnscaledFrameTime);
            }
        }
    }

    private void RunStarts()
    {
        // Components enabled by a start hook start in the same pass.
        while (m_startQueue.Count > 0)
        {
            m_startBatch.Clear();
            m_startBatch.AddRange(m_startQueue);
            m_startQueue.Clear();
            foreach (var c in m_startBatch)
            {
                if (c.IsStarted || c.IsDestroyed || !c.IsLive)
                {
                    if (!c.IsStarted && !c.IsDestroyed)
                    {
                        // Disabled before its first step: it starts when it is next switched on.
                        continue;
                    }

                    continue;
                }

                c.IsStarted = true;
                SafeCall(c, static x => x.InvokeStart());
            }
        }
    }

    private static void RunList(List<Component?> list, Action<Component> hook)
    {
        // Components added during the pass run from the next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.IsStarted)
            {
                continue;
            }

            try
            {
                hook(c);
            }
#pragma warning disable CA1031 // Component hooks are game code: the frame loop logs a fault and carries on.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }
        }
    }

    private static void Vacate(List<Component?> list, int slot, ref bool dirty)
    {
        if (slot >= 0 && slot < list.Count)
        {
            list[slot] = null;
            dirty = true;
        }
    }

    private void CompactLists()
    {
        Compact(m_frameList, ref m_frameListDirty, static (c, i) => c.FrameSlot = i);
        Compact(m_lateList, ref m_lateListDirty, static (c, i) => c.LateSlot = i);
        Compact(m_physicsList, ref m_physicsListDirty, static (c, i) => c.PhysicsSlot = i);
    }

    private static void Compact(List<Component?> list, ref bool dirty, Action<Component, int> setSlot)
    {
        if (!dirty)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c != null)
            {
                list[write] = c;
                setSlot(c, write);
                write++;
            }
        }

        list.RemoveRange(write, list.Count - write);
        dirty = false;
    }

    private IEnumerable<Component> EnumerateLive()
    {
        foreach (var scene in AllScenes().ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.FindAllInChildren<Component>())
                {
                    if (c.IsLive)
                    {
                        yield return c;
                    }
                }
            }
        }
    }

    private static Transform? FindActiveIn(Transform t, string name)
    {
        if (!t.SceneObject.IsActive)
        {
            return null;
        }

        if (t.SceneObject.Name == name)
        {
            return t;
        }

        foreach (var child in t.Children)
        {
            var hit = FindActiveIn(child, name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

}
