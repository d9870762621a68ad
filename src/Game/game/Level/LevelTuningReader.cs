/*
 * Turns the JSON text of a level file into a filled LevelTuning, or throws a TuningException that
 * names the path and, for a bad value, its key. Read loads the text and hands it to Parse, which
 * fills the two crane sections by reflection, then the hookable list, and only then compares
 * values with each other in Check. The small typed readers (Number, Text, Vector, TypeOf) take
 * both the key to look up and the full dotted name to show in a message. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

/// <summary>
/// Reads a level data file. Every value must be there and be usable: the game never starts on half a level,
/// so the first fault found is thrown as one line naming the file and the value.
/// </summary>
public static class LevelTuningReader
{
    public static LevelTuning Read(string level, string path)
    {
        string text;
        try
        {
            // The filter turns missing files, denied access and malformed paths into the one
            // exception type callers must handle; other exceptions pass through unchanged.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new TuningException("level data '" + path + "' cannot be read: " + e.Message);
        }

        return Parse(level, text, path);
    }

    /// <summary>
    /// Works on text already in memory; path is used only to name the source in messages and to
    /// fill m_sourcePath.
    /// </summary>
    public static LevelTuning Parse(string level, string text, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TuningException("level data '" + path + "' is not valid JSON: " + e.Message);
        }

        // The elements read below belong to doc and are unusable once it is disposed, so
        // everything kept in tuning is copied out as floats, strings and vectors first.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new TuningException("level data '" + path + "' must be a JSON object");
            }

            var tuning = new LevelTuning { m_level = level, m_sourcePath = path };
            ReadFloats(root, "crane", tuning.m_crane, path);
            ReadFloats(root, "craneInput", tuning.m_craneInput, path);
            ReadHookables(root, tuning, path);
            // Runs last because it compares values across fields, which needs all of them read.
            Check(tuning, path);
            return tuning;
        }
    }

    /// <summary>Fills every public float field of <paramref name="target"/> from the object <paramref name="section"/>.</summary>
    private static void ReadFloats(JsonElement root, string section, object target, string path)
    {
        var obj = Section(root, section, path);
        // The field names are the JSON keys, matched with case, so renaming a public float field
        // changes the file format. Fields of other types are skipped, and keys matching no field
        // are ignored: a misspelt key is reported as the missing value. The target must be a class
        // instance, since a struct would be filled only in its boxed copy.
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(float))
            {
                field.SetValue(target, Number(obj, field.Name, section + "." + field.Name, path));
            }
        }
    }

    private static void ReadHookables(JsonElement root, LevelTuning tuning, string path)
    {
        // The order of the tests matters: GetArrayLength throws on anything but an array.
        if (!root.TryGetProperty("hookables", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fault(path, "hookables", "a list of at least one hookable object");
        }

        int index = 0;
        foreach (var e in list.EnumerateArray())
        {
            // Positions count from 0, so a bad yaw in the second entry is reported as
            // hookables[1].m_yaw.
            string where = "hookables[" + index + "]";
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Fault(path, where, "an object");
            }

            var h = new HookableTuning
            {
                m_name = Text(e, "m_name", where + ".m_name", path),
                m_hookableType = TypeOf(e, where + ".m_hookableType", path),
                m_position = Vector(e, "m_position", where + ".m_position", path),
                m_yaw = Number(e, "m_yaw", where + ".m_yaw", path),
                m_raycastOffset = Vector(e, "m_raycastOffset", where + ".m_raycastOffset", path),
            };
            // Tested before h is added, so an entry is never compared with itself. Names are
            // compared exactly, with case and surrounding spaces.
            if (tuning.m_hookables.Exists(o => o.m_name == h.m_name))
            {
                throw Fault(path, where + ".m_name", "a name no other hookable object has, not \"" + h.m_name + "\"");
            }

            tuning.m_hookables.Add(h);
            index++;
        }
    }

    /// <summary>Pairs of bounds in the right order and positive speeds, so the crane can never be stuck or run away.</summary>
    private static void Check(LevelTuning t, string path)
    {
        var c = t.m_crane;
        // The angle named Max is the numerically lower bound here and the one named Min the upper:
        // Max -60 with Min 60 passes, the reverse is refused.
        Order(path, "crane.m_craneMaxAngle", c.m_craneMaxAngle, "crane.m_craneMinAngle", c.m_craneMinAngle);
        Order(path, "crane.m_hookMinScale", c.m_hookMinScale, "crane.m_hookMaxScale", c.m_hookMaxScale);
        Order(path, "crane.m_hookMaxBackward", c.m_hookMaxBackward, "crane.m_hookMaxForward", c.m_hookMaxForward);
        Order(path, "crane.m_leverMinAngle", c.m_leverMinAngle, "crane.m_leverMaxAngle", c.m_leverMaxAngle);
        Order(path, "crane.m_joystickMinAngleZ", c.m_joystickMinAngleZ, "crane.m_joystickMaxAngleZ", c.m_joystickMaxAngleZ);
        Order(path, "crane.m_joystickMinAngleX", c.m_joystickMinAngleX, "crane.m_joystickMaxAngleX", c.m_joystickMaxAngleX);
        // With the order already checked, a minimum above 0 makes the maximum positive too, and
        // the start once it is tested below.
        if (c.m_hookMinScale <= 0f)
        {
            throw Fault(path, "crane.m_hookMinScale", "a length above 0");
        }

        // The starts come after the Order calls, because between reversed bounds no start could
        // pass and the message would blame the wrong value.
        Within(path, "crane.m_craneStartAngle", c.m_craneStartAngle, c.m_craneMaxAngle, c.m_craneMinAngle);
        Within(path, "crane.m_hookStartScale", c.m_hookStartScale, c.m_hookMinScale, c.m_hookMaxScale);
        Within(path, "crane.m_hookerStartForward", c.m_hookerStartForward, c.m_hookMaxBackward, c.m_hookMaxForward);
        Within(path, "crane.m_craneMaxAngle", c.m_craneMaxAngle, -180f, 180f);
        Within(path, "crane.m_craneMinAngle", c.m_craneMinAngle, -180f, 180f);
        if (t.m_craneInput.SPEED <= 0f)
        {
            throw Fault(path, "craneInput.SPEED", "a gain above 0");
        }

        if (t.m_craneInput.FOLLOW_DISTANCE <= 0f)
        {
            throw Fault(path, "craneInput.FOLLOW_DISTANCE", "a distance above 0");
        }

        if (t.m_craneInput.DEAD_ZONE < 0f)
        {
            throw Fault(path, "craneInput.DEAD_ZONE", "a size of 0 or more");
        }
    }

    private static void Order(string path, string lowName, float low, string highName, float high)
    {
        // Equal bounds are accepted; they pin the start to that single value.
        if (low > high)
        {
            throw new TuningException("level data '" + path + "': " + lowName + " (" + Show(low) + ") must not be above " + highName + " (" + Show(high) + ")");
        }
    }

    private static void Within(string path, string name, float value, float low, float high)
    {
        // Both ends belong to the range. A NaN would slip through these comparisons, but Number
        // has already refused it.
        if (value < low || value > high)
        {
            throw Fault(path, name, "a value from " + Show(low) + " to " + Show(high) + ", not " + Show(value));
        }
    }

    private static JsonElement Section(JsonElement root, string name, string path)
    {
        // A missing section and one of the wrong kind, null included, give the same message.
        if (!root.TryGetProperty(name, out var obj) || obj.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path, name, "an object");
        }

        return obj;
    }

    private static float Number(JsonElement obj, string key, string name, string path)
    {
        if (!obj.TryGetProperty(key, out var e))
        {
            throw new TuningException("level data '" + path + "' is missing the value " + name);
        }

        // The kind is tested first because TryGetDouble throws on a non-number. A quoted "12" is
        // therefore refused, as is a size beyond a million: 1000000 passes, 1000001 does not. The
        // raw text in the message shows the value as it was typed, quotes included.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
        {
            throw Fault(path, name, "a number, not " + e.GetRawText());
        }

        return (float)d;
    }

    private static string Text(JsonElement obj, string key, string name, string path)
    {
        if (!obj.TryGetProperty(key, out var e))
        {
            throw new TuningException("level data '" + path + "' is missing the value " + name);
        }

        // GetString is reached only for a JSON string, so it cannot throw for a wrong kind, and
        // the result below cannot be null. The text is returned untrimmed.
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
        {
            throw Fault(path, name, "a non-empty text, not " + e.GetRawText());
        }

        return e.GetString()!;
    }

    private static Vector3 Vector(JsonElement obj, string key, string name, string path)
    {
        if (!obj.TryGetProperty(key, out var e))
        {
            throw new TuningException("level data '" + path + "' is missing the value " + name);
        }

        // Exactly three elements are required, so the fixed indexes below stay in range.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            throw Fault(path, name, "[x, y, z], not " + e.GetRawText());
        }

        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // Each component obeys the same limits as Number, but a bad one is reported with the
            // whole array: [1, "a", 3] is shown in full.
            if (e[i].ValueKind != JsonValueKind.Number || !e[i].TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
            {
                throw Fault(path, name, "[x, y, z], not " + e.GetRawText());
            }

            v[i] = (float)d;
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    private static HookableObject.HookableType TypeOf(JsonElement obj, string name, string path)
    {
        string text = Text(obj, "m_hookableType", name, path);
        foreach (var type in Enum.GetValues<HookableObject.HookableType>())
        {
            // Comparing names exactly refuses what Enum.Parse would take, such as a number in
            // quotes; "roof" fails as well.
            if (type.ToString() == text)
            {
                return type;
            }
        }

        // The names in this message are written by hand, while the loop follows the enum, so a new
        // member needs adding here.
        throw Fault(path, name, "\"Roof\" or \"Truck\", not \"" + text + "\"");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stands at the call and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static TuningException Fault(string path, string name, string expected) =>
        new("level data '" + path + "': " + name + " must be " + expected);

    /// <summary>
    /// Rounds to at most three decimals, with a point whatever the machine's culture: 12.3456
    /// becomes 12.346 and 5 stays 5.
    /// </summary>
    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
