using System.Collections;

namespace Platform;

/// <summary>
/// A piece of behaviour or data on a scene object. Subclasses override the hooks they need;
/// the world only calls a frame, late or physics hook on types that override it.
/// </summary>
// The hook table reads which hooks a type overrides and the cloner copies its fields, so every component type
// keeps its methods and fields when the program is trimmed.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)]
public abstract class Component
{
    /// <summary>What the engine reads of a component type by reflection.</summary>
    internal const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes REFLECTED_MEMBERS =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods
        | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool m_enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>Tells the interface layout that this component's element needs laying out again (a setting it reads changed).</summary>
    internal void MarkLayoutChanged()
    {
        if (SceneObject is { } owner)
        {
            owner.LayoutRect?.MarkLayoutChanged();
        }
    }

    /// <summary>The world this component's object belongs to; its services (clock, input, physics, scenes) are reached through it.</summary>
    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part in the frame while its object is active.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (IsCreated && SceneObject.IsActive && !IsDestroyed)
            {
                if (value)
                {
                    World.EnableComponent(this);
                }
                else
                {
                    World.DisableComponent(this);
                }
            }
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the creation hook has run.</summary>
    internal bool IsCreated { get; set; }

    /// <summary>True between the enable hook and the disable hook: switched on, on an active object.</summary>
    public bool IsLive { get; internal set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyPending { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? FindInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.FindInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Routines.StopOwnedBy(this);

    /// <summary>Runs once, when the component first exists on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first frame step of this component.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called by the quit notice on every live component, before the world shuts down.</summary>
    protected virtual void OnAppQuit()
    {
    }

    /// <summary>Called on a clone after its references were remapped, to rebuild derived state.</summary>
    protected virtual void OnCloned(Component original)
    {
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeStart() => OnStart();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeAppQuit() => OnAppQuit();
    internal void InvokeCloned(Component original) => OnCloned(original);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => SceneObject.Name + " (" + GetType().Name + ")";
}
