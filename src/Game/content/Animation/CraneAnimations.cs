using BLUserInterface;
using Platform;
using Platform.Animation;

/// <summary>
/// The crane's animator graphs: the hook's swing after a turn, once either way, and the release button's press.
/// Clips and graphs are built once and shared by every crane.
/// </summary>
public static class CraneAnimations
{
    public const string STATE_IDLE = "Idle";

    /// <summary>Seconds of one swing.</summary>
    public const float SWING_LENGTH = 1.8f;

    /// <summary>Largest swing of the string, in degrees.</summary>
    public const float SWING_ANGLE = 9f;

    public const float BUTTON_PRESS_LENGTH = 0.45f;

    private static readonly PerWorld<AnimatorGraph> s_hookGraph = new(BuildHookGraph);
    private static readonly PerWorld<AnimatorGraph> s_buttonGraph = new(BuildButtonGraph);

    /// <summary>Puts an animator and its interface animator on the hook pivot.</summary>
    public static UIAnimator AddHookAnimator(SceneObject pivot)
    {
        var animator = pivot.AddComponent<Animator>();
        animator.Graph = s_hookGraph.Value;
        var ui = pivot.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        ui.AddState(Crane.ANIM_HOOKPIVOTLEFT);
        ui.AddState(Crane.ANIM_HOOKPIVOTRIGHT);
        return ui;
    }

    /// <summary>Puts an animator and its interface animator on the release button; the clip moves its "Cap" child.</summary>
    public static UIAnimator AddReleaseButtonAnimator(SceneObject button)
    {
        var animator = button.AddComponent<Animator>();
        animator.Graph = s_buttonGraph.Value;
        var ui = button.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        ui.AddState(Crane.ANIM_ANIM_RELEASEBUTTON);
        return ui;
    }

    private static AnimatorGraph BuildHookGraph()
    {
        var graph = new AnimatorGraph("HookPivot");
        var layer = graph.AddLayer();
        var idle = layer.AddState(STATE_IDLE, null);
        // Swinging about the trolley's side axis carries the hook across the jib, the way it would trail a turn.
        var left = layer.AddState(Crane.ANIM_HOOKPIVOTLEFT, Swing("HookPivotLeft", 1f), loop: false);
        var right = layer.AddState(Crane.ANIM_HOOKPIVOTRIGHT, Swing("HookPivotRight", -1f), loop: false);
        left.AddTransition(idle);
        right.AddTransition(idle);
        return graph;
    }

    private static AnimationClip Swing(string name, float sign)
    {
        float a = SWING_ANGLE * sign;
        var curve = AuthoredCurve.Smooth((0f, 0f), (0.35f, a), (0.8f, -0.55f * a), (1.25f, 0.25f * a), (SWING_LENGTH, 0f));
        return AnimationClip.Create(name).Length(SWING_LENGTH).Curve("", AnimatedProperty.RotationX, curve).Build();
    }

    private static AnimatorGraph BuildButtonGraph()
    {
        var graph = new AnimatorGraph("ReleaseButton");
        var layer = graph.AddLayer();
        var idle = layer.AddState(STATE_IDLE, null);
        var curve = AuthoredCurve.Smooth((0f, ControlPanelModel.BUTTON_CAP_HEIGHT), (0.12f, ControlPanelModel.BUTTON_CAP_HEIGHT - 0.05f), (BUTTON_PRESS_LENGTH, ControlPanelModel.BUTTON_CAP_HEIGHT));
        var clip = AnimationClip.Create(Crane.ANIM_ANIM_RELEASEBUTTON).Length(BUTTON_PRESS_LENGTH).Curve("Cap", AnimatedProperty.PositionY, curve).Build();
        var press = layer.AddState(Crane.ANIM_ANIM_RELEASEBUTTON, clip, loop: false);
        press.AddTransition(idle);
        return graph;
    }
}
