using System.Numerics;
using BLCore;
using Platform;
using Platform.Animation;

namespace BLUserInterface;

/// <summary>
/// Plays the registered states of the animator on the same object by name, reports when a requested state has
/// played once or has been left, and can tie the animated position to where the object stood at the request.
/// </summary>
/// <remarks>
/// The animator reports a requested state at its next update at the earliest; the frame step that first sees
/// it only makes it active, so a completion callback never runs in the frame of its request. Callbacks run
/// inside this component's frame step.
/// </remarks>
public class UIAnimator : BaseBehaviour
{
    private const float FIRST_FRAME_ADVANCE = 0.02f;

    public List<UIAnimState> m_animStates = new();
    public Animator? m_animator;
    public bool m_useFirstFrameHack;
    public bool m_continueAnimationWhenEnabled = true;
    public bool m_turnOnAnimatorWhenEnabled = true;

    private Vector3 m_startPosition;
    private bool m_animStarted;
    private Action? m_animFinishedCallback;
    private UIAnimState? m_activeUIAnimState;
    private UIAnimState? m_incomingUIAnimState;
    private bool m_activeAnimHasFinished = true;
    private float m_currentClipTime;
    private bool m_isOverrideFirstPosition;
    private bool m_isRelativePosition;
    private int m_layer;

    /// <summary>
    /// Requests a registered state. Ignored (and <paramref name="onFinished"/> never called) without a switched-on
    /// animator, when <paramref name="checkIsPlayingFirst"/> finds the state already playing on the layer, on an
    /// inactive object or for a name that is not registered. A pending callback of an earlier request is dropped.
    /// </summary>
    /// <param name="animationName">The registered state to play.</param>
    /// <param name="onFinished">Called once when the state plays to its end.</param>
    /// <param name="startTime">Normalised time to start from.</param>
    /// <param name="checkIsPlayingFirst">True ignores the request while the state already plays on the layer.</param>
    /// <param name="crossFade">When above 0, cross-fade over this fraction of the state's length instead of switching at once.</param>
    /// <param name="layer">The animator layer to play on.</param>
    public void PlayAnimation(string animationName, Action? onFinished = null, float startTime = 0f, bool checkIsPlayingFirst = false, float crossFade = 0f, int layer = 0)
    {
        var animator = m_animator;
        if (animator == null || (!animator.Enabled && !IsWakingUp))
        {
            return;
        }

        if (checkIsPlayingFirst && animator.CurrentState(layer).IsState(animationName))
        {
            return;
        }

        if (!SceneObject.IsActive)
        {
            return;
        }

        var state = FindByName(animationName);
        if (state == null)
        {
            return;
        }

        m_incomingUIAnimState = state;
        m_animFinishedCallback = onFinished;
        m_startPosition = Transform.LocalPosition;
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        m_layer = layer;
        if (crossFade > 0f)
        {
            animator.CrossFade(animationName, crossFade);
        }
        else
        {
            animator.Play(animationName, layer, startTime);
        }

        m_currentClipTime = 0f;
        m_animStarted = false;
    }

    public bool HasAnimationStateWithName(string stateName) => FindByName(stateName) != null;

    /// <summary>
    /// The object is being switched on and this component, which switches the animator back on, has not had its
    /// turn yet: a request from a component woken before it (a button refreshing its look) is taken, not lost.
    /// </summary>
    private bool IsWakingUp => !IsLive && Enabled && m_turnOnAnimatorWhenEnabled && SceneObject.IsActive && !IsDestroyed;

    public string GetCurrentAnim() => m_activeUIAnimState?.animationName ?? "";

    public List<UIAnimState> GetAnimationList() => m_animStates;

    public void AddState(string name)
    {
        if (FindByName(name) == null)
        {
            m_animStates.Add(new UIAnimState { animationName = name });
        }
    }

    public void ChangeAnimaState(int index, string animationName)
    {
        var state = m_animStates[index];
        state.animationName = animationName;
        state.animationNameHash = -1;
    }

    public void SetAnimator(Animator? animator) => m_animator = animator;

    public Animator? GetAnimator() => m_animator;

    public void SetAnimatorSpeed(float speed) => RequireAnimator().Speed = speed;

