using System.Collections;
using BLCore;
using BLGameplay;
using Platform;
using Platform.Animation;
using Platform.Timelines;
using Platform.Video;

/// <summary>
/// Holds a capture scene frozen until the person recording touches the screen: while the finger is down the
/// animated characters, timelines and videos under <see cref="m_sceneObjects"/> play, ramping up to full speed
/// over <see cref="m_playStopTime"/>; when it lifts they ramp back down to a standstill. Timelines are started
/// once and then frozen through the game's time scale. After the capture completes, presses change nothing.
/// </summary>
/// <remarks>
/// Ramps count real time, so they run on while the time scale they change is near 0. They are never cancelled:
/// a quick press and release run opposite ramps side by side, and the one that ends last leaves its value.
/// </remarks>
public class CPIAnimationPlayer : BaseBehaviour
{
    public SceneObject[] m_sceneObjects = [];
    public float m_playStopTime;
    public List<Animator> m_animators = new();
    public List<TimelineDirector> m_directors = new();
    public List<VideoPlayer> m_videos = new();
    public bool m_enabled = true;
    public bool m_playing;

    private TouchArea.InputDelegate? m_onInput;
    private CPICompletedEvent.BasicDelegate? m_onComplete;

    protected override void OnCreate()
    {
        m_onInput = TouchArea_Input;
        m_onComplete = CPICompletedEvent_CPILevelComplete;
        TouchArea.Input += m_onInput;
        CPICompletedEvent.CPILevelComplete += m_onComplete;
        foreach (var root in m_sceneObjects)
        {
            if (root == null || root.IsDestroyed)
            {
                continue;
            }

            AddLive(root.FindAllInChildren<Animator>(), m_animators);
            AddLive(root.FindAllInChildren<TimelineDirector>(), m_directors);
            AddLive(root.FindAllInChildren<VideoPlayer>(), m_videos);
        }

        Stop(0f);
        Clock.Scale = 1f;
    }

    protected override void OnDestroy()
    {
        TouchArea.Input -= m_onInput;
        CPICompletedEvent.CPILevelComplete -= m_onComplete;
        base.OnDestroy();
    }

    private void TouchArea_Input(TouchArea.PressType press)
    {
        if (!m_enabled)
        {
            return;
        }

        if (press == TouchArea.PressType.DOWN)
        {
            Play(m_playStopTime);
        }
        else
        {
            Stop(m_playStopTime);
        }
    }

    private void CPICompletedEvent_CPILevelComplete() => m_enabled = false;

    private void Play(float time)
    {
        foreach (var animator in m_animators)
        {
            Ramp(SpeedRamp(animator, 0f, 1f, time), time, animator, 1f);
        }

        if (!m_playing)
        {
            foreach (var director in m_directors)
            {
                director.Play();
            }
        }
        else if (m_directors.Count > 0)
        {
            Ramp(TimeScaleRamp(0f, 1f, time), time, null, 1f);
        }

        foreach (var video in m_videos)
        {
            video.Play();
        }

        m_playing = true;
    }

    private void Stop(float time)
    {
        foreach (var animator in m_animators)
        {
            Ramp(SpeedRamp(animator, 1f, 0f, time), time, animator, 0f);
        }

        if (m_playing && m_directors.Count > 0)
        {
            Ramp(TimeScaleRamp(1f, 0f, time), time, null, 0f);
        }

        foreach (var video in m_videos)
        {
            video.Pause();
        }
    }

    // A ramp of no length ends in its first step; that step is taken here, so it also works at creation,
    // before this component runs routines.
    private void Ramp(IEnumerator ramp, float time, Animator? animator, float end)
    {
        if (time > 0f && IsLive)
        {
            StartRoutine(ramp);
        }
        else if (animator != null)
        {
            animator.Speed = end;
        }
        else
        {
            Clock.Scale = end;
        }
    }

    private static IEnumerator SpeedRamp(Animator animator, float init, float end, float time)
    {
        float timer = 0f;
        while (timer < time)
        {
            animator.Speed = init + ((end - init) * timer / time);
            timer += Clock.UnscaledFrameTime;
            yield return null;
        }

        animator.Speed = end;
    }

    private static IEnumerator TimeScaleRamp(float init, float end, float time)
    {
        float timer = 0f;
        while (timer < time)
        {
            Clock.Scale = init + ((end - init) * timer / time);
            timer += Clock.UnscaledFrameTime;
            yield return null;
        }

        Clock.Scale = end;
    }

    private static void AddLive<T>(List<T> found, List<T> into)
        where T : Component
    {
        foreach (var c in found)
        {
            if (c.Enabled)
            {
                into.Add(c);
            }
        }
    }
}
