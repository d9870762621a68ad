using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// One page of the kit gallery: a world root (the object this component sits on) and an interface
/// overlay, both switched on only while the page is shown. Build runs once, with both switched off.
/// </summary>
public abstract class GalleryPage : Component
{
    private readonly List<Placed> m_built = new();
    private readonly List<(SceneObject Obj, bool On)> m_builtSwitches = new();
    private readonly List<RigidBody> m_bodies = new();
    private GalleryStage? m_stage;
    private SceneObject? m_overlay;
    private GalleryTuning? m_tuning;

    /// <summary>The name shown in the title bar.</summary>
    public abstract string Title { get; }

    /// <summary>One line under the title saying what to look at.</summary>
    public virtual string Hint => string.Empty;

    /// <summary>The kit folder the page shows the code of, from the repository's root: "src/Kit/motion/Tweens".</summary>
    public abstract string CodeFolder { get; }

    /// <summary>The kit area the page belongs to: the kit folder's first level, "Motion" for src/Kit/motion/...</summary>
    public virtual string Area => AreaOf(CodeFolder);

    /// <summary>The header's second line: the area and the folder of the code.</summary>
    public string Origin => Area + " · " + CodeFolder;

    /// <summary>The page's live controls, when it has any.</summary>
    public GalleryTuning? Tuning => m_tuning;

    public GalleryStage Stage => m_stage ?? throw new InvalidOperationException("The page '" + Title + "' has not been set up.");

    /// <summary>The page's interface root: fills the canvas, drawn below the title and button bars.</summary>
    public SceneObject Overlay => m_overlay ?? throw new InvalidOperationException("The page '" + Title + "' has not been set up.");

    /// <summary>"Motion" for "src/Kit/motion/Tweens"; the folder itself when it is not under src/Kit.</summary>
    public static string AreaOf(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        const string KIT = "src/Kit/";
        if (!folder.StartsWith(KIT, StringComparison.Ordinal) || folder.Length == KIT.Length)
        {
            return folder;
        }

        int end = folder.IndexOf('/', KIT.Length);
        string area = end < 0 ? folder[KIT.Length..] : folder[KIT.Length..end];
        return char.ToUpperInvariant(area[0]) + area[1..];
    }

    internal void Setup(GalleryStage stage, SceneObject overlay)
    {
        m_stage = stage;
        m_overlay = overlay;
        Build();
        RecordBuilt(Transform);
        RecordSwitches(overlay);
    }

    /// <summary>Creates the page's objects under its root and its overlay.</summary>
    protected abstract void Build();

    /// <summary>The page has just been switched on: place the camera, start what runs.</summary>
    public virtual void Enter()
    {
    }

    /// <summary>The page is about to be switched off: undo what Enter changed outside the page.</summary>
    public virtual void Exit()
    {
    }

    /// <summary>
    /// Live controls at the top of the page's area, built in <see cref="Build"/>; a reset puts their values back
    /// as they were when the page was built.
    /// </summary>
    protected GalleryTuning AddTuning(int rows)
    {
        m_tuning ??= new GalleryTuning(Overlay, rows);
        return m_tuning;
    }

    /// <summary>
    /// Between Exit and Enter of a reset, with the page switched off, after the objects Build made are back where it
    /// left them: put back what else the page keeps (counts, timers) as it was built.
    /// </summary>
    protected virtual void OnReset()
    {
    }

    /// <summary>The objects Build made back where, and switched on as, Build left them; bodies still; live controls at their first values.</summary>
    internal void RestoreBuilt()
    {
        foreach (var placed in m_built)
        {
            if (placed.Transform.SceneObject.IsDestroyed)
            {
                continue;
            }

            placed.Transform.LocalPosition = placed.Position;
            placed.Transform.LocalRotation = placed.Rotation;
            placed.Transform.LocalScale = placed.Scale;
        }

        foreach (var (obj, on) in m_builtSwitches)
        {
            if (!obj.IsDestroyed && obj != SceneObject && obj != Overlay)
            {
                obj.SetSwitchedOn(on);
            }
        }

        foreach (var body in m_bodies)
        {
            if (!body.IsDestroyed)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        m_tuning?.RestoreFirstValues();
        OnReset();
    }

    private void RecordBuilt(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            m_built.Add(new Placed(child, child.LocalPosition, child.LocalRotation, child.LocalScale));
            m_builtSwitches.Add((child.SceneObject, child.SceneObject.IsSwitchedOn));
            if (child.SceneObject.GetComponent<RigidBody>() is { } body)
            {
                m_bodies.Add(body);
            }

            RecordBuilt(child);
        }
    }

    // Interface objects are placed by the layout; only whether each is switched on is theirs to put back.
    private void RecordSwitches(SceneObject root)
    {
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            m_builtSwitches.Add((child, child.IsSwitchedOn));
            RecordSwitches(child);
        }
    }

    private readonly record struct Placed(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
