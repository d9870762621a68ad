/*
 * Builds coroutines that move a colour or an opacity from a start to an end value over a duration,
 * writing each step to a target and then telling an optional callback. The colour methods all end
 * in ColourWrapper, and the alpha methods for colour targets go through LerpColour with two
 * colours that differ only in W. Opacity groups hold a single number, so they go straight to Tween
 * with a float. Methods come in pairs, one taking a BLEase.Type and one an AuthoredCurve. Several
 * coroutines yield an inner one, so whatever runs them must run the yielded enumerator as well.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Animation;

namespace BLGameplay;

/// <summary>Colour and alpha tweens on graphics, sprites, materials, renderers and opacity groups.</summary>
public static partial class CoroutineUtils
{
    /// <summary>
    /// A call that leaves the ease out fits both this overload and the curve one; the higher
    /// priority makes it bind here, with LINEAR, instead of being ambiguous. The same holds for the
    /// other pairs marked this way.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpGraphicColour(IColourTarget graphic, Vector4 startColour, Vector4 endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(graphic, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Chosen when a curve, or a literal null, is passed, since null cannot become a BLEase.Type.
    /// The curve is handed to GetEase on the first step, in whatever state it has by then.
    /// </summary>
    public static IEnumerator LerpGraphicColour(IColourTarget graphic, Vector4 startColour, Vector4 endColour, float duration, AuthoredCurve? curve = null, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(graphic, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Takes the same path as LerpGraphicColour; the parameter type is the same, so the name only
    /// tells the reader what is being tweened.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpSpriteColour(IColourTarget sprite, Vector4 startColour, Vector4 endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(sprite, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpSpriteColour(IColourTarget sprite, Vector4 startColour, Vector4 endColour, float duration, AuthoredCurve? curve = null, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(sprite, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Writes to exactly the target passed. With a renderer in hand, use LerpRendererColour, which
    /// fetches the renderer's own instance first.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpMaterialColour(IColourTarget material, Vector4 startColour, Vector4 endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(material, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpMaterialColour(IColourTarget material, Vector4 startColour, Vector4 endColour, float duration, AuthoredCurve? curve = null, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(material, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens the renderer's own material instance, taken at the call. The ease type has no default here.</summary>
    public static IEnumerator LerpRendererColour(IRendererColourTarget renderer, Vector4 startColour, Vector4 endColour, float duration, BLEase.Type type, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpMaterialColour(renderer.MaterialInstance, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Here a call without an ease binds to this overload with a null curve, the reverse of the
    /// other pairs, because the type overload requires its argument.
    /// </summary>
    public static IEnumerator LerpRendererColour(IRendererColourTarget renderer, Vector4 startColour, Vector4 endColour, float duration, AuthoredCurve? curve = null, Action<Vector4>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpMaterialColour(renderer.MaterialInstance, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens only the alpha of <paramref name="color"/>; the callback receives the whole colour.</summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(Vector4 color, float startAlpha, float endAlpha, float duration, Action<Vector4> valueChangedCallback, BLEase.Type type = BLEase.Type.LINEAR, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false)
    {
        // Both ends share red, green and blue, so only W differs, and the alpha already in color
        // is dropped. For color (1, 0.5, 0, 0.3) with alphas 0 and 1, the tween runs from (1, 0.5,
        // 0, 0) to (1, 0.5, 0, 1). As this is an iterator, LerpColour is not called until the
        // first step.
        yield return LerpColour(WithAlpha(color, startAlpha), WithAlpha(color, endAlpha), duration, valueChangedCallback, type, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>
    /// Same as the type form, but a call without an ease never lands here; pass the curve
    /// explicitly.
    /// </summary>
    public static IEnumerator LerpAlpha(Vector4 color, float startAlpha, float endAlpha, float duration, Action<Vector4> valueChangedCallback, AuthoredCurve? curve = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false)
    {
        yield return LerpColour(WithAlpha(color, startAlpha), WithAlpha(color, endAlpha), duration, valueChangedCallback, curve, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>Tweens a target's alpha; red, green and blue are the ones it has at this call.</summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(IColourTarget target, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(target.Colour, startAlpha, endAlpha, duration, AlphaWriter(target, onValueChanged), type, finishedCallback, clamp, unscaledTime);

    /// <summary>The curve form on a graphic takes the curve without a default.</summary>
    public static IEnumerator LerpAlpha(IColourTarget target, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(target.Colour, startAlpha, endAlpha, duration, AlphaWriter(target, onValueChanged), curve, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Both the material instance and its red, green and blue are read at the call, not when the
    /// coroutine starts, so a colour change made in between is overwritten by the first write.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(IRendererColourTarget renderer, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(renderer.MaterialInstance, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Passes the curve on to the graphic form, where it is a required argument, so a null curve
    /// given here stays on the curve path.
    /// </summary>
    public static IEnumerator LerpAlpha(IRendererColourTarget renderer, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(renderer.MaterialInstance, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Resolves the ease at the call, unlike the colour forms, which wait for the first step. The
    /// tween begins at startAlpha, whatever opacity the group has at the time.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(IAlphaGroup canvasGroup, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startAlpha, endAlpha, duration, BLEase.GetEase(type), s_lerpFloat, GroupWriter(canvasGroup, onValueChanged), null, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The curve is turned into an ease function at the call, so replacing the caller's curve
    /// variable before the coroutine starts has no effect.
    /// </summary>
    public static IEnumerator LerpAlpha(IAlphaGroup canvasGroup, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startAlpha, endAlpha, duration, BLEase.GetEase(curve), s_lerpFloat, GroupWriter(canvasGroup, onValueChanged), null, finishedCallback, clamp, unscaledTime);

    /// <summary>Resolves the ease on its first step, then runs the colour core to its end.</summary>
    private static IEnumerator ColourWrapper(IColourTarget target, Vector4 startColour, Vector4 endColour, float duration, Func<BLEase.EaseFunction> resolveEase, Action<Vector4>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        // Nothing in this iterator runs until it is first stepped, so a coroutine that is created
        // but never started leaves the target alone. The ease is resolved once and serves the
        // whole tween.
        var ease = resolveEase();
        void Write(Vector4 c)
        {
            // The target is written before the callback runs, so a callback that sets the target's
            // colour itself has the last word for that step.
            target.Colour = c;
            onValueChanged?.Invoke(c);
        }

        yield return Tween(startColour, endColour, duration, ease, s_lerpColour, Write, null, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>
    /// Writes the whole colour on every step, not just the alpha. Red, green and blue stay at the
    /// values captured when the tween was built, so a colour tween running on the same target at
    /// the same time would be overwritten, or overwrite this one, depending on which writes last.
    /// The callback gets only W, the alpha.
    /// </summary>
    private static Action<Vector4> AlphaWriter(IColourTarget target, Action<float>? onValueChanged) => c =>
    {
        target.Colour = c;
        onValueChanged?.Invoke(c.W);
    };

    /// <summary>
    /// The counterpart for groups: the tweened value is the opacity itself, so there is no colour
    /// to carry along and the callback gets the number just written.
    /// </summary>
    private static Action<float> GroupWriter(IAlphaGroup group, Action<float>? onValueChanged) => a =>
    {
        group.Alpha = a;
        onValueChanged?.Invoke(a);
    };

    /// <summary>
    /// Returns a new vector and leaves the caller's colour as it was. The alpha is taken as given,
    /// without limiting it to 0..1.
    /// </summary>
    private static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);
}
