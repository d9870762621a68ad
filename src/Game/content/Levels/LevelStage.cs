using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// What every level shares and keeps from one level to the next: the camera with its director and the control
/// panel in front of it, the light and the ground, the interface canvas, the core services and the game manager.
/// Built with the first level of a run; each later level builds only its site and hooks it up here.
/// </summary>
public sealed class LevelStage : Component
{
    public Canvas? m_canvas;
    public Camera? m_camera;
    public ControlPanelRig? m_panel;

    /// <summary>The stage kept from an earlier level, if one was built.</summary>
    public static LevelStage? Find(World world) => world.FindFirst<LevelStage>();
}

/// <summary>On a level's site root: which level it is, and its designer values. The newest site built is the one played.</summary>
public sealed class LevelSite : Component
{
    private static readonly PerWorldValue<LevelSite?> s_current = new();

    public string m_level = "";
    public LevelTuning? m_tuning;

    /// <summary>The site of the level being played, if one stands.</summary>
    public static LevelSite? Current => s_current.Value is { IsDestroyed: false } site ? site : null;

    /// <summary>Makes this the site being played.</summary>
    public void MakeCurrent() => s_current.Value = this;
}
