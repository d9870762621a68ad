/*
 * Static helpers for vectors, angles, circles, range mapping, nearest-object searches and colours;
 * the only shared state is a random source and a read-only table of colour names, so calls need no
 * set-up or order. Units differ by group: the angle-between, rotation, normalising, clamping and
 * snapping methods work in degrees, while the circle methods take and return radians, so a value
 * passed from one group to the other must be converted. The object searches funnel into one
 * generic loop that gets its destroyed check and transform lookup as delegates. Random colours are
 * drawn as hue, saturation and value and then converted to RGB, while text colours are looked up
 * by name before being parsed as hex.
 */
#pragma warning disable CA5394 // Gameplay randomness helpers, never security.
using System.Globalization;
using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>Vector, angle, circle, remapping and colour helpers. Angles in degrees unless a name says radians.</summary>
public static class MathHelper
{
    private const float RAD_TO_DEG = 57.29578f;
    // Shared by every world and thread, so it must be the thread-safe one.
    private static readonly Random s_random = Random.Shared;

    public static Vector2 Abs(Vector2 v) => Vector2.Abs(v);

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public static Vector4 Abs(Vector4 v) => Vector4.Abs(v);

    /// <summary>
    /// Linear and open-ended: 5 from 0..10 onto 100..200 gives 150, and 12 gives 220. inMin and
    /// inMax must differ, as their difference is the divisor.
    /// </summary>
    public static float MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax) =>
        ((value - inMin) * (outMax - outMin) / (inMax - inMin)) + outMin;

    public static float MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax)
    {
        float v = MapFloatUnclamped(value, inMin, inMax, outMin, outMax);
        // The output range may run backwards, and Math.Clamp throws when its minimum exceeds its
        // maximum, so the ends are sorted first. For example 12 from 0..10 onto 1..0 maps to -0.2
        // and is held at 0.
        return Math.Clamp(v, MathF.Min(outMin, outMax), MathF.Max(outMin, outMax));
    }

    /// <summary>
    /// The same line as MapFloatUnclamped, but it divides before multiplying, so the last digits
    /// can differ. from1 and to1 must not be equal.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    /// <summary>minValue to maxValue as key runs from minKey to maxKey, held at the ends.</summary>
    public static float KeyInterpolate(float key, float minKey, float maxKey, float minValue, float maxValue) =>
        minValue + ((maxValue - minValue) * MathUtil.Clamp01((key - minKey) / (maxKey - minKey)));

    /// <summary>A to the power n by repeated multiplication; overflow wraps.</summary>
    public static long LongPower(long a, uint n)
    {
        long result = 1;
        for (uint i = 0; i < n; i++)
        {
            // An explicit unchecked keeps the wrap even in a build that checks arithmetic: 2 to
            // the 64th gives 0. With n = 0 the loop is skipped and the result is 1, for a = 0 too.
            result = unchecked(result * a);
        }

        return result;
    }

    /// <summary>Angle from the x axis to vec2 - vec1, negative when vec2 lies below vec1.</summary>
    public static float AngleBetween(Vector2 vec1, Vector2 vec2)
    {
        var d = vec2 - vec1;
        float angle = UnsignedAngle(Vector2.UnitX, d);
        // UnsignedAngle only yields 0 to 180, so the side comes from comparing y: from (0,0) to
        // (0,-1) it returns 90, which becomes -90. Coinciding points give 0.
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    /// <summary>The same on the x-y part, the sign taken from the z components.</summary>
    public static float AngleBetween3D(Vector3 vec1, Vector3 vec2)
    {
        var d = vec2 - vec1;
        float angle = UnsignedAngle(Vector2.UnitX, new Vector2(d.X, d.Y));
        return vec2.Z < vec1.Z ? -angle : angle;
    }

    /// <summary>
    /// Unit vector from one point to the other. The points must differ, since a zero length makes
    /// the components NaN.
    /// </summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return d / d.Length();
    }

    /// <summary>
    /// A quarter turn in the x-y plane that keeps the x-y length and drops z: (0,1) becomes (1,0)
    /// with left set and (-1,0) without.
    /// </summary>
    public static Vector3 PerpendicularVector2D(Vector3 vector, bool left = true) =>
        left ? new Vector3(vector.Y, -vector.X, 0f) : new Vector3(-vector.Y, vector.X, 0f);

    /// <summary>
    /// Takes degrees and turns about z, so a positive angle carries +x towards +y: (1,0,0) by 90
    /// gives (0,1,0).
    /// </summary>
    public static Vector3 RotateDirectionByAngle(Vector3 direction, float angle) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.DEG_TO_RAD));

    public static Quaternion LookAt2D(Vector3 from, Vector3 target)
    {
        // Atan2 gives the direction from target back to from, and the 90 is taken off because an
        // unrotated object's +y already sits at 90 degrees. The object's -y therefore ends up
        // facing the target: from (0,0) with target (0,-1) gives 90 - 90 = 0, no turn.
        float degrees = (MathF.Atan2(from.Y - target.Y, from.X - target.X) * RAD_TO_DEG) - 90f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.DEG_TO_RAD);
    }

    /// <summary>
    /// Radians from -pi to pi, the unit MoveInCircle and PointOnCircle expect.
    /// </summary>
    public static float AngleOnCircle(Vector2 circleCenter, Vector2 pointOnCircle) =>
        MathF.Atan2(pointOnCircle.Y - circleCenter.Y, pointOnCircle.X - circleCenter.X);

    public static float AngleOnCircle3D(Vector3 circleCenter, Vector3 point) =>
        MathF.Atan2(point.Z - circleCenter.Z, point.X - circleCenter.X);

    /// <summary>
    /// One frame's step along the circle in the x-y plane, with angles in radians and z set to 0.
    /// The advanced angle is not returned, so a caller must track it or read it back with
    /// AngleOnCircle, or the next call starts from the old place.
    /// </summary>
    public static Vector3 MoveInCircle(Vector3 circleCenter, float radius, float angleOnCircle, float angularVelocity, bool clockWise = false)
    {
        float a = angleOnCircle + ((clockWise ? -1f : 1f) * angularVelocity * Clock.FrameTime);
        return new Vector3(circleCenter.X + (MathF.Cos(a) * radius), circleCenter.Y + (MathF.Sin(a) * radius), 0f);
    }

    /// <summary>
    /// The circle has radius 1 and lies at y = 0 whatever the centre's y; RotateByAngle relies on
    /// this to get a unit direction.
    /// </summary>
    public static Vector3 MoveInCircleByAngle3D(Vector3 circleCenter, float startAngle, float angle) =>
        new(circleCenter.X + MathF.Cos(startAngle + angle), 0f, circleCenter.Z + MathF.Sin(startAngle + angle));

    public static Vector3 PointOnCircle(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), circleCenter.Y + MathF.Sin(angle), 0f);

    public static Vector3 PointOnCircle3D(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), 0f, circleCenter.Z + MathF.Sin(angle));

    /// <summary>The x-z direction of <paramref name="vector"/> turned by <paramref name="angle"/> radians, length 1, y = 0.</summary>
    public static Vector3 RotateByAngle(Vector3 vector, float angle) =>
        MoveInCircleByAngle3D(Vector3.Zero, AngleOnCircle3D(Vector3.Zero, vector), angle);

    /// <summary>The nearest object closer than <paramref name="maxDistance"/>; the first of equally near ones wins.</summary>
    public static T? GetClosest<T>(Vector3 referencePoint, IReadOnlyList<T> objects, float maxDistance = float.PositiveInfinity)
        where T : Component =>
        Closest(referencePoint, objects, maxDistance, static c => c.IsDestroyed, static c => c.Transform);

    /// <summary>The nearest scene object closer than <paramref name="maxDistance"/>; the first of equally near ones wins.</summary>
    public static SceneObject? GetClosest(Vector3 referencePoint, IReadOnlyList<SceneObject> objects, float maxDistance = float.PositiveInfinity) =>
        Closest(referencePoint, objects, maxDistance, static o => o.IsDestroyed, static o => o.Transform);

    private static T? Closest<T>(Vector3 referencePoint, IReadOnlyList<T> objects, float maxDistance, Func<T, bool> isGone, Func<T, Transform> placeOf)
        where T : class
    {
        T? best = null;
        // Starting from the limit makes one strict comparison serve both rules: an object exactly
        // at maxDistance is refused, and a later one at an equal distance does not replace the
        // first.
        float bestDistance = maxDistance;
        foreach (var o in objects)
        {
            // The destroyed check comes before placeOf, so the transform of a destroyed object is
            // never read.
            if (o == null || isGone(o))
            {
                continue;
            }

            float d = Vector3.Distance(referencePoint, placeOf(o).Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }

        return best;
    }

    /// <summary>The nearest point; negative infinities for none.</summary>
    public static Vector3 GetClosest(Vector3 referencePoint, Vector3[] points)
    {
        var best = new Vector3(float.NegativeInfinity);
        float bestDistance = float.PositiveInfinity;
        foreach (var p in points)
        {
            // Squared distances order the points the same way, and only the order matters here, so
            // the root is skipped.
            float d = Vector3.DistanceSquared(referencePoint, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    /// <summary>The angle in [0, 360).</summary>
    public static float NormalizeAngle(float eulerAngle)
    {
        // The remainder keeps the sign of the input, so -30 stays -30 and needs the added turn to
        // become 330.
        float a = eulerAngle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // Adding 360 to a tiny negative such as -1e-8 rounds to exactly 360, which would break the
        // half-open range.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Clamps to [min, max] shifted by whole turns to the turn that holds the angle, counted from half a turn before the range's middle.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // With -45..45 and an angle of 350, (350 + 180) / 360 floors to 1, so the range becomes
        // 315..405 and 350 passes unchanged, while 200 is held at 315. The result stays in the
        // angle's own turn, so it can lie outside min..max as given.
        float offset = MathF.Floor((angle - (((min + max) / 2f) - 180f)) / 360f) * 360f;
        return Math.Clamp(angle, offset + min, offset + max);
    }

    /// <summary>Snaps the rotation about z to the nearer multiple of the precision (the upper one on a tie).</summary>
    public static Quaternion RoundRotation2D(Quaternion rotation, float anglePrecision)
    {
        // Only the z angle survives; tilt about x and y is dropped. The precision must be
        // positive: with 45, a z of 50 lies between 45 and 90 and snaps to 45.
        float z = MathUtil.ToEulerDegrees(rotation).Z;
        float down = MathF.Floor(z / anglePrecision) * anglePrecision;
        float up = MathF.Ceiling(z / anglePrecision) * anglePrecision;
        float snapped = z - down < up - z ? down : up;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, snapped * MathUtil.DEG_TO_RAD);
    }

    /// <summary>
    /// Comparing squares avoids a root for short vectors, and a zero vector never passes the test,
    /// so it is never normalised.
    /// </summary>
    public static Vector3 LimitMagnitude(Vector3 v, float maxMagnitude) =>
        v.LengthSquared() > maxMagnitude * maxMagnitude ? Vector3.Normalize(v) * maxMagnitude : v;

    /// <summary>A bright random colour.</summary>
    public static Color MakeRandomColour()
    {
        // Hue stops at 0.8 of the wheel, leaving out the stretch from purple back to red;
        // saturation stays in 0.5..0.8 and value in 0.8..1.
        float h = (float)s_random.NextDouble() * 0.8f;
        float s = 0.5f + ((float)s_random.NextDouble() * 0.3f);
        float v = 0.8f + ((float)s_random.NextDouble() * 0.2f);
        return HsvToRgb(h, s, v);
    }

    /// <summary>Parses RRGGBB, RRGGBBAA (or RGB / RGBA) hex digits or a colour name; transparent black when it cannot.</summary>
    public static Color HexToColor(string hexCode)
    {
        // Null has to be turned away here because the dictionary lookup below throws on a null
        // key.
        if (string.IsNullOrEmpty(hexCode))
        {
            return Color.Clear;
        }

        if (s_namedColours.TryGetValue(hexCode, out var named))
        {
            return named;
        }

        string h = hexCode;
        if (h.Length is 3 or 4)
        {
            // Each short digit is doubled, so F80 becomes FF8800. A leading # is not stripped and
            // ends in transparent black.
            h = string.Concat(h.Select(static c => new string(c, 2)));
        }

        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return Color.Clear;
        }

        if (h.Length == 6)
        {
            // Six digits carry no alpha, so the colour moves up a byte and full opacity fills the
            // lowest, giving both forms one RRGGBBAA layout.
            value = (value << 8) | 0xFF;
        }

        return new Color((value >> 24) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>Eight upper-case hex digits RRGGBBAA.</summary>
    public static string ColorToHex(Color colour)
    {
        // Clamping first keeps each channel to two digits; 0.5 gives 127.5, which rounds to 128
        // and prints as 80.
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        return Byte(colour.R).ToString("X2", CultureInfo.InvariantCulture)
            + Byte(colour.G).ToString("X2", CultureInfo.InvariantCulture)
            + Byte(colour.B).ToString("X2", CultureInfo.InvariantCulture)
            + Byte(colour.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Every channel, alpha included, must differ by strictly less than the tolerance, so a
    /// tolerance of 0 matches nothing. The default lets a channel be five steps of 1/255 apart.
    /// </summary>
    public static bool AreColoursEqual(Color colour1, Color colour2, float tolerance = 0.02f) =>
        MathF.Abs(colour1.R - colour2.R) < tolerance && MathF.Abs(colour1.G - colour2.G) < tolerance
        && MathF.Abs(colour1.B - colour2.B) < tolerance && MathF.Abs(colour1.A - colour2.A) < tolerance;

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A zero-length vector has no direction, so it counts as angle 0 instead of dividing by
        // zero.
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * RAD_TO_DEG;
    }

    /// <summary>
    /// Hue runs 0..1 and is split into six sectors; c is the strongest channel's share, x the
    /// middle one's, and m lifts all three to the wanted value. For h 0.25, s 0.5, v 0.8: c = 0.4,
    /// hp = 1.5, x = 0.2, m = 0.4, so sector 1 gives (0.6, 0.8, 0.4).
    /// </summary>
    private static Color HsvToRgb(float h, float s, float v)
    {
        float c = v * s;
        float hp = h * 6f;
        float x = c * (1f - MathF.Abs((hp % 2f) - 1f));
        float m = v - c;
        var (r, g, b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1f);
    }

    /// <summary>
    /// Names match in any letter case and win over hex parsing. Green is the half-strength shade
    /// (128), while lime is full green.
    /// </summary>
    private static readonly Dictionary<string, Color> s_namedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f, 1f),
        ["cyan"] = new(0f, 1f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f, 1f),
        ["darkblue"] = new(0f, 0f, 160f / 255f, 1f),
        ["lightblue"] = new(173f / 255f, 216f / 255f, 230f / 255f, 1f),
        ["purple"] = new(128f / 255f, 0f, 128f / 255f, 1f),
        ["yellow"] = new(1f, 1f, 0f, 1f),
        ["lime"] = new(0f, 1f, 0f, 1f),
        ["fuchsia"] = new(1f, 0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f, 1f),
        ["white"] = new(1f, 1f, 1f, 1f),
        ["silver"] = new(192f / 255f, 192f / 255f, 192f / 255f, 1f),
        ["grey"] = new(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["gray"] = new(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["black"] = new(0f, 0f, 0f, 1f),
        ["orange"] = new(1f, 165f / 255f, 0f, 1f),
        ["brown"] = new(165f / 255f, 42f / 255f, 42f / 255f, 1f),
        ["maroon"] = new(128f / 255f, 0f, 0f, 1f),
        ["green"] = new(0f, 128f / 255f, 0f, 1f),
        ["olive"] = new(128f / 255f, 128f / 255f, 0f, 1f),
        ["navy"] = new(0f, 0f, 128f / 255f, 1f),
        ["teal"] = new(0f, 128f / 255f, 128f / 255f, 1f),
        ["aqua"] = new(0f, 1f, 1f, 1f),
        ["clear"] = new(0f, 0f, 0f, 0f),
    };
}
