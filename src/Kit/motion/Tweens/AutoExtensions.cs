/*
 * Wraps CoroutineUtils tweens in extension methods that build the routine and pass it to Run,
 * which starts it on CoroutineHelper.Instance and returns the handle. The tweens cover position,
 * scale, rotation, colour and alpha, and come in pairs, one shaped by a BLEase.Type and one by an
 * AuthoredCurve. The class holds no state and does not track what it started, so a second tween on
 * a target does not stop the first; callers need the handle for that.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BLCore;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// The tweens of <see cref="CoroutineUtils"/>, started at once on the global routine runner, so they keep running
/// when the target's object is switched off. Stop one through the returned handle on <see cref="CoroutineHelper"/>.
/// </summary>
public static class AutoExtensions
{
    /// <summary>
    /// A call that stops after duration fits both overloads and would be ambiguous; the higher
    /// priority makes AutoMoveTo(a, b, 1f) take this one with LINEAR. Passing an AuthoredCurve
    /// rules this overload out, so the priority does not hide the curve version.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoMoveTo(this Transform transform, Vector3 origin, Vector3 target, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveTo(transform, origin, target, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Reached by a curve or a literal null as the fifth argument, since null does not convert to
    /// the enum. A null goes on to CoroutineUtils unchanged.
    /// </summary>
    public static Routine AutoMoveTo(this Transform transform, Vector3 origin, Vector3 target, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveTo(transform, origin, target, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Takes the same arguments as AutoMoveTo and differs in the CoroutineUtils method it calls, so
    /// switching between the two compiles without a warning that the vectors may belong to another
    /// space.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoMoveToLocal(this Transform transform, Vector3 origin, Vector3 target, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveToLocal(transform, origin, target, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Naming a later option does not lead here: AutoMoveToLocal(a, b, 1f, clamp: false) still
    /// binds to the BLEase.Type overload, so the curve has to be given as well.
    /// </summary>
    public static Routine AutoMoveToLocal(this Transform transform, Vector3 origin, Vector3 target, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveToLocal(transform, origin, target, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Both ends come from the caller; to continue from the object's present size, pass its current
    /// scale as startScale.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoScaleTo(this Transform transform, Vector3 startScale, Vector3 endScale, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.ScaleTo(transform, startScale, endScale, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// clamp and unscaledTime are neighbouring booleans, so name them at the call: a single
    /// positional true after the callbacks sets clamp, which is true already.
    /// </summary>
    public static Routine AutoScaleTo(this Transform transform, Vector3 startScale, Vector3 endScale, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.ScaleTo(transform, startScale, endScale, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The third argument is a speed, not a duration, and there is no clamp, so the boolean after
    /// finishedCallback is unscaledTime here. An AutoRotateTo call renamed to AutoRotate can still
    /// compile while both values change their meaning.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoRotate(this Transform transform, Vector3 targetRot, float rotationSpeed, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        Run(CoroutineUtils.Rotate(transform, targetRot, rotationSpeed, type, onValueChanged, finishedCallback, unscaledTime));

    public static Routine AutoRotate(this Transform transform, Vector3 targetRot, float rotationSpeed, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        Run(CoroutineUtils.Rotate(transform, targetRot, rotationSpeed, curve, onValueChanged, finishedCallback, unscaledTime));

    /// <summary>
    /// Takes only the target rotation, where the move and scale tweens take both ends; the starting
    /// rotation is left to CoroutineUtils.RotateTo.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoRotateTo(this Transform transform, Vector3 targetRot, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateTo(transform, targetRot, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    public static Routine AutoRotateTo(this Transform transform, Vector3 targetRot, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateTo(transform, targetRot, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    [OverloadResolutionPriority(1)]
    public static Routine AutoRotateToLocal(this Transform transform, Vector3 targetRot, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateToLocal(transform, targetRot, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    public static Routine AutoRotateToLocal(this Transform transform, Vector3 targetRot, float duration, AuthoredCurve? curve = null, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateToLocal(transform, targetRot, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// AutoLerpColourTo is one name for several kinds of target, and the static type of the target
    /// picks the CoroutineUtils method. A variable typed as some wider base class does not compile,
    /// even if the object behind it would fit.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpColourTo(this Graphic target, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpGraphicColour(target, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The callbacks have the same types in both overloads of the pair, so a lambda does not decide
    /// between them; the easing argument or the priority does.
    /// </summary>
    public static Routine AutoLerpColourTo(this Graphic target, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpGraphicColour(target, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Open to any class implementing IColourTarget, whatever the name LerpSpriteColour suggests. A
    /// struct implementing it would be boxed, and the tween would work on that copy.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpColourTo(this IColourTarget target, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpSpriteColour(target, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    public static Routine AutoLerpColourTo(this IColourTarget target, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpSpriteColour(target, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpColourTo(this Material target, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpMaterialColour(target, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    public static Routine AutoLerpColourTo(this Material target, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpMaterialColour(target, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The one pair where the curve version is the default: type has no default value here, so
    /// AutoLerpColourTo(a, b, 1f) on a MeshRenderer fits only the curve overload. Giving type a
    /// default without also adding a priority would make that call ambiguous.
    /// </summary>
    public static Routine AutoLerpColourTo(this MeshRenderer target, Color startColour, Color endColour, float duration, BLEase.Type type, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpRendererColour(target, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Receives calls without an easing and passes a null curve on. Code that changes its target
    /// from a Graphic to a MeshRenderer therefore stops using LINEAR unless it names an easing.
    /// </summary>
    public static Routine AutoLerpColourTo(this MeshRenderer target, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpRendererColour(target, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Progress is reported as a float here, not a Color. The alpha tweens share the name
    /// CoroutineUtils.LerpAlpha, so the target's type selects the overload there as well.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpAlphaTo(this Graphic target, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// curve has no default, so a call that omits it fits only the BLEase.Type overload, even
    /// without the priority; a null curve has to be written out.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Graphic target, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The alpha values are not checked or limited on the way; they reach LerpAlpha as given, with
    /// clamp beside them.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpAlphaTo(this Material target, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The null default lets both overloads fit a call without an easing, so this pair depends on
    /// the priority above; the Graphic pair would still compile without it.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Material target, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Runs LINEAR when no easing is given, while AutoLerpColourTo on the same renderer passes a
    /// null curve. To match a colour and an alpha tween, name the easing on both.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpAlphaTo(this MeshRenderer target, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    public static Routine AutoLerpAlphaTo(this MeshRenderer target, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    [OverloadResolutionPriority(1)]
    public static Routine AutoLerpAlphaTo(this OpacityGroup target, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// Arguments are forwarded by position, and clamp and unscaledTime are both bool, so swapping
    /// them by mistake would still compile.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this OpacityGroup target, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(target, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The one place where routines are started. Instance is read on each call and not cached, so
    /// the runner current at that moment takes the routine, and the handle should be stopped on
    /// that same runner.
    /// </summary>
    private static Routine Run(System.Collections.IEnumerator routine) => CoroutineHelper.Instance.Run(routine);
}