    public void StopAnimator() => RequireAnimator().Enabled = false;

    protected override void OnCreate() => m_animator ??= GetComponent<Animator>();

    protected override void OnStart()
    {
        if (m_useFirstFrameHack)
        {
            m_animator?.Advance(FIRST_FRAME_ADVANCE);
        }
    }

    protected override void OnEnable()
    {
        if (m_animator == null)
        {
            return;
        }

        m_animator.Enabled = m_turnOnAnimatorWhenEnabled;
        if (m_activeUIAnimState != null && m_continueAnimationWhenEnabled && m_incomingUIAnimState == null)
        {
            // Carry on where the object stopped when it was switched off, unless a state was asked for since.
            m_animator.Play(m_activeUIAnimState.animationName, m_layer, m_currentClipTime);
        }
    }

    protected override void OnDisable()
    {
        if (m_animator != null)
        {
            m_animator.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        var animator = m_animator;
        if (animator == null)
        {
            return;
        }

        var info = animator.CurrentState(m_layer);
        m_currentClipTime = info.NormalisedTime;

        if (m_incomingUIAnimState != null)
        {
            if (info.StateHash == m_incomingUIAnimState.GetAnimNameHash())
            {
                Activate(m_incomingUIAnimState);
                m_incomingUIAnimState = null;
            }

            return;
        }

        int activeHash = m_activeUIAnimState?.GetAnimNameHash() ?? -1;
        if (!m_activeAnimHasFinished)
        {
            bool finished = animator.GetCurrentClipLength(m_layer) <= float.Epsilon
                || info.NormalisedTime >= 1f
                || info.StateHash != activeHash;
            if (finished)
            {
                m_activeAnimHasFinished = true;
                var callback = m_animFinishedCallback;
                if (callback != null)
                {
                    m_animFinishedCallback = null;
                    callback();
                }
            }
        }

        if (m_activeUIAnimState == null || info.StateHash != m_activeUIAnimState.GetAnimNameHash())
        {
            // The graph moved on by its own transition into another registered state.
            var entered = FindByHash(info.StateHash);
            if (entered != null)
            {
                Activate(entered);
            }
        }
    }

    protected override void OnLateFrame()
    {
        var animator = m_animator;

        // Offsets are added to the pose the animator wrote this frame; without a fresh pose they would pile up.
        if (animator == null || !animator.IsLive || animator.Graph == null)
        {
            return;
        }

        if (m_isRelativePosition)
        {
            Transform.LocalPosition += m_startPosition;
        }
        else if (m_isOverrideFirstPosition)
        {
            float t = m_animStarted ? animator.CurrentState(m_layer).NormalisedTime : 0f;
            t = Math.Clamp(t, 0f, 1f);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local + ((m_startPosition - local) * (1f - t));
        }
    }

    protected override void OnCloned(Component original)
    {
        // The registry is per object: a copy gets records of its own, with its active and pending states mapped across.
        var source = ((UIAnimator)original).m_animStates;
        m_animStates = new List<UIAnimState>(source.Count);
        foreach (var s in source)
        {
            m_animStates.Add(s.Copy());
        }

        m_activeUIAnimState = Counterpart(source, m_activeUIAnimState);
        m_incomingUIAnimState = Counterpart(source, m_incomingUIAnimState);
    }

    private UIAnimState? Counterpart(List<UIAnimState> source, UIAnimState? state)
    {
        int index = state == null ? -1 : source.IndexOf(state);
        return index < 0 ? null : m_animStates[index];
    }

    private void Activate(UIAnimState state)
    {
        m_activeUIAnimState = state;
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        m_activeAnimHasFinished = false;
        m_animStarted = true;
    }

    private UIAnimState? FindByName(string name)
    {
        foreach (var s in m_animStates)
        {
            if (s.animationName == name)
            {
                return s;
            }
        }

        return null;
    }

    private UIAnimState? FindByHash(int hash)
    {
        foreach (var s in m_animStates)
        {
            if (s.GetAnimNameHash() == hash)
            {
                return s;
            }
        }

        return null;
    }

    private Animator RequireAnimator() =>
        m_animator ?? throw new InvalidOperationException("The interface animator on '" + Name + "' has no animator.");
}
