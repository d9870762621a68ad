using BLAudio;
using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>
/// Base of every pop-up. A pop-up is made from a template on the core's interface canvas, drawn above
/// everything else there, counted while it lives, and closed with the negative click and its "Outro"
/// animation; the opener's closed callback runs before the pop-up goes. The back key closes the pop-up
/// only while it is the single one open.
/// </summary>
public abstract class PopUpBase : BaseBehaviour
{
    public const string ANIM_INTRO = "Intro";
    public const string ANIM_OUTRO = "Outro";

    private static readonly PerWorldValue<int> s_popupsActive = new();

    protected Action? m_closedcallback;
    protected UIAnimator? m_uiAnimator;

    // Only pop-ups that were placed count, so one destroyed without being shown cannot push the count below zero.
    private bool m_counted;
    private bool m_closing;

    /// <summary>True from <see cref="Close"/> on: the pop-up is leaving and further closes are ignored.</summary>
    public bool IsClosing => m_closing;

    public static bool IsTherePopupActive() => s_popupsActive.Value > 0;

    public static int NumPopupsActive() => s_popupsActive.Value;

    /// <summary>Loads the template at <paramref name="templatePath"/> ("Prefabs/Popups/PopUpSettings") and shows a copy of it.</summary>
    public static T? ShowPopup<T>(string templatePath, Action? closedCallback = null)
        where T : PopUpBase
    {
        var template = Templates.Load(templatePath);
        if (template == null)
        {
            Log.Warning("PopUpBase: no pop-up template at '" + templatePath + "'.");
            return null;
        }

        return ShowPopup<T>(template, closedCallback);
    }

    /// <summary>Shows a copy of <paramref name="templateObject"/> (a template or a live object).</summary>
    public static T? ShowPopup<T>(SceneObject? templateObject, Action? closedCallback = null)
        where T : PopUpBase
    {
        if (templateObject == null)
        {
            Log.Warning("PopUpBase: no pop-up template given.");
            return null;
        }

        // Without a canvas nothing is placed, so no copy is made that would be left lying outside the interface.
        if (GetCanvasTransform() is not { } canvas)
        {
            Log.Warning("PopUpBase: there is no interface canvas; '" + templateObject.Name + "' is not shown.");
            return null;
        }

        var instance = SceneObject.Instantiate(templateObject, canvas);
        return InitialisePopup<T>(instance, closedCallback);
    }

    /// <summary>Places a new pop-up instance on the canvas, last, and starts counting it.</summary>
    public static T? InitialisePopup<T>(SceneObject? model, Action? closedCallback = null)
        where T : PopUpBase
    {
        var canvas = GetCanvasTransform();
        if (canvas == null || model == null)
        {
            return null;
        }

        model.Transform.SetParent(canvas, false);
        model.Transform.MakeLastChild();
        var popup = model.GetComponent<T>();
        if (popup == null)
        {
            Log.Warning("PopUpBase: '" + model.Name + "' has no " + typeof(T).Name + ".");
            return null;
        }

        CoreEvents.SendPopupShownEvent(popup);
        popup.InitialiseBase(closedCallback);
        return popup;
    }

    /// <summary>Whether the back key may close this pop-up.</summary>
    public virtual bool AllowHardBackButtonPress() => true;

    /// <summary>Bound to a close button of the template.</summary>
    public void OnClosedPopUpPressed() => Close();

    /// <summary>Plays the negative click, then the outro if the animator has one; the callback runs and the pop-up goes after it.</summary>
    public void Close()
    {
        if (m_closing || IsDestroyed)
        {
            return;
        }

        m_closing = true;
        PlaySound(Dedozozo.Audio?.AudioSoundList is AudioSoundList list ? list.ButtonNegative : null);
        if (m_uiAnimator != null && m_uiAnimator.HasAnimationStateWithName(ANIM_OUTRO))
        {
            m_uiAnimator.PlayAnimation(ANIM_OUTRO, FinishClose, 0f, false, 0f, 0);
            return;
        }

        FinishClose();
    }

    /// <summary>Plays a clip of the sound list as a sound effect through the facade (channel 2, forced).</summary>
    protected static void PlaySound(AudioClipReference? clip)
    {
        if (clip != null)
        {
            Dedozozo.Audio?.PlaySFX(clip);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_counted)
        {
            return;
        }

        m_counted = false;
        CoreEvents.SendPopupClosedEvent(this);
        s_popupsActive.Value--;
        UIEvents.SendPopUpClosedEvent(s_popupsActive.Value);
        CoreEvents.SystemBackPressed -= HandleBackPressed;
    }

    private static Transform? GetCanvasTransform() => Dedozozo.Core?.GetCanvas()?.Transform;

    private void InitialiseBase(Action? closedCallback)
    {
        m_closedcallback = closedCallback;
        s_popupsActive.Value++;
        m_counted = true;
        m_uiAnimator = GetComponent<UIAnimator>();
        UIEvents.SendPopUpShownEvent(s_popupsActive.Value);
        BackKey.Connect();
        CoreEvents.SystemBackPressed += HandleBackPressed;
    }

    private void HandleBackPressed()
    {
        if (s_popupsActive.Value == 1 && AllowHardBackButtonPress())
        {
            Close();
        }
    }

    private void FinishClose()
    {
        var callback = m_closedcallback;
        m_closedcallback = null;
        callback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
