/*
 * Fades colours and alpha by building a setter for the target and running the shared Tween loop
 * with it. The colour forms go through ColourWrapper, which resolves the ease on its first step
 * and yields Tween as a nested routine, so the runner has to step nested IEnumerators. The alpha
 * forms for graphics, materials and renderers reduce to a whole-colour tween between two alphas,
 * while opacity groups tween a single float directly. Renderer forms first swap in the renderer's
 * own material through RendererMaterials, and they do so at the call, before the routine is
 * started.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.UI;

namespace BLGameplay;

/// <summary>Colour and alpha tweens on interface graphics, sprites, materials, renderers and opacity groups.</summary>
public static partial class CoroutineUtils
{
    /// <summary>
    /// A call that names neither an ease type nor a curve fits both overloads; the priority settles
    /// it, and without it that call would be ambiguous and not compile. An explicit null in the
    /// ease position still reaches the curve form, since null does not convert to the enum.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpGraphicColour(Graphic graphic, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => graphic.Color = c, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// A null curve falls back to linear inside BLEase.GetEase. The graphic's current colour is not
    /// read: the first step writes a colour based on startColour, whatever was showing before.
    /// </summary>
    public static IEnumerator LerpGraphicColour(Graphic graphic, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => graphic.Color = c, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpSpriteColour(IColourTarget sprite, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => sprite.Colour = c, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpSpriteColour(IColourTarget sprite, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => sprite.Colour = c, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Writes to the material passed in, so whatever else draws with that same instance changes
    /// too. LerpRendererColour avoids this by tweening a per-renderer copy.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpMaterialColour(Material material, Color startColour, Color endColour, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => material.Color = c, startColour, endColour, duration, () => BLEase.GetEase(type), onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpMaterialColour(Material material, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        ColourWrapper(c => material.Color = c, startColour, endColour, duration, () => BLEase.GetEase(curve), onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens the renderer's own material instance, taken at the call. The ease type has no default here.</summary>
    public static IEnumerator LerpRendererColour(MeshRenderer renderer, Color startColour, Color endColour, float duration, BLEase.Type type, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpMaterialColour(RendererMaterials.InstanceOf(renderer), startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// A call with neither ease nor curve lands here, because the ease-type form requires its type,
    /// and the null curve makes it linear. The material is fixed at the call: if the renderer is
    /// given another one later, the tween goes on writing to the earlier instance.
    /// </summary>
    public static IEnumerator LerpRendererColour(MeshRenderer renderer, Color startColour, Color endColour, float duration, AuthoredCurve? curve = null, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpMaterialColour(RendererMaterials.InstanceOf(renderer), startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens only the alpha of <paramref name="color"/>; the callback receives the whole colour.</summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(Color color, float startAlpha, float endAlpha, float duration, Action<Color> valueChangedCallback, BLEase.Type type = BLEase.Type.LINEAR, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false)
    {
        // As an iterator this does nothing until its first step, when both end colours are built.
        // LerpColour then runs as a nested routine and calls finishedCallback itself.
        yield return LerpColour(WithAlpha(color, startAlpha), WithAlpha(color, endAlpha), duration, valueChangedCallback, type, finishedCallback, clamp, unscaledTime);
    }

    public static IEnumerator LerpAlpha(Color color, float startAlpha, float endAlpha, float duration, Action<Color> valueChangedCallback, AuthoredCurve? curve = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false)
    {
        yield return LerpColour(WithAlpha(color, startAlpha), WithAlpha(color, endAlpha), duration, valueChangedCallback, curve, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>Tweens a graphic's alpha; red, green and blue are the ones it has at this call.</summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(Graphic graphic, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(graphic.Color, startAlpha, endAlpha, duration, AlphaWriter(c => graphic.Color = c, onValueChanged), type, finishedCallback, clamp, unscaledTime);

    /// <summary>The curve form on a graphic takes the curve without a default.</summary>
    public static IEnumerator LerpAlpha(Graphic graphic, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(graphic.Color, startAlpha, endAlpha, duration, AlphaWriter(c => graphic.Color = c, onValueChanged), curve, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The material's colour is read once, at the call, and each step writes a whole colour made
    /// from it. A change to red, green or blue during the fade is therefore overwritten on the next
    /// step.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(Material material, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(material.Color, startAlpha, endAlpha, duration, AlphaWriter(c => material.Color = c, onValueChanged), type, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpAlpha(Material material, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(material.Color, startAlpha, endAlpha, duration, AlphaWriter(c => material.Color = c, onValueChanged), curve, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// InstanceOf runs first, so the colour read by the material form comes from the renderer's own
    /// instance. A renderer without a material is given a new white one and fades that.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(MeshRenderer renderer, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(RendererMaterials.InstanceOf(renderer), startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpAlpha(MeshRenderer renderer, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(RendererMaterials.InstanceOf(renderer), startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// A group has only an alpha, so this skips the colour path and tweens a float. The ease is
    /// resolved at the call here, not on the first step as in ColourWrapper.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static IEnumerator LerpAlpha(OpacityGroup canvasGroup, float startAlpha, float endAlpha, float duration, BLEase.Type type = BLEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startAlpha, endAlpha, duration, BLEase.GetEase(type), s_lerpFloat, GroupWriter(canvasGroup, onValueChanged), null, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Same path as the ease-type form; only the GetEase overload differs, and a null curve is
    /// linear.
    /// </summary>
    public static IEnumerator LerpAlpha(OpacityGroup canvasGroup, float startAlpha, float endAlpha, float duration, AuthoredCurve? curve = null, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Tween(startAlpha, endAlpha, duration, BLEase.GetEase(curve), s_lerpFloat, GroupWriter(canvasGroup, onValueChanged), null, finishedCallback, clamp, unscaledTime);

    /// <summary>Resolves the ease on its first step, then runs the colour core to its end.</summary>
    private static IEnumerator ColourWrapper(Action<Color> setColour, Color startColour, Color endColour, float duration, Func<BLEase.EaseFunction> resolveEase, Action<Color>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        // Running this inside the iterator body delays the lookup until the routine is first
        // stepped. The delegate is then reused for the whole tween.
        var ease = resolveEase();
        void Write(Color c)
        {
            // The target is written before the listener is told, so a callback that reads the
            // target sees the new colour.
            setColour(c);
            onValueChanged?.Invoke(c);
        }

        // No end snap is passed, so the last sample stays on the target. With clamp off that
        // sample can lie past endColour, because the last step usually overshoots the duration.
        yield return Tween(startColour, endColour, duration, ease, s_lerpColour, Write, null, finishedCallback, clamp, unscaledTime);
    }

    /// <summary>
    /// Joins a colour setter and an alpha listener into the single Action&lt;Color&gt; that the
    /// colour tween expects. The listener gets only c.A, after the colour has been set.
    /// </summary>
    private static Action<Color> AlphaWriter(Action<Color> setColour, Action<float>? onValueChanged) => c =>
    {
        setColour(c);
        onValueChanged?.Invoke(c.A);
    };

    /// <summary>
    /// Float counterpart of AlphaWriter for opacity groups: it sets the group first, then passes on
    /// the same alpha. With clamp off, values outside the start and end alphas reach both.
    /// </summary>
    private static Action<float> GroupWriter(OpacityGroup group, Action<float>? onValueChanged) => a =>
    {
        group.Alpha = a;
        onValueChanged?.Invoke(a);
    };

    private static Color WithAlpha(Color c, float alpha) => c.WithAlpha(alpha);
}
