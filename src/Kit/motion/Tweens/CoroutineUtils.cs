/*
 * Moves, scales, turns and interpolates values over time, and runs small timers, as routines that
 * a runner steps. The public methods come in pairs that only turn an ease type or a curve into a
 * function with BLEase.GetEase, then hand over to a core. Tween is the common loop: MoveCore and
 * ScaleCore give it a writer and an end snap, and the value and colour tweens give it a callback.
 * RotateCore and RotateToCore run their own loops, with different rules for the first sample and
 * the finish. Progress lives in each routine's locals, so two tweens on one transform both write
 * to it and the later write in a frame wins.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;

namespace BLGameplay;

/// <summary>
/// Tweens and timers as routines. Each function returns the routine unstarted; start it on any component
/// (or through <see cref="AutoExtensions"/> on the global runner). Every tween exists with an ease type and
/// with an authored curve; when neither is given the ease-type form (linear) is the one chosen.
/// </summary>
public static partial class CoroutineUtils
{
    /// <summary>
    /// Lets one Tween loop serve floats, vectors and colours. t may lie outside 0 to 1 when
    /// clamping is off.
    /// </summary>
    private delegate T Interpolator<T>(T from, T to, float t);

    /// <summary>
    /// Not limited to the two ends: from 0 to 10 with t = 1.1 gives 11, which is how back and
    /// elastic eases overshoot in an unclamped tween.
    /// </summary>
    private static readonly Interpolator<float> s_lerpFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Interpolator<Vector3> s_lerpVector = static (a, b, t) => a + ((b - a) * t);
    private static readonly Interpolator<Color> s_lerpColour = static (a, b, t) => Color.LerpExtended(a, b, t);

    // ---- Timers ----

    /// <summary>Calls back after the given seconds of game time.</summary>
    public static IEnumerator Delay(float delayInSeconds, Action finishedCallback)
    {
        // The wait is created on the first step, so the delay counts from the start of the routine
        // and not from this call. The timers call finishedCallback without a null test, so it is
        // required, unlike in the tweens.
        yield return Wait.Seconds(delayInSeconds);
        finishedCallback();
    }

    /// <summary>Calls back after the given seconds of real time, whatever the time scale.</summary>
    public static IEnumerator DelayRealtime(float delayInSeconds, Action finishedCallback)
    {
        yield return Wait.RealSeconds(delayInSeconds);
        finishedCallback();
    }

    /// <summary>Calls back after the given number of frames; 0 or less calls back in the starting step.</summary>
    public static IEnumerator WaitFrames(int frames, Action finishedCallback)
    {
        // With frames = 2 the routine yields twice and calls back in its third step.
        for (int n = 0; n < frames; n++)
        {
            yield return null;
        }

        finishedCallback();
    }

    /// <summary>Calls back once the current frame has been drawn.</summary>
    public static IEnumerator WaitForFrameEnd(Action finishedCallback)
    {
        yield return Wait.EndOfFrame;
        finishedCallback();
    }

    // ---- Transform tweens ----

    [OverloadResolutionPriority(1)]
    public static IEnumerator MoveTo(Transform transform, Vector3 origin, Vector3 target, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        MoveCore(transform, origin, target, duration, BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime, local: false);

    /// <summary>
    /// A null curve gives linear motion. origin is used as given and the transform's present
    /// position is not read, so an object standing elsewhere jumps on the first step.
    /// </summary>
    public static IEnumerator MoveTo(Transform transform, Vector3 origin, Vector3 target, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        MoveCore(transform, origin, target, duration, BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime, local: false);

    /// <summary>
    /// origin and target are relative to the parent here, so the object keeps following a parent
    /// that moves during the tween.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator MoveToLocal(Transform transform, Vector3 origin, Vector3 target, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        MoveCore(transform, origin, target, duration, BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime, local: true);

    public static IEnumerator MoveToLocal(Transform transform, Vector3 origin, Vector3 target, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        MoveCore(transform, origin, target, duration, BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime, local: true);

    /// <summary>
    /// The priority picks this overload when neither a type nor a curve is passed; without it such
    /// a call would be ambiguous.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator ScaleTo(Transform transform, Vector3 startScale, Vector3 endScale, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ScaleCore(transform, startScale, endScale, duration, BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator ScaleTo(Transform transform, Vector3 startScale, Vector3 endScale, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ScaleCore(transform, startScale, endScale, duration, BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>Turns to <paramref name="targetRot"/> (Euler degrees) at <paramref name="rotationSpeed"/> whole turns-to-goal per second.</summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator Rotate(Transform transform, Vector3 targetRot, float rotationSpeed, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        RotateCore(transform, targetRot, rotationSpeed, BLEase.GetEase(type), onValueChanged, finishedCallback, unscaledTime);

    /// <summary>
    /// Takes a speed where RotateTo takes a duration: rotationSpeed 2 finishes in about half a
    /// second, however large the angle is. It has no clamp option because RotateCore clamps the
    /// eased value itself.
    /// </summary>
    public static IEnumerator Rotate(Transform transform, Vector3 targetRot, float rotationSpeed, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        RotateCore(transform, targetRot, rotationSpeed, BLEase.GetEase(curve), onValueChanged, finishedCallback, unscaledTime);

    /// <summary>
    /// Takes no start rotation: RotateToCore reads it from the transform when the routine is first
    /// stepped.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator RotateTo(Transform transform, Vector3 targetRot, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        RotateToCore(transform, targetRot, duration, BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime, local: false);

    public static IEnumerator RotateTo(Transform transform, Vector3 targetRot, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        RotateToCore(transform, targetRot, duration, BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime, local: false);

    /// <summary>
    /// Reads and writes LocalRotation, so targetRot is relative to the parent.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator RotateToLocal(Transform transform, Vector3 targetRot, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        RotateToCore(transform, targetRot, duration, BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime, local: true);

    public static IEnumerator RotateToLocal(Transform transform, Vector3 targetRot, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        RotateToCore(transform, targetRot, duration, BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime, local: true);

    // ---- Value tweens (note: LerpFloat takes the finished callback before the ease, the others after) ----

    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpFloat(float startValue, float endValue, float duration, Action<float> valueChangedCallback, Action? finishedCallback = null, BLEase.Type type = BLEase.Type.LINEAR, bool clamp = true, bool unscaledTime = false) =>
        Tween(startValue, endValue, duration, BLEase.GetEase(type), s_lerpFloat, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// With positional arguments, a null in fifth place is the finished callback and still selects
    /// the ease-type form; only a null in sixth place selects this one.
    /// </summary>
    public static IEnumerator LerpFloat(float startValue, float endValue, float duration, Action<float> valueChangedCallback, Action? finishedCallback = null, AuthoredCurve? curve = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startValue, endValue, duration, BLEase.GetEase(curve), s_lerpFloat, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// There is no end snap for value tweens: the last value the callback receives is the last
    /// sample, which can lie past endValue when clamp is off.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpVector(Vector3 startValue, Vector3 endValue, float duration, Action<Vector3> valueChangedCallback, BLEase.Type type = BLEase.Type.LINEAR, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startValue, endValue, duration, BLEase.GetEase(type), s_lerpVector, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpVector(Vector3 startValue, Vector3 endValue, float duration, Action<Vector3> valueChangedCallback, AuthoredCurve? curve = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startValue, endValue, duration, BLEase.GetEase(curve), s_lerpVector, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpColour(Color startColour, Color endColour, float duration, Action<Color> valueChangedCallback, BLEase.Type type = BLEase.Type.LINEAR, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startColour, endColour, duration, BLEase.GetEase(type), s_lerpColour, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpColour(Color startColour, Color endColour, float duration, Action<Color> valueChangedCallback, AuthoredCurve? curve = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startColour, endColour, duration, BLEase.GetEase(curve), s_lerpColour, valueChangedCallback, null, finishedCallback, clamp, unscaledTime);

    // ---- Cores ----

    /// <summary>
    /// The duration tween: each step first advances the time, so the first sample is one frame in; the step that
    /// passes the duration gives the end value (with clamping) and the step after it finishes.
    /// </summary>
    private static IEnumerator Tween<T>(T start, T end, float duration, BLEase.EaseFunction ease, Interpolator<T> lerp, Action<T> output, Action? snapToEnd, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        // Example with duration 1 and frames of 0.4: samples at 0.4, 0.8 and 1.2 (clamped to 1),
        // then the fourth step finishes without a sample.
        float elapsed = 0f;
        // The test includes equality, so a zero duration still enters the loop and outputs the end
        // once time advances; while the frame time is 0 it repeats that sample and does not
        // finish. A negative duration skips the loop and goes straight to the snap and the
        // finished callback.
        while (elapsed <= duration)
        {
            elapsed += unscaledTime ? Clock.UnscaledFrameTime : Clock.FrameTime;
            // Avoids dividing by zero: a zero duration counts as complete at once.
            float f = duration > 0f ? elapsed / duration : 1f;
            if (clamp)
            {
                // Keeps the last step, which usually overshoots the duration, from feeding the
                // ease a time above 1.
                f = MathUtil.Clamp01(f);
            }

            float e = ease(f);
            if (clamp)
            {
                // A second clamp, on the eased value. It flattens the overshoot of back and
                // elastic eases, so pass clamp: false to see it; f is then unclamped as well.
                e = MathUtil.Clamp01(e);
            }

            output(lerp(start, end, e));
            yield return null;
        }

        // Runs one step after the last sample and before finishedCallback, so the callback finds
        // the target at its exact end even if an unclamped ease or a curve stopped elsewhere.
        snapToEnd?.Invoke();
        finishedCallback?.Invoke();
    }

    /// <summary>
    /// Not an iterator: the writers are built at the call, but the transform is first touched when
    /// the returned Tween is stepped. The choice between local and world space is made once, here,
    /// so that the snap and the samples use the same space.
    /// </summary>
    private static IEnumerator MoveCore(Transform transform, Vector3 origin, Vector3 target, float duration, BLEase.EaseFunction ease, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime, bool local)
    {
        Action<Vector3> write = local
            ? v =>
            {
                transform.LocalPosition = v;
                onValueChanged?.Invoke(v);
            }
        : v =>
            {
                transform.Position = v;
                onValueChanged?.Invoke(v);
            };
        // Sets the transform without calling onValueChanged, so a listener's last value is the
        // last sample and not necessarily target.
        Action snap = local ? () => transform.LocalPosition = target : () => transform.Position = target;
        return Tween(origin, target, duration, ease, s_lerpVector, write, snap, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>
    /// Same arrangement as MoveCore, with LocalScale as the only space. The snap puts endScale in
    /// place even when clamp is off.
    /// </summary>
    private static IEnumerator ScaleCore(Transform transform, Vector3 startScale, Vector3 endScale, float duration, BLEase.EaseFunction ease, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        void Write(Vector3 v)
        {
            transform.LocalScale = v;
            onValueChanged?.Invoke(v);
        }

        return Tween(startScale, endScale, duration, ease, s_lerpVector, Write, () => transform.LocalScale = endScale, finishedCallback, clamp, unscaledTime);
    }

    private static IEnumerator RotateCore(Transform transform, Vector3 targetRot, float rotationSpeed, BLEase.EaseFunction ease, Action<Vector3>? onValueChanged, Action? finishedCallback, bool unscaledTime)
    {
        // Read on the first step, so the turn begins from the rotation the transform has then, not
        // from the one it had at the call.
        var start = transform.Rotation;
        // A quaternion keeps an orientation, not a count of turns: a target of 360 degrees equals
        // 0, and from rest a 270 degree turn goes 90 degrees the other way.
        var goal = MathUtil.FromEulerDegrees(targetRot);
        float t = 0f;
        while (true)
        {
            // The first pass uses t = 0, so this writes in the starting step, where Tween has
            // already advanced by a frame. The clamp is unconditional, so eases cannot swing past
            // the goal.
            transform.Rotation = Quaternion.Slerp(start, goal, MathUtil.Clamp01(ease(t)));
            onValueChanged?.Invoke(transform.Angles);
            yield return null;

            // Example with rotationSpeed 2 and frames of 0.2: t is 0, 0.4 and 0.8, then 1.2 ends
            // the turn on the fourth step. With a speed of 0 or less t does not reach 1, and the
            // routine runs until it is stopped.
            t += (unscaledTime ? Clock.UnscaledFrameTime : Clock.FrameTime) * rotationSpeed;
            if (t >= 1f)
            {
                // The goal is written directly instead of being eased, and onValueChanged is not
                // called for it.
                transform.Rotation = goal;
                finishedCallback?.Invoke();
                yield break;
            }
        }
    }

    private static IEnumerator RotateToCore(Transform transform, Vector3 targetRot, float duration, BLEase.EaseFunction ease, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime, bool local)
    {
        // Start and goal must be in the same space, so the flag that selects the property read
        // here also selects the one SetRotation writes.
        var start = local ? transform.LocalRotation : transform.Rotation;
        var goal = MathUtil.FromEulerDegrees(targetRot);

        // A tween that never steps (no duration) ends on its goal, like the other tweens.
        var q = goal;
        float time = 0f;
        // The strict test skips the loop for a zero duration, which also keeps time / duration
        // from dividing by zero.
        while (time < duration)
        {
            time += unscaledTime ? Clock.UnscaledFrameTime : Clock.FrameTime;
            // Time is not clamped before the ease: with duration 1 and frames of 0.4, the last
            // call receives 1.2. Only the result is clamped, and only when clamp is set.
            float e = ease(time / duration);
            if (clamp)
            {
                e = MathUtil.Clamp01(e);
            }

            // Quaternion.Lerp blends in a straight line and normalises, so the turning speed is
            // slightly uneven over wide angles, where the Slerp in RotateCore keeps it constant.
            q = Quaternion.Lerp(start, goal, e);
            SetRotation(transform, q, local);
            // These angles are converted back from the quaternion, so they can be a different
            // triple from targetRot for the same orientation.
            onValueChanged?.Invoke(MathUtil.ToEulerDegrees(q));
            yield return null;
        }

        // Writes the last sample again, one step later, which replaces any rotation set by other
        // code in between. If the loop did not run, q is still the goal.
        SetRotation(transform, q, local);
        finishedCallback?.Invoke();
    }

    private static void SetRotation(Transform transform, Quaternion q, bool local)
    {
        if (local)
        {
            transform.LocalRotation = q;
        }
        else
        {
            transform.Rotation = q;
        }
    }
}
