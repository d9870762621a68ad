using Platform;

/// <summary>
/// One page of the kit gallery: a world root (the object this component sits on) and an interface
/// overlay, both switched on only while the page is shown. Build runs once, with both switched off.
/// </summary>
public abstract class GalleryPage : Component
{
    private GalleryStage? m_stage;
    private SceneObject? m_overlay;

    /// <summary>The name shown in the title bar.</summary>
    public abstract string Title { get; }

    /// <summary>One line under the title saying what to look at.</summary>
    public virtual string Hint => string.Empty;

    public GalleryStage Stage => m_stage ?? throw new InvalidOperationException("The page '" + Title + "' has not been set up.");

    /// <summary>The page's interface root: fills the canvas, drawn below the title and button bars.</summary>
    public SceneObject Overlay => m_overlay ?? throw new InvalidOperationException("The page '" + Title + "' has not been set up.");

    internal void Setup(GalleryStage stage, SceneObject overlay)
    {
        m_stage = stage;
        m_overlay = overlay;
        Build();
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
}
