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
public abstract class MonoSingleton<T> : BaseBehaviour
    where T : MonoSingleton<T>
{
    private static T? s_instance;
    private static bool s_isInitialized;
    private static ApplicationQuitting s_isQuitting = new();

    static MonoSingleton()
    {
        // A new world (a test, a restart of the host) starts with no instance.
        StaticResets.Register(static () =>
        {
            s_instance = null;
            s_isInitialized = false;
            s_isQuitting = new ApplicationQuitting();
            isTemporaryInstance = false;
        });
    }

    /// <summary>True when the accessor had to create the instance itself.</summary>
    public static bool isTemporaryInstance { get; private set; }

    /// <summary>The one instance; none only while the application quits and no instance exists.</summary>
    public static T Instance
    {
        get
        {
            if (s_instance != null && !s_instance.IsDestroyed)
            {
                return s_instance;
            }

            // A class whose instance never heard the quit notice must not be created during the quit either.
            if (s_isQuitting.quitting || AppInfo.IsQuitting)
            {
                return null!;
            }

            var found = World.Current.FindFirst<T>();
            if (found != null)
            {
                s_instance = found;
            }
            else
            {
                isTemporaryInstance = true;
                var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                s_instance = (T)obj.AddComponent((Component)Activator.CreateInstance(typeof(T), nonPublic: true)!);
            }

            if (!s_isInitialized)
            {
                s_instance.SceneObject.KeepAcrossScenes();
                s_isInitialized = true;
                s_instance.Init();
            }

            return s_instance;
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
        if (s_instance == null || s_instance.IsDestroyed)
        {
            s_instance = (T)this;
        }
        else if (s_instance != this)
        {
            // The first one wins; only this component goes, not its object.
            SceneObject.DestroyNow(this);
            return;
        }

        if (!s_isInitialized)
        {
            SceneObject.KeepAcrossScenes();
            s_isInitialized = true;
            s_instance.Init();
        }
    }

    protected override void OnAppQuit() => s_isQuitting.quitting = true;
}
