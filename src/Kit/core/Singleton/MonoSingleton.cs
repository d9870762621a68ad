using Platform;

namespace BLCore;

/// <summary>Whether the application has begun quitting, as seen by one singleton class.</summary>
public sealed class ApplicationQuitting
{
    public bool quitting;
}

/// <summary>
/// Base of every manager: exactly one instance of <typeparamref name="T"/>, found or created on first use,
/// kept across scene changes, initialised once, and never created while the application quits.
/// </summary>
public abstract class MonoSingleton<[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : BaseBehaviour
    where T : MonoSingleton<T>
{
    // A new world (a test, a restart of the host) starts with no instance.
    private static readonly PerWorld<State> s_state = new(static () => new State());

    /// <summary>True when the accessor had to create the instance itself.</summary>
    public static bool isTemporaryInstance => s_state.Value.m_isTemporaryInstance;

    /// <summary>
    /// The one instance, found or created on first use. Once the application quits nothing is created any
    /// more, so asking then for an instance that does not exist throws; code that may run during the quit
    /// asks <see cref="InstanceUnlessQuitting"/> instead.
    /// </summary>
    /// <exception cref="InvalidOperationException">The application is quitting and no instance exists.</exception>
    public static T Instance => InstanceUnlessQuitting
        ?? throw new InvalidOperationException(
            typeof(T).FullName + ".Instance: the application is quitting and no instance exists, so none is made; code that may run during the quit reads InstanceUnlessQuitting and handles none.");

    /// <summary>The one instance, found or created on first use; none once the application quits and none exists.</summary>
    public static T? InstanceUnlessQuitting
    {
        get
        {
            var state = s_state.Value;
            if (state.m_instance != null && !state.m_instance.IsDestroyed)
            {
                return state.m_instance;
            }

            // A class whose instance never heard the quit notice must not be created during the quit either.
            if (state.m_isQuitting.quitting || AppInfo.IsQuitting)
            {
                return null;
            }

            var found = World.Current.FindFirst<T>();
            if (found != null)
            {
                state.m_instance = found;
            }
            else
            {
                state.m_isTemporaryInstance = true;
                var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                state.m_instance = (T)obj.AddComponent((Component)Activator.CreateInstance(typeof(T), nonPublic: true)!);
            }

            if (!state.m_isInitialized)
            {
                state.m_instance.SceneObject.KeepAcrossScenes();
                state.m_isInitialized = true;
                state.m_instance.Init();
            }

            return state.m_instance;
        }
    }

    /// <summary>Does nothing; <c>X.Instance.Touch()</c> makes sure the singleton exists.</summary>
    public void Touch()
    {
    }

    /// <summary>The subclass's one-time set-up, run once per program run.</summary>
    protected abstract void Init();

    protected override void OnCreate()
    {
        var state = s_state.Value;
        if (state.m_instance == null || state.m_instance.IsDestroyed)
        {
            state.m_instance = (T)this;
        }
        else if (state.m_instance != this)
        {
            // The first one wins; only this component goes, not its object.
            SceneObject.DestroyNow(this);
            return;
        }

        if (!state.m_isInitialized)
        {
            SceneObject.KeepAcrossScenes();
            state.m_isInitialized = true;
            state.m_instance.Init();
        }
    }

    protected override void OnAppQuit() => s_state.Value.m_isQuitting.quitting = true;

    private sealed class State
    {
        public T? m_instance;
        public bool m_isInitialized;
        public ApplicationQuitting m_isQuitting = new();
        public bool m_isTemporaryInstance;
    }
}
